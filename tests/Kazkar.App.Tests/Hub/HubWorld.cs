/*
 * Starts a complete game for the hub tests, with first-run hints out of the way, and keeps a
 * record of chosen events. A test constructs it, usually calls InVR and perhaps LookAway, then
 * acts and steps through Game and reads Sent or DataOf. It also resets static hub state on
 * construction and on disposal, so it must be disposed and must not overlap with tests that use
 * the same state.
 */
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Hub;
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.Hub;

/// <summary>The started game with its preferences set up, in the VR hub; it records what the hub sends.</summary>
internal sealed class HubWorld : IDisposable
{
    /// <summary>
    /// Sent records these events alone. DataOf gives an empty sequence for any other, so a test
    /// that needs another event adds its own listener.
    /// </summary>
    private static readonly EventGlobal[] Heard =
    [
        EventGlobal.E_LoadLevel, EventGlobal.E_UISelectCharacterMenuShow, EventGlobal.E_UICanvasPortalsMenuShow,
        EventGlobal.E_UICanvasPortalsMenuHide, EventGlobal.E_TutorialCardboardShow, EventGlobal.E_UICanvasSelectGameHide,
        EventGlobal.E_StartVRgame, EventGlobal.E_AnalyticsTracking,
    ];

    public HubWorld(Action<World>? prefs = null, bool gyroscope = true)
    {
        PortalMenuView.isDemoTutorial = false;
        PortalsTable.portalsInfo.Clear();
        Game = new SpineWorld(beforeScene: w =>
        {
            w.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
            w.Preferences.SetInt(PrefKeys.cardboard_tutor_show, PrefKeys.FlagSet);
            w.Preferences.SetInt(PrefKeys.TutorPortalIntro, PrefKeys.FlagSet);
            w.Preferences.SetInt(PrefKeys.TutorPortal, PrefKeys.FlagSet);
            w.Platform.HasGyroscope = gyroscope;
            // Runs after the defaults above, so a test can override any of them before the scene
            // starts.
            prefs?.Invoke(w);
        });
        // The listeners are added after this, so whatever the start itself sends is not in Sent.
        Game.Started().Step(2);
        foreach (EventGlobal e in Heard)
        {
            Game.Dispatcher.AddListener(e, (IEvent ev) => Sent.Add((e, ev.data)));
        }
    }

    public SpineWorld Game { get; }

    public World World => Game.World;

    public List<(EventGlobal Event, object? Data)> Sent { get; } = [];

    /// <summary>
    /// Looked up on each read and null while the hub is away; Portal and Stand therefore need the
    /// hub to be showing.
    /// </summary>
    public PortalMenuView? Hub => World.FindObjectOfType<PortalMenuView>();

    public IEnumerable<object?> DataOf(EventGlobal e) => Sent.Where(s => s.Event == e).Select(s => s.Data);

    public HubWorld InVR()
    {
        Game.Dispatcher.Dispatch(EventGlobal.E_StartVRgame);
        Game.Step(10);
        return this;
    }

    /// <summary>Turns the head to the glade's open side, clear of the gateways, so a test's own looks are the only ones.</summary>
    public HubWorld LookAway()
    {
        var head = World.Input.Head;
        head.Recenter();
        head.Turn(new System.Numerics.Vector2(180f / head.Sensitivity, 0f));
        Game.Step(2);
        // Drops what was sent up to now, entering the hub included.
        Sent.Clear();
        return this;
    }

    /// <summary>Turns the head so the main camera looks straight at a point.</summary>
    public void LookAt(System.Numerics.Vector3 point)
    {
        Engine.Rendering.Camera eye = App.Framework.CameraLookup.MainOrFirst(World)!;
        System.Numerics.Vector3 d = System.Numerics.Vector3.Normalize(point - eye.Transform.Position);
        var head = World.Input.Head;
        head.Recenter();
        // Yaw is measured from +Z towards +X and pitch from the horizon: the direction (1, 0, 0)
        // gives 90 and 0 degrees. The gaze takes effect only once the caller steps the game.
        head.Turn(new System.Numerics.Vector2(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, MathF.Asin(d.Y) * 180f / MathF.PI) / head.Sensitivity);
    }

    public PortalBehaviour Portal(string level) => Hub!._portalsOpen.First(p => p.LevelName == level);

    public PortalCloseBehaviour Stand(string level) => Portal(level)._PortalCloseBehaviour!;

    public void Dispose()
    {
        Game.Dispose();
        PortalMenuView.isDemoTutorial = false;
        PortalsTable.portalsInfo.Clear();
    }
}
