/*
 * Times one 1/60 s step of three headless worlds, each built by the same startup path: one stays
 * on the first screen, the other two get one event that brings up the support form or the testers'
 * panel. Setup builds them one after another and steps the last two until they are steady, so a
 * benchmark call does nothing but advance its own world.
 */
using BenchmarkDotNet.Attributes;
using Kazkar.App;
using Kazkar.App.Catalogue;
using Kazkar.App.Email;
using Kazkar.App.Models;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.Bench;

/// <summary>
/// A steady headless frame of the support form (both fields filled, the caret blinking in the message)
/// and of the testers' panel over the flat menu, against the game-selection screen's frame.
/// </summary>
[MemoryDiagnoser]
public class SupportFormBenchmarks
{
    private World _menu = null!;
    private World _form = null!;
    private World _cheats = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Null dispatches no event, so this world stays where startup leaves it and serves as the
        // baseline.
        _menu = Started("kazkar-bench-support-menu", null);
        _form = Started("kazkar-bench-support-form", EventGlobal.E_UICanvasEmailShow);
        if (_form.Find(TemplateIds.UICanvasEmail.Name)?.GetComponent<UIEmailView>() is { } view)
        {
            view.EmailField!.Text = "mum@example.org";
            view.MessageField!.Text = "The crystals in the cave stopped shining after the third gate.";
            // Selecting the message field gives it the focus, which keeps its caret blinking in
            // the measured frames.
            EventSystem.GetCurrent(_form)!.SetSelected(view.MessageField.SceneObject);
        }

        _cheats = Started("kazkar-bench-support-cheats", EventGlobal.E_UICanvasCheetsShow);
        // Started dispatches its event after its last step, so these two worlds need steps of
        // their own: 240 at 1/60 s is four seconds for the screens to settle.
        foreach (World w in new[] { _form, _cheats })
        {
            for (int i = 0; i < 240; i++)
            {
                w.Step(1f / 60f);
            }
        }
    }

    [Benchmark(Baseline = true)]
    public int SelectionFrame() => Frame(_menu);

    [Benchmark]
    public int EmailFormFrame() => Frame(_form);

    [Benchmark]
    public int CheatsPanelFrame() => Frame(_cheats);

    private static int Frame(World world)
    {
        world.Step(1f / 60f);
        return world.Time.FrameCount;
    }

    private static World Started(string folder, EventGlobal? show)
    {
        // Statics belong to the process and not to a world, so they are cleared before each world
        // is built, or state from the previous one would carry over.
        MainContextView.ResetStatics();
        var world = new World(Path.Combine(Path.GetTempPath(), folder));
        world.Console.WriteToStandardStreams = false;
        App.Framework.Log.isLogEnadle = false;
        world.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
        GameContent.Register(world);
        world.Scenes.LoadScene(GameContent.MainSceneIndex);
        // Two seconds of steps come before the dispatch below, because the context it looks up
        // exists only once the scene has loaded.
        for (int i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
        }

        if (show is EventGlobal e)
        {
            ((MainContextRoot)world.Find(GameContent.RootName)!.GetComponent<MainContextView>()!.Context!).Dispatcher.Dispatch(e);
        }

        return world;
    }
}
