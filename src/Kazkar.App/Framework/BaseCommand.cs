using Kazkar.App.Framework.Ioc;
using Kazkar.App.Services;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Framework;

/// <summary>
/// The application's command: the framework's command with the injected services every command may use.
/// A concrete command overrides <see cref="Command.Execute"/>.
/// </summary>
public abstract class BaseCommand : Command
{
    [Inject]
    public IMediationBinder mediationBinder { get; set; } = null!;

    [Inject]
    public ILocalization texts { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>The event that triggered this run: its key and payload.</summary>
    [Inject]
    public IEvent eventData { get; set; } = null!;

    [Inject]
    public IExecutor Executer { get; set; } = null!;

    [Inject]
    public World World { get; set; } = null!;

    /// <summary>What the context keeps beside its scene objects.</summary>
    protected ContextState State => ContextState.For(World);

    public override void Retain() => base.Retain();

    public override void Release() => base.Release();

    /// <summary>
    /// The object screens are placed in front of: the engine's main camera, else the first camera in the
    /// scene. (The viewer rig's own camera, found under the camera view, will come first once that view exists.)
    /// </summary>
    public SceneObject? getCamera()
    {
        Camera? camera = CameraLookup.MainOrFirst(World);
        if (camera == null)
        {
            Log.Error("CameraObject = null");
            return null;
        }

        return camera.SceneObject;
    }
}
