using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Viewer;

/// <summary>
/// Hands the reticle's ray and the viewer trigger to the UI event system while the stereo view is on,
/// so world panels and colliders get gaze enter, exit and click; in the flat view the event system
/// gets its previous pointer back. Also eases the reticle's drawn size once a frame.
/// </summary>
public sealed class GazeFeed : Component
{
    private readonly RayPointer _pointer = new();
    private EventSystem? _fed;
    private IPointerSource? _previous;

    /// <summary>The pointer this feed drives; its ray is the reticle's.</summary>
    public RayPointer Pointer => _pointer;

    protected internal override void Update()
    {
        Reticle? reticle = SceneObject.GetComponent<Reticle>();
        EventSystem? events = EventSystem.GetCurrent(World);
        if (!World.Viewer.VrModeEnabled || reticle == null || events == null)
        {
            Release();
            return;
        }

        if (!ReferenceEquals(events, _fed))
        {
            Release();
            _fed = events;
            _previous = events.PointerSource;
            events.PointerSource = _pointer;
        }

        _pointer.Ray = reticle.Ray;
        _pointer.Pressed = ViewerTrigger.IsPressed(World);
    }

    protected internal override void LateUpdate() =>
        SceneObject.GetComponent<Reticle>()?.UpdateDiameters(World.Time.UnscaledDeltaTime);

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        if (_fed is { IsDestroyed: false } events && ReferenceEquals(events.PointerSource, _pointer))
        {
            events.PointerSource = _previous ?? new MousePointer();
        }

        _fed = null;
        _previous = null;
    }
}
