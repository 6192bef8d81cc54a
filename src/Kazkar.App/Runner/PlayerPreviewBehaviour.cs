using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.Runner;

/// <summary>
/// The level preview: the camera rides this object at the start of a level, a small panel with a back
/// button floats in front of the viewer, and back returns to the hub.
/// </summary>
public sealed class PlayerPreviewBehaviour : Component
{
    private Action? _onBack;

    public SceneObject? canvasGO { get; set; }

    public Button? clickButton { get; set; }

    public float forwardDistance { get; set; } = 1f;

    public float downDistance { get; set; } = 1f;

    /// <summary>The preview's music by level name, first match wins (the opposite order of a run's).</summary>
    public static string MusicFor(string level)
    {
        if (level.Contains("DarkForest", StringComparison.Ordinal) || level.Contains("Megapolis", StringComparison.Ordinal)
            || level.Contains("Demo", StringComparison.Ordinal) || level.Contains("Tutorial", StringComparison.Ordinal))
        {
            return "music_loop_game1";
        }

        return level.Contains("Village", StringComparison.Ordinal) || level.Contains("MagicalForest", StringComparison.Ordinal) ? "music_loop_game2" : "music_loop_game3";
    }

    /// <summary>Where the panel goes: in front of the camera along the level ground, one unit lower.</summary>
    public static Vector3 PanelPosition(Vector3 camera, Vector3 forward, float forwardDistance)
    {
        Vector3 h = new(forward.X, 0f, forward.Z);
        h = h.LengthSquared() > 1e-12f ? Vector3.Normalize(h) : Vector3.Zero;
        return camera + (h * forwardDistance) + new Vector3(0f, -1f, 0f);
    }

    public static void Back()
    {
        MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasUnlockHelpHide);
        MainContextView.DispatchStrangeEvent(EventGlobal.E_RespawnCamera);
        MainContextView.DispatchStrangeEvent(EventGlobal.E_RemovePreviewPlayer);
        MainContextView.DispatchStrangeEvent(EventGlobal.E_RemoveLevel);
        MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasPortalsMenuShow);
    }

    protected override void Start()
    {
        _onBack = Back;
        MainContextView.DispatchStrangeEvent(EventGlobal.E_AddCameraAsChild, Transform);
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_VRBackButtonPressed, _onBack);
        if (clickButton != null)
        {
            clickButton.OnClick.AddListener(Back);
        }

        SFXManager.PlayBGM(MusicFor(Level.LevelCreator.NameLevel));
    }

    protected override void Update()
    {
        if (CameraLookup.MainOrFirst(World) is not { } camera)
        {
            Log.Error("Camera = null");
            return;
        }

        if (canvasGO == null)
        {
            return;
        }

        Transform eye = camera.Transform;
        canvasGO.Transform.Position = PanelPosition(eye.Position, eye.Forward, forwardDistance);
        canvasGO.Transform.Rotation = eye.Rotation;
    }

    protected override void OnDestroy()
    {
        if (_onBack != null)
        {
            MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_VRBackButtonPressed, _onBack);
        }
    }
}
