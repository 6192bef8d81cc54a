using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kazkar.App;
using Kazkar.App.Framework;
using Kazkar.App.Hub;
using Kazkar.App.Models;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.Bench;

/// <summary>
/// A steady headless hub frame with the gaze resting on the next stand's buy button (its panel open,
/// following the amber each frame) against the same hub with the gaze on the sky.
/// </summary>
[MemoryDiagnoser]
public class StandPanelBenchmarks
{
    private World _sky = null!;
    private World _buy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _sky = Hub("kazkar-bench-stand-sky", onButton: false);
        MainContextView.ResetStatics();
        _buy = Hub("kazkar-bench-stand-buy", onButton: true);
    }

    [Benchmark(Baseline = true)]
    public int LookingAtTheSky()
    {
        _sky.Step(1f / 60f);
        return _sky.Time.FrameCount;
    }

    [Benchmark]
    public int LookingAtTheBuyButton()
    {
        _buy.Step(1f / 60f);
        return _buy.Time.FrameCount;
    }

    private static World Hub(string folder, bool onButton)
    {
        // A fresh folder: no portal bought by an earlier run.
        var world = new World(Path.Combine(Path.GetTempPath(), folder + "-" + Guid.NewGuid().ToString("N")));
        world.Console.WriteToStandardStreams = false;
        world.Platform.HasGyroscope = true;

        // The consent check answers at once, as in the tests, so the menus come up without waiting on it.
        ContextState.For(world).AnalyticsSettings = new App.Services.Analytics.AnalyticsSettings() with { AnswerAtOnce = true };
        Log.isLogEnadle = false;
        world.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
        world.Preferences.SetInt(PrefKeys.cardboard_tutor_show, PrefKeys.FlagSet);
        world.Preferences.SetInt(PrefKeys.TutorPortalIntro, PrefKeys.FlagSet);
        world.Preferences.SetInt(PrefKeys.TutorPortal, PrefKeys.FlagSet);

        // Short of amber, so the dwell on the button never buys and the frame stays the same.
        world.Preferences.SetInt(PrefKeys.AllCrystalS, 10);
        GameContent.Register(world);
        world.Scenes.LoadScene(GameContent.MainSceneIndex);
        Steps(world, 3);
        ((MainContextRoot)world.Find(GameContent.RootName)!.GetComponent<MainContextView>()!.Context!).Dispatcher.Dispatch(EventGlobal.E_StartVRgame);
        Steps(world, 120);
        PortalMenuView hub = world.FindObjectOfType<PortalMenuView>() ?? throw new InvalidOperationException("No hub in the VR view");
        CanvasClosedPortalBehaviour panel = hub._portalsOpen.Find(p => p.LevelName == "Village")?._PortalCloseBehaviour?.Panel ?? throw new InvalidOperationException("No Village stand panel");
        Look(world, onButton ? panel.Transform.Position : new Vector3(0f, 40f, 1f));
        Steps(world, 40);
        if (onButton)
        {
            RectTransform rect = panel.crystalButtonRect!;
            Look(world, rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f)));
        }

        Steps(world, 240);
        if (onButton && EventSystem.GetCurrent(world)?.Pointer.PointerCurrentRaycast.Target?.Transform.IsChildOf(panel.crystalButtonRect!.Transform) != true)
        {
            throw new InvalidOperationException("The gaze is not on the buy button: the benchmark would measure the wrong frame");
        }

        return world;
    }

    private static void Look(World world, Vector3 point)
    {
        Camera eye = CameraLookup.MainOrFirst(world)!;
        Vector3 d = Vector3.Normalize(point - eye.Transform.Position);
        var head = world.Input.Head;
        head.Recenter();
        head.Turn(new Vector2(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, MathF.Asin(d.Y) * 180f / MathF.PI) / head.Sensitivity);
    }

    private static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
        }
    }
}
