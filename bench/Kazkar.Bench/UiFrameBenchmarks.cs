using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kazkar.Content.Theme;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.Bench;

/// <summary>
/// A typical menu screen of about 30 elements (panel, labels with rich text, pill buttons in a
/// layout group, toggle, slider, input field, scroll view) with the pointer resting on a button.
/// One frame is a world step plus the mesh build the renderer does; steady frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private World _world = null!;
    private Canvas _canvas = null!;
    private UiRuntime _ui = null!;
    private Label _counter = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Console.WriteToStandardStreams = false;
        _ui = UiRuntime.For(_world);
        _canvas = UiFactory.CreateCanvas(_world, "Menu");
        Image panel = UiFactory.CreatePanel(_canvas, "Panel", new Vector2(700f, 480f), UiTheme.Palette.Cream);
        panel.RectTransform.AnchoredPosition = new Vector2(-230f, 0f);
        Label title = UiFactory.CreateLabel(panel, "Title", "Налаштування", UiTheme.TitleFontSize, UiTheme.Palette.Ink);
        title.RectTransform.AnchoredPosition = new Vector2(0f, 180f);
        Label body = UiFactory.CreateLabel(panel, "Body", "Гучність <b>музики</b> і звуків, <color=#FF8A3D>мова</color> та якість зображення.", UiTheme.BodyFontSize, UiTheme.Palette.Ink);
        body.RectTransform.SizeDelta = new Vector2(620f, 120f);
        body.RectTransform.AnchoredPosition = new Vector2(0f, 80f);
        UiFactory.CreateToggle(panel, "Sound", "Звук", true).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-150f, -40f);
        UiFactory.CreateSlider(panel, "Volume", 0f, 1f, 0.5f).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(120f, -40f);
        UiFactory.CreateInputField(panel, "Name", "Твоє ім’я…").GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -150f);
        RectTransform column = UiFactory.CreateRect(_canvas, "Buttons", new Vector2(340f, 340f));
        column.AnchoredPosition = new Vector2(400f, 80f);
        column.AddComponent<VerticalLayoutGroup>().Spacing = UiTheme.Spacing;
        Button play = UiFactory.CreateButton(column, "Play", "Грати", UiTheme.Palette.MeadowGreen);
        UiFactory.CreateButton(column, "Back", "Назад", UiTheme.Palette.SunsetOrange);
        UiFactory.CreateButton(column, "Exit", "Вихід", UiTheme.Palette.BerryRed);
        UiFactory.CreateScrollView(_canvas, "Levels", new Vector2(340f, 200f), out RectTransform content)
            .GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(400f, -230f);
        foreach (string level in (ReadOnlySpan<string>)["Село", "Чарівний ліс", "Темний ліс", "Печера"])
        {
            UiFactory.CreateLabel(content, level, level).RectTransform.SizeDelta = new Vector2(280f, 50f);
        }

        _counter = UiFactory.CreateLabel(_canvas, "Amber", "0", UiTheme.TitleFontSize, UiTheme.Palette.AmberGold);
        for (int i = 0; i < 60; i++)
        {
            Frame();
        }

        Vector3 at = play.Transform.TransformPoint(new Vector3(play.GetComponent<RectTransform>()!.Rect.Center, 0f));
        _world.Input.SetMousePosition(new Vector2(at.X, at.Y));
        for (int i = 0; i < 60; i++)
        {
            Frame();
        }
    }

    /// <summary>A steady frame: nothing changes, the pointer rests on a button.</summary>
    [Benchmark(Baseline = true)]
    public int SteadyFrame() => Frame();

    /// <summary>A frame where one label's text changes (a score counting up): only that label is laid out again.</summary>
    [Benchmark]
    public int FrameWithChangingCounter()
    {
        _counter.Text = Numbers[_n++ & 63];
        return Frame();
    }

    private static readonly string[] Numbers = [.. Enumerable.Range(0, 64).Select(i => (i * 10).ToString(System.Globalization.CultureInfo.InvariantCulture))];

    private int Frame()
    {
        _world.Step(1f / 60f);
        _ui.UpdateCanvases();
        return _ui.BuildMesh(_canvas, _canvas.ScaleFactor).VertexCount;
    }
}
