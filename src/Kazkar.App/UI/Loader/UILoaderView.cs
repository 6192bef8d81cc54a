using System.Collections;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>A progress bar and a percentage that fill over a fixed time; the screen does not close itself.</summary>
public sealed class UILoaderView : ScreenView
{
    public const float LoadingTime = 3f;

    // Made once, so the bar's frames do not build strings.
    private static readonly string[] Percents = [.. Enumerable.Range(0, 101).Select(i => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{i}%"))];

    public Scrollbar? scroll { get; set; }

    public Label? percentText { get; set; }

    public override void LoadView() => StartRoutine(Fill(LoadingTime));

    private IEnumerator Fill(float seconds)
    {
        float t = 0f;
        Show(0f);
        while (t < seconds)
        {
            yield return null;
            t += World.Time.DeltaTime;
            Show(Math.Clamp(t / seconds, 0f, 1f));
        }
    }

    private void Show(float p)
    {
        if (percentText != null)
        {
            percentText.Text = Percents[Math.Clamp((int)(p * 100f), 0, 100)];
        }

        if (scroll != null)
        {
            scroll.Size = p;
        }
    }
}
