using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Hub;

/// <summary>
/// Keeps the pictures inside the open portals alive without paying for all of them each frame: one
/// preview camera draws per frame, in turn, and only for a portal that is shown; the others keep
/// their last picture. A preview still to be made is made first, one a frame, so showing the hub
/// never waits for all of them; until its picture is drawn the portal shows its colour.
/// </summary>
public sealed class PortalPreviewCycle : Component
{
    private readonly List<Func<Camera?>?> _builders = [];
    private readonly List<Material?> _surfaces = [];
    private readonly List<RenderTexture?> _pictures = [];
    private readonly List<bool> _drawn = [];
    private int _current = -1;
    private int _lastDrawn = -1;
    private int _tick;

    /// <summary>Camera i draws the picture of portal i; null while not made (or when it could not be).</summary>
    public List<Camera?> Cameras { get; } = [];

    /// <summary>The portal object whose surface shows camera i; a hidden one is skipped.</summary>
    public List<SceneObject> Portals { get; } = [];

    /// <summary>Frames between two pictures: the levels' scenery barely moves, so every other frame is plenty.</summary>
    public int Interval { get; set; } = 2;

    /// <summary>The camera drawing this frame, or -1.</summary>
    public int Current => _current;

    /// <summary>How many previews are still to be made.</summary>
    public int Pending { get; private set; }

    /// <summary>A portal whose surface shows <paramref name="picture"/> once <paramref name="build"/> has made its camera.</summary>
    public void Add(SceneObject portal, Material surface, RenderTexture picture, Func<Camera?> build)
    {
        Portals.Add(portal);
        Cameras.Add(null);
        _builders.Add(build);
        _surfaces.Add(surface);
        _pictures.Add(picture);
        _drawn.Add(false);
        Pending++;
    }

    protected override void OnEnable()
    {
        foreach (Camera? camera in Cameras)
        {
            camera?.Enabled = false;
        }

        _current = -1;
    }

    protected override void OnDisable()
    {
        if (_current >= 0 && Cameras[_current] is { } camera)
        {
            camera.Enabled = false;
        }

        _current = -1;
    }

    // Each hub makes its own pictures; the renderer keeps a texture's GPU side until it is released.
    protected override void OnDestroy()
    {
        foreach (RenderTexture? picture in _pictures)
        {
            picture?.Release();
        }
    }

    protected override void LateUpdate()
    {
        if (_current >= 0 && Cameras[_current] is { } last)
        {
            last.Enabled = false;
            if (!_drawn[_current])
            {
                // Its first picture is drawn: the portal shows its level from now on.
                _drawn[_current] = true;
                if (_surfaces[_current] is { } surface)
                {
                    surface.MainTexture = _pictures[_current];
                    surface.Color = Color.White;
                }
            }
        }

        _current = -1;
        if (Pending > 0 && BuildNext())
        {
            return;
        }

        if (++_tick < Math.Max(1, Interval))
        {
            return;
        }

        _tick = 0;

        int count = Portals.Count;
        for (int step = 1; step <= count; step++)
        {
            int i = (_lastDrawn + step) % count;
            if (Cameras[i] != null && Portals[i] != null && Portals[i].ActiveInHierarchy)
            {
                _current = i;
                break;
            }
        }

        if (_current >= 0)
        {
            _lastDrawn = _current;
            Cameras[_current]!.Enabled = true;
        }
    }

    // Makes one waiting preview; true when one was made this frame (the frame's budget).
    private bool BuildNext()
    {
        for (int i = 0; i < _builders.Count; i++)
        {
            if (_builders[i] is not { } build)
            {
                continue;
            }

            _builders[i] = null;
            Pending--;
            try
            {
                Cameras[i] = build();
            }
            catch (Exception e)
            {
                World.Console.Warning($"Portal preview {i} could not be made: {e.Message}");
            }

            Cameras[i]?.Enabled = false;
            return true;
        }

        return false;
    }
}
