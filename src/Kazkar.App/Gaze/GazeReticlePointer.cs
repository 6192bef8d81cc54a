using System.Runtime.CompilerServices;
using Kazkar.App.Runner;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;
using Kazkar.Engine.Physics;
using Kazkar.Engine.UI;
using Kazkar.Engine.Viewer;

namespace Kazkar.App.Gaze;

/// <summary>
/// The gaze pointer, on the head that carries the reticle (so a press still shoots in the flat view, where
/// the reticle's object is put away). Each frame it casts the reticle's ray; a press of the
/// trigger (left mouse button, Space) that is not meant for the flat UI dispatches
/// <see cref="EventGlobal.E_Shooting"/> with every hit; in the stereo view it delivers pointer enter,
/// exit and click (on release) to the nearest scene object that takes clicks, and hands its ray to the UI
/// event system, which delivers enter, exit, press, drag and click to world panels (their hovered chain
/// is <see cref="EnterList"/>). It sizes the reticle on what it rests on and draws the dwell running there.
/// </summary>
public sealed class GazeReticlePointer : Component
{
    private static readonly IReadOnlyList<SceneObject> s_none = [];
    private static readonly ConditionalWeakTable<World, GazeReticlePointer> s_byWorld = [];

    private readonly List<RaycastHit> _hits = [];
    private readonly List<RaycastHit> _shot = [];
    private readonly GazeSource _pointer;
    private EventSystem? _fed;
    private IPointerSource? _previousSource;
    private bool _previousPhysics;
    private Component? _dwellBy;
    private float _dwellNow;
    private Reticle? _reticle;

    public GazeReticlePointer() => _pointer = new GazeSource(this);

    /// <summary>The scene object (with a click receiver) the gaze rests on, or none.</summary>
    public Transform? LastObject { get; private set; }

    /// <summary>The world-panel elements that were told the pointer entered and not yet that it left.</summary>
    public IReadOnlyList<SceneObject> EnterList => _fed is { IsDestroyed: false } events ? events.Pointer.Hovered : s_none;

    /// <summary>What the gaze selects now: the nearer of the panel element and the scene object, or none.</summary>
    public SceneObject? CurrentTarget { get; private set; }

    /// <summary>The dwell running on what the gaze rests on, 0 to 1 (0 when none runs).</summary>
    public float DwellProgress { get; private set; }

    /// <summary>The component whose dwell <see cref="DwellProgress"/> shows, or none.</summary>
    public Component? DwellTarget { get; private set; }

    /// <summary>How many times this pointer dispatched the shooting event.</summary>
    public int ShotCount { get; private set; }

    /// <summary>Tells the world's gaze pointer that a dwell runs on <paramref name="by"/>; the reticle draws it this frame.</summary>
    public static void ReportDwell(World world, Component by, float progress)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(by);
        if (For(world) is { } pointer && progress >= pointer._dwellNow)
        {
            pointer._dwellNow = progress;
            pointer._dwellBy = by;
        }
    }

    /// <summary>The world's enabled gaze pointer, if any.</summary>
    public static GazeReticlePointer? For(World world) =>
        world != null && s_byWorld.TryGetValue(world, out GazeReticlePointer? pointer) && pointer.IsActiveAndEnabled ? pointer : null;

    protected override void OnEnable() => s_byWorld.AddOrUpdate(World, this);

    protected override void Start()
    {
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_ShowPointer, ShowPointer);
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_HidePointer, HidePointer);
    }

    protected override void OnDestroy()
    {
        MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_ShowPointer, ShowPointer);
        MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_HidePointer, HidePointer);
    }

    protected override void OnDisable()
    {
        if (s_byWorld.TryGetValue(World, out GazeReticlePointer? current) && current == this)
        {
            s_byWorld.Remove(World);
        }

        Leave();
        Release();
        DwellProgress = 0f;
        DwellTarget = null;
    }

    protected override void Update()
    {
        if (ReticleOf() is not { } reticle)
        {
            return;
        }

        reticle.AimEnabled = GazePointer.AimEnadle;
        bool stereo = World.Viewer.VrModeEnabled;
        EventSystem? events = EventSystem.GetCurrent(World);
        Feed(stereo ? events : null);
        if (stereo && !reticle.IsActiveAndEnabled)
        {
            // The reticle is put away (a loading panel): nothing is pointed at until it is back, and the
            // event system, still fed by the gaze, gets no pointer either (never the captured mouse).
            Leave();
            CurrentTarget = null;
            return;
        }

        _hits.Clear();
        World.Physics.RaycastAll(reticle.Ray, reticle.MaxDistance, _hits);

        bool forScreenUi = IsOverScreenUi(events);
        if (ViewerTrigger.WentDown(World) && !forScreenUi)
        {
            Shoot();
        }

        if (!stereo)
        {
            // In the flat view the mouse points through the event system; the gaze only shoots.
            Leave();
            CurrentTarget = null;
            reticle.OnNoTarget();
            return;
        }

        Point(reticle, ViewerTrigger.WentUp(World) && !forScreenUi);
    }

    protected override void LateUpdate()
    {
        if (ReticleOf() is not { } reticle)
        {
            return;
        }

        DwellProgress = _dwellNow;
        DwellTarget = _dwellBy;
        _dwellNow = 0f;
        _dwellBy = null;
        reticle.DwellProgress = DwellProgress;
        reticle.UpdateDiameters(World.Time.UnscaledDeltaTime);
    }

    private void Shoot()
    {
        _shot.Clear();
        _shot.AddRange(_hits);
        ShotCount++;
        MainContextView.DispatchStrangeEvent(EventGlobal.E_Shooting, _shot);
    }

    // The scene object walk: the nearest hit whose object (or an ancestor) takes clicks is the target.
    private void Point(Reticle reticle, bool released)
    {
        SceneObject? target = null;
        float targetDistance = float.PositiveInfinity;
        for (int i = 0; i < _hits.Count; i++)
        {
            RaycastHit hit = _hits[i];
            if (hit.Collider is not { IsDestroyed: false } collider
                || ExecuteEvents.GetEventHandler<IPointerClickHandler>(collider.SceneObject) is not { } handler)
            {
                continue;
            }

            target = handler;
            targetDistance = hit.Distance;
            break;
        }

        // A panel control nearer than the object takes the gaze (the object is behind the panel); a mere
        // picture of a panel (a head-locked counter) does not hide what lies beyond it.
        RaycastResult ui = _fed is { IsDestroyed: false } events ? events.Pointer.PointerCurrentRaycast : default;
        bool uiInteractive = ui.IsUi && Interactive(ui.Target);
        bool onUi = ui.IsUi && ui.Distance < targetDistance && (uiInteractive || target == null);
        if (onUi)
        {
            target = null;
        }

        if (target != null && target.Transform != LastObject)
        {
            Exit(LastObject);
            LastObject = target.Transform;
            ExecuteEvents.Execute<IPointerEnterHandler>(target, PointerData(), static (h, d) => h.OnPointerEnter(d!));
        }
        else if (target == null)
        {
            Leave();
        }

        CurrentTarget = onUi ? HandlerOf(ui.Target) : target;
        if (onUi)
        {
            OnTarget(reticle, ui.Distance, uiInteractive);
        }
        else if (target != null)
        {
            OnTarget(reticle, targetDistance, interactive: true);
        }
        else
        {
            reticle.OnNoTarget();
        }

        if (released && target != null && !onUi && !target.IsDestroyed)
        {
            ExecuteEvents.Execute<IPointerClickHandler>(target, PointerData(), static (h, d) => h.OnPointerClick(d!));
        }
    }

    private static void OnTarget(Reticle reticle, float distance, bool interactive) =>
        reticle.OnTarget(GazePointer.FixedDistance ? GazePointer.DistanceReticleMetersHack : distance, interactive);

    private static SceneObject? HandlerOf(SceneObject? element) =>
        ExecuteEvents.GetEventHandler<IPointerClickHandler>(element) ?? ExecuteEvents.GetEventHandler<IPointerEnterHandler>(element) ?? element;

    private static bool Interactive(SceneObject? element) =>
        ExecuteEvents.GetEventHandler<IPointerClickHandler>(element) != null
        || ExecuteEvents.GetEventHandler<IPointerDownHandler>(element) != null
        || ExecuteEvents.GetEventHandler<IPointerEnterHandler>(element) != null;

    // A press is for the flat UI when something there is selected, or the free mouse is over a screen canvas.
    private bool IsOverScreenUi(EventSystem? events)
    {
        if (events is { CurrentSelected: not null })
        {
            return true;
        }

        return !World.Input.Head.Enabled && PointerQueries.IsOverScreenCanvas(World, World.Input.MousePosition);
    }

    private void Leave()
    {
        Exit(LastObject);
        LastObject = null;
    }

    private void Exit(Transform? old)
    {
        if (old != null && !old.SceneObject.IsDestroyed)
        {
            ExecuteEvents.Execute<IPointerExitHandler>(old.SceneObject, PointerData(), static (h, d) => h.OnPointerExit(d!));
        }
    }

    // The notices carry the UI event system's pointer record, as panel elements get.
    private PointerEventData PointerData() => (_fed ?? EventSystem.GetCurrent(World))?.Pointer ?? FallbackData;

    private PointerEventData FallbackData => field ??= new PointerEventData();

    private void Feed(EventSystem? events)
    {
        if (ReferenceEquals(events, _fed) && (events == null || ReferenceEquals(events.PointerSource, _pointer)))
        {
            return;
        }

        Release();
        if (events == null)
        {
            return;
        }

        _fed = events;
        _previousSource = events.PointerSource;
        _previousPhysics = events.RaycastPhysics;
        events.PointerSource = _pointer;

        // Scene objects hear the gaze from this pointer; the event system keeps to the panels.
        events.RaycastPhysics = false;
    }

    private void Release()
    {
        if (_fed is { IsDestroyed: false } events && ReferenceEquals(events.PointerSource, _pointer))
        {
            events.PointerSource = _previousSource ?? new MousePointer();
            events.RaycastPhysics = _previousPhysics;
        }

        _fed = null;
        _previousSource = null;
    }

    private Reticle? ReticleOf()
    {
        if (_reticle == null || _reticle.IsDestroyed)
        {
            _reticle = SceneObject.GetComponentInChildren<Reticle>(includeInactive: true);
        }

        return _reticle;
    }

    private void ShowPointer() => SetVisible(true);

    private void HidePointer() => SetVisible(false);

    private void SetVisible(bool visible)
    {
        if (ReticleOf() is { } reticle)
        {
            reticle.Visible = visible;
        }
    }

    // The event system samples the gaze when it runs, before the updates, so a press reaches a panel in its own frame.
    private sealed class GazeSource(GazeReticlePointer owner) : IPointerSource
    {
        public bool TryGetSample(World world, out PointerSample sample)
        {
            ArgumentNullException.ThrowIfNull(world);
            Reticle? reticle = owner.ReticleOf();
            Ray? ray = reticle is { IsActiveAndEnabled: true } ? reticle.Ray : null;
            sample = new PointerSample(false, new System.Numerics.Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f), ray, ViewerTrigger.IsPressed(world), default);
            return ray != null;
        }
    }
}
