/*
 * Keeps the VR camera attached to one carrier at a time, driven entirely by global events.
 * CameraMediator calls LoadView when it is registered, which adds the listeners, and RemoveView
 * when it is removed, which takes them off again. Attach and release events carry the carrier as
 * their data, and TransformOf reduces it to a transform. PlayerMediator gives PlayerView the same
 * load and remove cycle.
 */
using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.Engine.Core;

namespace Kazkar.App.Runner;

/// <summary>
/// The view on the VR camera rig: puts the camera on whatever carries the view now (the hub, the runner's
/// anchor, the level preview), takes it back off, and shows the gaze pointer only in the VR mode.
/// </summary>
public sealed class CameraView : BaseView
{
    private Action<IEvent>? _onAdd;
    private Action<IEvent>? _onRespawn;
    private Action? _onShow;
    private Action? _onHide;

    public SceneObject? _pointer { get; set; }

    public static Transform? TransformOf(object? data) => data switch
    {
        Transform t => t,
        SceneObject o => o.Transform,
        Component c => c.Transform,
        _ => null,
    };

    public void LoadView()
    {
        // Delegates are built once and kept in fields, so RemoveView hands back the very instances
        // added here.
        _onAdd ??= AddCameraAsChild;
        _onRespawn ??= RespawnCamera;
        _onShow ??= ShowPointer;
        _onHide ??= HidePointer;
        dispatcher.AddListener(EventGlobal.E_SetVRMode, _onShow);
        dispatcher.AddListener(EventGlobal.E_VRModeOn, _onShow);
        dispatcher.AddListener(EventGlobal.E_Set2DMode, _onHide);
        dispatcher.AddListener(EventGlobal.E_AddCameraAsChild, _onAdd);
        dispatcher.AddListener(EventGlobal.E_RespawnCamera, _onRespawn);
        // The pointer starts hidden and waits for one of the two VR events to show it.
        HidePointer();
        World.Platform.SleepTimeout = Engine.Platform.PlatformInfo.NeverSleep;
    }

    /// <summary>
    /// Needs an earlier LoadView: the delegates are null until then.
    /// </summary>
    public void RemoveView()
    {
        dispatcher.RemoveListener(EventGlobal.E_SetVRMode, _onShow!);
        dispatcher.RemoveListener(EventGlobal.E_VRModeOn, _onShow!);
        dispatcher.RemoveListener(EventGlobal.E_Set2DMode, _onHide!);
        dispatcher.RemoveListener(EventGlobal.E_AddCameraAsChild, _onAdd!);
        dispatcher.RemoveListener(EventGlobal.E_RespawnCamera, _onRespawn!);
    }

    public void AddCameraAsChild(IEvent e)
    {
        if (TransformOf(e.data) is not { } parent)
        {
            Log.Error("Parent is null");
            return;
        }

        // The world pose is dropped and the local pose zeroed, so the camera sits exactly at the
        // carrier's origin and faces its way.
        Transform.SetParent(parent, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void RespawnCamera(IEvent e)
    {
        // A carrier that names itself can release only a camera it still holds; if the camera has
        // already moved to another parent, the request is ignored. An event without data, as the
        // preview's back button sends, detaches it unconditionally.
        Transform? from = TransformOf(e.data);
        if (from != null && Transform.Parent != from)
        {
            return;
        }

        Transform.SetParent(null, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Written again each update, so a timeout set elsewhere does not last.
    /// </summary>
    protected override void Update() => World.Platform.SleepTimeout = Engine.Platform.PlatformInfo.NeverSleep;

    private void ShowPointer() => _pointer?.SetActive(true);

    private void HidePointer() => _pointer?.SetActive(false);
}

public sealed class CameraMediator : BaseMediator
{
    [Inject]
    public CameraView view { get; set; } = null!;

    public override void OnRegister()
    {
        base.OnRegister();
        view.LoadView();
    }

    public override void OnRemove()
    {
        // Undoes OnRegister in reverse order, view first.
        view.RemoveView();
        base.OnRemove();
    }
}

public sealed class PlayerMediator : BaseMediator
{
    [Inject]
    public PlayerView view { get; set; } = null!;

    public override void OnRegister()
    {
        base.OnRegister();
        view.LoadView();
    }

    public override void OnRemove()
    {
        view.RemoveView();
        base.OnRemove();
    }
}
