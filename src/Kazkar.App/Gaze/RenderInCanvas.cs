using Kazkar.App.UI;
using Kazkar.Engine.Core;

namespace Kazkar.App.Gaze;

/// <summary>
/// Keeps its world panel floating in front of the VR camera at <see cref="planeDistance"/>, as tall as
/// the view there, placed again in every GUI pass (the head-locked placement of <see cref="HeadLockedPanel"/>).
/// </summary>
public sealed class RenderInCanvas : Component
{
    private HeadLockedPanel? _placement;

    public float planeDistance { get; set; } = 25f;

    protected override void Awake()
    {
        _placement = GetComponent<HeadLockedPanel>() ?? SceneObject.AddComponent<HeadLockedPanel>();

        // This component drives the placement, so it runs once per pass and with this distance.
        _placement.Enabled = false;
    }

    protected override void OnGui()
    {
        if (_placement == null || _placement.IsDestroyed)
        {
            return;
        }

        _placement.PlaneDistance = planeDistance;
        _placement.Place();
        planeDistance = _placement.PlaneDistance;
    }
}
