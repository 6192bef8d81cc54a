using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;

namespace Kazkar.App;

/// <summary>
/// The root scene behaviour. It survives scene changes, creates and starts the application context on its
/// first frame (not on creation), and turns the Escape (system back) key into <see cref="EventGlobal.E_VRBackButtonPressed"/>
/// then <see cref="EventGlobal.E_AppBackButton"/>. Its static helpers reach the dispatcher from code that
/// has no injection.
/// </summary>
public sealed partial class MainContextView : ContextView
{
    private bool _duplicate;

    /// <summary>Shown only when <see cref="IsDebug"/> is set (scene value).</summary>
    public SceneObject? DebugCamera { get; set; }

    public bool IsDebug { get; set; }

    /// <summary>The gesture service, made on the first frame after the context and updated every frame.</summary>
    public AR.Touch.TouchService? touchService { get; private set; }

    /// <summary>Whether the context has been created.</summary>
    public bool isRunContext { get; private set; }

    /// <summary>The root, once created.</summary>
    public static MainContextView? instance => ContextState.Current.Root;

    protected override void Awake()
    {
        MainContextView? existing = ContextState.For(World).Root;
        if (existing != null && existing != this && !existing.IsDestroyed)
        {
            // A second root would build a second context and run every binding twice.
            Log.Warning($"MainContextView: a root already exists on '{existing.Name}'; '{Name}' is removed");
            _duplicate = true;
            World.Destroy(SceneObject);
            return;
        }

        DebugCamera?.SetActive(IsDebug);
        World.DontDestroyOnLoad(SceneObject);
        ContextState.Enter(World).Root = this;
        isRunContext = false;
        Log.isLogEnadle = World.Platform.IsDebugBuild;
    }

    protected override void Update()
    {
        if (_duplicate)
        {
            return;
        }

        if (!isRunContext)
        {
            isRunContext = true;
            var context = new MainContextRoot(this);
            Context = context;
            context.Start();
            return;
        }

        if (Context == null)
        {
            return;
        }

        IEventDispatcher? events = ResolveDispatcher(ContextState.For(World));
        if (events != null && World.Input.GetKeyDown(KeyCode.Escape))
        {
            events.Dispatch(EventGlobal.E_VRBackButtonPressed);
            Log.Write("Escape Key EVENT", "b", "size=14", "color=red");
            events.Dispatch(EventGlobal.E_AppBackButton);
        }

        touchService ??= new AR.Touch.TouchService(World);
        touchService.Update();
    }
}
