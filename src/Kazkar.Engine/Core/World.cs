using Kazkar.Engine.Input;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Platform;
using Kazkar.Engine.Resources;
using Kazkar.Engine.Routines;
using Kazkar.Engine.Scenes;
using Kazkar.Engine.Storage;
using Kazkar.Engine.Timing;

namespace Kazkar.Engine.Core;

/// <summary>
/// One running game: its objects, scenes, templates, physics, time, input and platform facts, and the
/// frame loop. Nothing here is static, so tests run worlds side by side.
/// </summary>
public sealed class World
{
    /// <summary>The most physics steps one frame may run, so a slow frame cannot snowball.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    private readonly List<(int Order, IFrameSystem System)>[] _systems = [[], [], []];
    public const string PreferencesFileName = "prefs.json";

    private PreferenceStore? _preferences;
    private Viewer.ViewerSdk? _viewer;
    private Localization.LocalizationTables? _localization;
    private int _nextId;

    public World(string? dataPath = null)
    {
        Console = new EngineConsole();
        Platform = new PlatformInfo(Console, dataPath ?? Path.Combine(Path.GetTempPath(), "kazkar-world"), Screen);
        Lifecycle = new Lifecycle(this);
        Objects = new ObjectRegistry();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        Physics = new PhysicsWorld(this);
        Content = new ContentLibrary(this);
    }

    public EngineConsole Console { get; }

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public PlatformInfo Platform { get; }

    public ScreenInfo Screen { get; } = new();

    /// <summary>The sound device; silent until a backend with a device is set.</summary>
    public Audio.IAudioBackend Audio { get; set; } = new Audio.SilentAudioBackend();

    /// <summary>The GPU outside the frame's drawing (photos, read-backs); the null backend until a window installs one.</summary>
    public Rendering.IGraphicsBackend Graphics { get; set; } = new Rendering.NullGraphicsBackend();

    /// <summary>Sky, fog and ambient light.</summary>
    public Rendering.RenderSettings RenderSettings { get; } = new();

    /// <summary>Clips, pictures and models from the content folder, cached by path.</summary>
    public ContentLibrary Content { get; }

    /// <summary>The key-value store in the data folder, opened on first use.</summary>
    public PreferenceStore Preferences
    {
        get => _preferences ??= new PreferenceStore(Path.Combine(Platform.DataPath, PreferencesFileName), Console.Warning);
        set => _preferences = value;
    }

    public SceneManager Scenes { get; }

    public TemplateRegistry Templates { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>The text tables of the content folder's "localization" folder, Ukrainian by default.</summary>
    public Localization.LocalizationTables Localization =>
        _localization ??= new Localization.LocalizationTables(this, Path.Combine(Content.Root, "localization"), Engine.Localization.LocalizationTables.LastLanguageKey, "uk");

    /// <summary>The viewer layer: stereo view state and viewer parameters.</summary>
    public Viewer.ViewerSdk Viewer => _viewer ??= new Viewer.ViewerSdk(this);

    /// <summary>Live objects, including inactive ones.</summary>
    public int ObjectCount => Objects.Count;

    internal Lifecycle Lifecycle { get; }

    internal ObjectRegistry Objects { get; }

    internal RoutineScheduler Routines { get; }

    internal int NextObjectId => _nextId;

    /// <summary>What there is to draw, kept up to date as components are enabled and disabled.</summary>
    public Rendering.RenderRegistry Rendering { get; } = new();

    /// <summary>Cameras that are enabled on active objects, in creation order.</summary>
    internal List<Rendering.Camera> EnabledCameras => Rendering.Cameras;

    public SceneObject CreateObject(string name = "Object", Transform? parent = null)
    {
        var o = new SceneObject(this, name ?? string.Empty, _nextId++);
        o.Scene = parent?.SceneObject.Scene ?? Scenes.CreationScene;
        Objects.Add(o);
        if (parent != null)
        {
            o.Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            o.Scene.AddRoot(o);
            o.ActiveInHierarchy = true;
        }

        return o;
    }

    /// <summary>The oldest active object with this name (or "parent/child" path); null when none.</summary>
    public SceneObject? Find(string name) => Objects.Find(name);

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < Objects.Capacity; i++)
        {
            SceneObject? o = Objects.At(i);
            if (o != null && !o.IsDestroyed && (includeInactive || o.ActiveInHierarchy))
            {
                T? c = o.GetComponent<T>();
                if (c != null && (includeInactive || c is not Component { Enabled: false }))
                {
                    return c;
                }
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        for (int i = 0; i < Objects.Capacity; i++)
        {
            SceneObject? o = Objects.At(i);
            if (o == null || o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
            {
                continue;
            }

            foreach (Component c in o.ComponentList)
            {
                if (c is T t && !c.Destroyed && (includeInactive || c.Enabled))
                {
                    results.Add(t);
                }
            }
        }
    }

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(SceneObject? o, float delay = 0f)
    {
        if (o != null && o.World == this)
        {
            Lifecycle.DestroyLater(o, delay);
        }
    }

    public void Destroy(Component? c)
    {
        if (c != null && c.SceneObject?.World == this)
        {
            Lifecycle.DestroyLater(c);
        }
    }

    public void DestroyImmediate(SceneObject? o)
    {
        if (o != null && o.World == this)
        {
            Lifecycle.DestroyNow(o);
        }
    }

    public void DestroyImmediate(Component? c)
    {
        if (c != null && c.SceneObject?.World == this)
        {
            Lifecycle.DestroyNow(c);
        }
    }

    /// <summary>Keeps the object's whole tree alive across scene changes.</summary>
    public void DontDestroyOnLoad(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        Scenes.MarkPersistent(o);
    }

    /// <summary>
    /// Adds a system to a stage; within a stage systems run by ascending <paramref name="order"/>,
    /// then in the order they were added. See <see cref="SystemOrder"/> for the engine's own places.
    /// </summary>
    public void AddSystem(FrameStage stage, IFrameSystem system, int order = SystemOrder.Default)
    {
        ArgumentNullException.ThrowIfNull(system);
        List<(int Order, IFrameSystem System)> list = _systems[(int)stage];
        int at = list.Count;
        while (at > 0 && list[at - 1].Order > order)
        {
            at--;
        }

        list.Insert(at, (order, system));
    }

    public void RemoveSystem(FrameStage stage, IFrameSystem system)
    {
        List<(int Order, IFrameSystem System)> list = _systems[(int)stage];
        int at = list.FindIndex(e => ReferenceEquals(e.System, system));
        if (at >= 0)
        {
            list.RemoveAt(at);
        }
    }

    /// <summary>Every frame system in the order the frame runs them.</summary>
    public IEnumerable<(FrameStage Stage, int Order, IFrameSystem System)> Systems
    {
        get
        {
            for (int s = 0; s < _systems.Length; s++)
            {
                foreach ((int order, IFrameSystem system) in _systems[s])
                {
                    yield return ((FrameStage)s, order, system);
                }
            }
        }
    }

    /// <summary>
    /// Runs one frame: input, pending loads, starts, physics steps (fixed updates then the physics
    /// step), updates, routines, after-update systems, late updates, the GUI pass, rendering, end of
    /// frame (end-of-frame routines, then destruction).
    /// </summary>
    public void Step(float deltaSeconds)
    {
        Time.BeginFrame(deltaSeconds);
        Input.BeginFrame(Time.UnscaledDeltaTime, Screen.Width, Screen.Height);
        Scenes.ProcessPending();
        Templates.ProcessPending();
        RunSystems(FrameStage.BeforeUpdate);
        Lifecycle.FlushStarts();

        int steps = 0;
        while (Time.FixedAccumulator >= Time.FixedDeltaTime - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            Time.FixedAccumulator -= Time.FixedDeltaTime;
            Time.AdvanceFixed();
            Time.InFixedStep = true;
            Lifecycle.Run(Phase.Fixed);
            Physics.Step(Time.FixedDeltaTime);
            Time.InFixedStep = false;
            steps++;
        }

        if (steps == MaxPhysicsStepsPerFrame)
        {
            Time.FixedAccumulator = 0;
        }

        Lifecycle.FlushStarts();
        Lifecycle.Run(Phase.Update);
        Routines.Tick();
        RunSystems(FrameStage.AfterUpdate);
        Lifecycle.Run(Phase.Late);
        Lifecycle.Run(Phase.Gui);
        // Moving bodies are drawn between their last two physics poses; logic never sees those.
        Physics.BeginDrawing();
        RunSystems(FrameStage.Render);
        Physics.EndDrawing();
        Audio.Update();
        Routines.EndOfFrame();
        Lifecycle.EndOfFrame();
    }

    /// <summary>Called by hosts when the program ends: writes unsaved preferences.</summary>
    public void Shutdown() => _preferences?.SaveIfDirty();

    internal void DestroyCreatedSince(int firstId)
    {
        for (int i = Objects.Capacity - 1; i >= 0; i--)
        {
            SceneObject? o = Objects.At(i);
            if (o != null && o.Id >= firstId && !o.IsDestroyed && (o.Transform.Parent == null || o.Transform.Parent.SceneObject.Id < firstId))
            {
                Lifecycle.DestroyNow(o);
            }
        }
    }

    private void RunSystems(FrameStage stage)
    {
        List<(int Order, IFrameSystem System)> list = _systems[(int)stage];
        for (int i = 0; i < list.Count; i++)
        {
            IFrameSystem system = list[i].System;
            try
            {
                system.Tick(this);
            }
            catch (Exception e)
            {
                Console.Error($"{system.GetType().Name} failed: {e}");
            }
        }
    }
}
