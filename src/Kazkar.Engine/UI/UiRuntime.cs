using System.Numerics;
using System.Runtime.CompilerServices;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.UI;

/// <summary>
/// The UI of one world: its canvases, fonts and event system. Made on first use; it then runs before
/// each frame's updates, laying the canvases out and routing the pointer. A drawing backend calls
/// <see cref="UpdateCanvases"/> and <see cref="BuildMesh"/> when it renders.
/// </summary>
public sealed class UiRuntime : IFrameSystem
{
    private static readonly ConditionalWeakTable<World, UiRuntime> Runtimes = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<EventSystem> _eventSystems = [];
    private readonly List<FocusScope> _focusScopes = [];
    private readonly CanvasUpdater _updater = new();
    private readonly UiMeshBuilder _builder = new();
    private int _sequence;

    private UiRuntime(World world)
    {
        World = world;
        Fonts = new FontLibrary(world.Console);
        world.AddSystem(FrameStage.BeforeUpdate, this, SystemOrder.UiEvents);
    }

    public World World { get; }

    public FontLibrary Fonts { get; }

    /// <summary>Enabled canvases, in drawing order after <see cref="UpdateCanvases"/> (screen canvases by sorting order).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The event system that routes the pointer: the first enabled one.</summary>
    public EventSystem? EventSystem => _eventSystems.Count > 0 ? _eventSystems[0] : null;

    /// <summary>Texture sizes in pixels by path, supplied by the drawing backend (for aspect and nine-slice).</summary>
    public Func<string, Vector2?>? TextureSizes { get; set; }

    public static UiRuntime For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!Runtimes.TryGetValue(world, out UiRuntime? runtime))
        {
            runtime = new UiRuntime(world);
            Runtimes.Add(world, runtime);
        }

        return runtime;
    }

    public Vector2? TextureSize(string path) => TextureSizes?.Invoke(path);

    /// <summary>The focus scope in front when this frame began: of the shown ones, the one drawn on top.</summary>
    public FocusScope? FrontScope { get; private set; }

    public void Tick(World world)
    {
        FrontScope = FindFrontScope();
        UpdateCanvases();
        EventSystem?.Process();
    }

    /// <summary>Lays every canvas out for the current window size and collects what each draws.</summary>
    public void UpdateCanvases()
    {
        SortCanvases();
        var screen = new Vector2(World.Screen.Width, World.Screen.Height);
        for (int i = 0; i < _canvases.Count; i++)
        {
            _updater.Update(_canvases[i], screen);
        }
    }

    /// <summary>Builds a canvas's triangles; <paramref name="pixelScale"/> is window pixels per canvas unit.</summary>
    public UiMesh BuildMesh(Canvas canvas, float pixelScale)
    {
        ArgumentNullException.ThrowIfNull(canvas);

        // Both eyes of a stereo view draw the same canvas: build it once a frame.
        int frame = World.Time.FrameCount;
        if (canvas.MeshFrame == frame && MathF.Abs(canvas.MeshPixelScale - pixelScale) <= pixelScale * 0.1f)
        {
            return canvas.Mesh;
        }

        canvas.MeshFrame = frame;
        canvas.MeshPixelScale = pixelScale;
        _builder.Begin(canvas.Mesh, pixelScale);
        foreach (CanvasElement e in canvas.Elements)
        {
            Graphic g = e.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled)
            {
                continue;
            }

            _builder.SetElement(e.ToCanvas, e.Alpha, e.HasClip, e.Clip);
            try
            {
                g.Populate(_builder);
            }
            catch (Exception ex)
            {
                if (g.FailureCount++ < 3)
                {
                    World.Console.Error($"{g} could not be drawn: {ex.Message}");
                }
            }
        }

        _builder.End();
        return canvas.Mesh;
    }

    // Insertion sort: stable, and List.Sort with a comparer allocates a delegate per call.
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && CanvasOrder.Instance.Compare(_canvases[j], c) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.Sequence = _sequence++;
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(EventSystem system)
    {
        if (!_eventSystems.Contains(system))
        {
            _eventSystems.Add(system);
        }
    }

    internal void Unregister(EventSystem system) => _eventSystems.Remove(system);

    // Enabling again brings a scope to the front.
    internal void AddFocusScope(FocusScope scope)
    {
        _focusScopes.Remove(scope);
        _focusScopes.Add(scope);
    }

    internal void RemoveFocusScope(FocusScope scope)
    {
        _focusScopes.Remove(scope);

        // The next in line comes to the front next frame, so a key that closed this one does not reach it too.
        if (FrontScope == scope)
        {
            FrontScope = null;
        }
    }

    // The shown scope drawn on top: the highest sorting order, and of equals the one enabled last.
    private FocusScope? FindFrontScope()
    {
        FocusScope? front = null;
        int frontOrder = int.MinValue;
        for (int i = 0; i < _focusScopes.Count; i++)
        {
            FocusScope scope = _focusScopes[i];
            Canvas? canvas = scope.GetComponent<Canvas>();
            if (scope.IsDestroyed || (canvas != null && !canvas.IsActiveAndEnabled))
            {
                continue;
            }

            int order = canvas?.SortingOrder ?? 0;
            if (order >= frontOrder)
            {
                front = scope;
                frontOrder = order;
            }
        }

        return front;
    }

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public static readonly CanvasOrder Instance = new();

        public int Compare(Canvas? x, Canvas? y)
        {
            if (x == null || y == null)
            {
                return 0;
            }

            int byMode = ((int)x.RenderMode).CompareTo((int)y.RenderMode);
            if (byMode != 0)
            {
                // World canvases first: screen canvases go over the 3D view.
                return -byMode;
            }

            int bySort = x.SortingOrder.CompareTo(y.SortingOrder);
            return bySort != 0 ? bySort : x.Sequence.CompareTo(y.Sequence);
        }
    }
}
