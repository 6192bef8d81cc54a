namespace Kazkar.App.UI;

/// <summary>What the app is and how to play, scrolling by itself.</summary>
public sealed class UIInfoView : ScrollingTextView
{
    protected override EventGlobal HideEvent => EventGlobal.E_UICanvasInfoHide;
}
