using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Hub;

/// <summary>
/// Keeps the pictures inside the open portals alive without paying for all of them each frame: one
/// preview camera draws per frame, in turn, and only for a portal that is shown; the others keep
/// their last picture. Cameras and portals are paired by index.
/// </summary>
public sealed class PortalPreviewCycle : Component
{
    private int _current = -1;

    public List<Camera> Cameras { get; } = [];

    /// <summary>The portal object whose surface shows camera i; a hidden one is skipped.</summary>
    public List<SceneObject> Portals { get; } = [];

    /// <summary>The camera drawing this frame, or -1.</summary>
    public int Current => _current;

    protected override void OnEnable()
    {
        foreach (Camera camera in Cameras)
        {
            camera.Enabled = false;
        }

        _current = -1;
    }

    protected override void OnDisable()
    {
        if (_current >= 0 && _current < Cameras.Count)
        {
            Cameras[_current].Enabled = false;
        }

        _current = -1;
    }

    protected override void LateUpdate()
    {
        int count = Math.Min(Cameras.Count, Portals.Count);
        if (_current >= 0 && _current < Cameras.Count)
        {
            Cameras[_current].Enabled = false;
        }

        int next = -1;
        for (int step = 1; step <= count; step++)
        {
            int i = (_current + step + count) % count;
            if (Portals[i] != null && Portals[i].ActiveInHierarchy && Cameras[i] != null)
            {
                next = i;
                break;
            }
        }

        _current = next;
        if (next >= 0)
        {
            Cameras[next].Enabled = true;
        }
    }
}
