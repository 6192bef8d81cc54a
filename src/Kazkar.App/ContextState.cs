using System.Runtime.CompilerServices;
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Services.Analytics;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App;

/// <summary>
/// Everything the application keeps beside its scene objects, for one context: the root, the resolved
/// dispatcher and binder, the executor, the sound manager, the flags screens hand each other, the
/// cached overlay canvases and the reticle the loading popup hid. The context binds it as a singleton;
/// the static members the game's conventions name (<c>MainContextView.instance</c>,
/// <c>UISettingsView.IsVRMode</c>, …) are thin forwards to <see cref="Current"/>.
/// <para>
/// <see cref="Current"/> is the state of the last root made in this flow of control (a test, or the
/// program's main thread), so worlds side by side keep apart; code that has a world uses <see cref="For"/>.
/// </para>
/// </summary>
public sealed class ContextState
{
    private static readonly AsyncLocal<ContextState?> s_current = new();
    private static readonly ConditionalWeakTable<World, ContextState> s_byWorld = [];

    private readonly Dictionary<Type, Canvas> _overlayCanvases = [];
    private volatile bool _analyticsReady;

    /// <summary>The state of the last root made in this flow, or a fresh one where none was made.</summary>
    public static ContextState Current => s_current.Value ??= new ContextState();

    /// <summary>The root view, once created.</summary>
    public MainContextView? Root { get; internal set; }

    /// <summary>The context's dispatcher once a helper or the root has resolved it.</summary>
    public IEventDispatcher? Dispatcher { get; internal set; }

    /// <summary>The context's injection binder once resolved.</summary>
    public IInjectionBinder? InjectionBinder { get; internal set; }

    /// <summary>The context's executor, for code without injection.</summary>
    public CoroutineExecutor? Executor { get; internal set; }

    /// <summary>The sound manager of this context, made on first use.</summary>
    public SFXManager Sound => field ??= new SFXManager(this);

    /// <summary>The world sounds play in when no root exists (tests of the sound manager alone).</summary>
    public World? SoundWorld { get; set; }

    /// <summary>The settings screen was reached from VR; closing it returns there.</summary>
    public bool IsVRMode { get; set; }

    /// <summary>The language popup is open.</summary>
    public bool LanguageShowing { get; set; }

    /// <summary>The demo run replaces the portal hub.</summary>
    public bool isGyroscopeCheats { get; set; }

    /// <summary>The reticle object the loading popup hid, until its hide shows it again.</summary>
    public SceneObject? HiddenReticle { get; set; }

    /// <summary>How this context's analytics behaves; the process's settings when unset.</summary>
    public AnalyticsSettings? AnalyticsSettings { get; set; }

    /// <summary>This context's analytics recorder, once the dependency check succeeded.</summary>
    public AnalyticsRecorder? Analytics { get; internal set; }

    /// <summary>Set once, from the analytics check's thread, when it succeeded; the main thread only reads it.</summary>
    public bool AnalyticsReady
    {
        get => _analyticsReady;
        internal set => _analyticsReady = value;
    }

    /// <summary>The state of <paramref name="world"/>'s context; made on first use.</summary>
    public static ContextState For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return s_byWorld.GetValue(world, static _ => new ContextState());
    }

    /// <summary>Forgets <see cref="Current"/>, so the next context in this flow starts from nothing.</summary>
    public static void Reset() => s_current.Value = null;

    /// <summary>The canvas the overlay show command <paramref name="command"/> created last.</summary>
    public Canvas? OverlayCanvas(Type command) => _overlayCanvases.GetValueOrDefault(command);

    internal void SetOverlayCanvas(Type command, Canvas? canvas)
    {
        if (canvas == null)
        {
            _overlayCanvases.Remove(command);
        }
        else
        {
            _overlayCanvases[command] = canvas;
        }
    }

    /// <summary>Makes the state of <paramref name="world"/> the current one of this flow.</summary>
    internal static ContextState Enter(World world)
    {
        ContextState state = For(world);
        s_current.Value = state;
        return state;
    }
}
