namespace Kazkar.App.UI;

/// <summary>Who made the app, scrolling by itself.</summary>
public sealed class UICreditsView : ScrollingTextView
{
    protected override EventGlobal HideEvent => EventGlobal.E_HideCreditsView;
}
