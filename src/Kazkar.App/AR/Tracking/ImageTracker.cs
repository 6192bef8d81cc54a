using System.Collections.Concurrent;
using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;
using Kazkar.Engine.Rendering;
using Kazkar.Tracking;
using Kazkar.Tracking.Sources;

namespace Kazkar.App.AR.Tracking;

/// <summary>
/// The AR camera's tracker: opens the camera source (falling back to the desk with a notice), runs the
/// marker tracker on it, and each frame takes the newest result without waiting: the camera picture goes
/// to the <see cref="CameraBackground"/>, the camera's field of view is matched to the picture as shown,
/// registered targets are posed on their pictures and told when they are found or lost. On the desk
/// source the mouse moves the virtual camera: drag to slide, wheel to come closer, right drag to tilt
/// and turn, keys 1 to 6 to look at a picture.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "A component ends in OnDestroy, which disposes the session.")]
public sealed class ImageTracker : Component
{
    /// <summary>How long a notice stays on the screen.</summary>
    public const float NoticeSeconds = 8f;

    /// <summary>A live camera that sends nothing for this long is taken as hung.</summary>
    public const double StallSeconds = 3.0;

    private readonly List<ImageTargetController> _targets = [];
    private readonly ConcurrentQueue<string> _messages = new();
    private TrackingSession? _session;
    private List<MarkerPicture> _pictures = [];
    private Texture2D? _picture;
    private long _shown;
    private string? _lastNotice;
    private Func<DeskSource>? _deskFactory;
    private double _lastFresh;
    private bool _abandoned;
    private bool _threaded;

    /// <summary>The line shown on screen after a source problem, and when it was raised.</summary>
    public string? Notice { get; private set; }

    public float NoticeTime { get; private set; } = float.NegativeInfinity;

    /// <summary>The newest result (the main thread's own copy until the next frame).</summary>
    public TrackingSnapshot? Current { get; private set; }

    public DeskSource? Desk => _session?.Source as DeskSource;

    /// <summary>A recording that does not loop has ended.</summary>
    public bool Ended => _session?.Ended ?? false;

    public IReadOnlyList<ImageTargetController> Targets => _targets;

    /// <summary>Content is carrying something with the pointer: a left drag then does not move the desk.</summary>
    public bool PointerClaimed { get; set; }

    public void Register(ImageTargetController target)
    {
        if (target != null && !_targets.Contains(target))
        {
            _targets.Add(target);
        }
    }

    public void Unregister(ImageTargetController target) => _targets.Remove(target);

    protected override void Start()
    {
        string folder = World.Content.Resolve(ArRuntime.MarkerFolder);
        List<MarkerPicture> pictures = _pictures = MarkerLibrary.Load(folder, ArRuntime.PictureNames, _messages.Enqueue);
        if (pictures.Count == 0)
        {
            Log.Error("ImageTracker: no marker pictures in " + folder + "; nothing can be tracked");
            return;
        }

        bool threaded = _threaded = ArRuntime.Threaded;
        Func<double>? clock = threaded ? null : () => World.Time.UnscaledTime;
        DeskSource Desk() => DeskSource.FromFolder(folder, ArRuntime.PictureNames, clock, 960, 540) ?? throw new InvalidOperationException("no marker pictures in " + folder);
        _deskFactory = Desk;
        FrameSourceChoice choice = ArRuntime.Source ?? FrameSourceChoice.Default;
        IFrameSource? source;
        string? error = null;
        try
        {
            source = ArRuntime.SourceOverride?.Invoke() ?? choice.Open(ArRuntime.LoopRecordings, Desk, out error, _messages.Enqueue);
            if (source == null)
            {
                source = Desk();
            }
        }
        catch (InvalidOperationException e)
        {
            Log.Error("ImageTracker: " + e.Message);
            return;
        }

        _session = new TrackingSession(new MarkerTracker(pictures), source, Desk, threaded, _messages.Enqueue);
        if (error != null)
        {
            _session.Report(error + "; showing the desk instead");
        }

        _lastFresh = World.Time.UnscaledTime;
        Log.Write("ImageTracker: " + source.Description + (threaded ? string.Empty : " (stepped)"));
    }

    protected override void Update()
    {
        if (_session == null)
        {
            return;
        }

        if (!ArRuntime.Threaded)
        {
            _session.Step();
        }

        while (_messages.TryDequeue(out string? message))
        {
            Log.Warning("AR camera: " + message);
        }

        if (_session.Notice is { } notice && !ReferenceEquals(notice, _lastNotice))
        {
            _lastNotice = notice;
            Notice = notice;
            NoticeTime = (float)World.Time.UnscaledTime;
        }

        if (Desk is { } desk)
        {
            Steer(desk);
        }

        TrackingSnapshot? snapshot = _session.Latest();
        if (snapshot == null || snapshot.Sequence == _shown)
        {
            if (ArRuntime.Threaded && !_session.Ended && _session.Source is not DeskSource && World.Time.UnscaledTime - _lastFresh > StallSeconds)
            {
                GiveUpOnStalledSource();
            }

            return;
        }

        _shown = snapshot.Sequence;
        _lastFresh = World.Time.UnscaledTime;
        Current = snapshot;
        ShowPicture(snapshot);
        PoseTargets(snapshot);
    }

    protected override void OnDestroy()
    {
        if (_session == null)
        {
            return;
        }

        TrackingSession session = _session;
        List<MarkerPicture> pictures = _pictures;
        bool keepPictures = _abandoned;
        _session = null;

        // The session first: it stops the worker that may still be tracking. A worker is waited for off
        // the main thread, so leaving AR mode never stalls a frame on a slow camera. A session given up
        // on may still be reading the pictures; they are left to the collector then.
        void End()
        {
            session.Dispose();
            session.Tracker.Dispose();
            if (!keepPictures)
            {
                pictures.ForEach(p => p.Dispose());
            }
        }

        if (_threaded)
        {
            _ = Task.Run(End);
        }
        else
        {
            End();
        }
    }

    // A camera whose read never returns would freeze the picture: its session is left to end on its own
    // (off this thread, so the frame goes on) and the desk takes over with a notice.
    private void GiveUpOnStalledSource()
    {
        TrackingSession stuck = _session!;
        string what = stuck.Source.Description;
        _abandoned = true;
        _ = Task.Run(() =>
        {
            stuck.Dispose();
            stuck.Tracker.Dispose();
        });
        try
        {
            _session = new TrackingSession(new MarkerTracker(_pictures), _deskFactory!(), null, ArRuntime.Threaded, _messages.Enqueue);
            _session.Report(what + " stopped sending pictures; showing the desk instead");
        }
        catch (InvalidOperationException e)
        {
            Log.Error("ImageTracker: " + e.Message);
            _session = null;
        }

        _lastFresh = World.Time.UnscaledTime;
    }

    private void ShowPicture(TrackingSnapshot s)
    {
        CameraBackground? background = GetComponent<CameraBackground>();
        if (background != null)
        {
            if (_picture == null || _picture.Width != s.Width || _picture.Height != s.Height)
            {
                _picture = new Texture2D(s.Width, s.Height, TextureFormat.Rgb24);
                background.Picture = _picture;
            }

            Buffer.BlockCopy(s.Rgb, 0, _picture.Pixels, 0, s.Width * s.Height * 3);
            _picture.Apply();
        }

        // The picture covers the view keeping its aspect; the camera sees what the shown part shows.
        Camera? camera = GetComponent<Camera>();
        if (camera != null && s.Camera.Fy > 0)
        {
            float screen = camera.Aspect, picture = (float)s.Width / s.Height;
            double visibleRows = screen > picture ? s.Width / screen : s.Height;
            camera.FieldOfView = (float)(2.0 * Math.Atan(visibleRows * 0.5 / s.Camera.Fy) * 180.0 / Math.PI);
        }
    }

    private void PoseTargets(TrackingSnapshot s)
    {
        Transform eye = Transform;
        for (int t = 0; t < _targets.Count; t++)
        {
            ImageTargetController target = _targets[t];
            int report = ReportOf(s, target);
            if (report < 0)
            {
                continue;
            }

            ref MarkerReport r = ref s.Markers[report];
            if (r.Found && Matrix4x4.Decompose(r.Pose, out _, out Quaternion rotation, out Vector3 position))
            {
                Vector3 p = eye.TransformPoint(position);
                Quaternion q = Quaternion.Concatenate(rotation, eye.Rotation);
                if (target.IsTracked)
                {
                    (p, q) = Steady(target.Transform.Position, target.Transform.Rotation, p, q);
                }

                target.Transform.SetPositionAndRotation(p, q);
            }

            if (r.Found != target.IsTracked)
            {
                target.SetTracked(r.Found);
                ArRuntime.RaiseChanged(target.TargetName, r.Found);
            }
        }
    }

    // A picture held still jitters by a fraction of a pixel from frame to frame; small changes are eased
    // (so content on a still picture stands still) and large ones taken at once (no lag when it moves).
    private static (Vector3, Quaternion) Steady(Vector3 oldP, Quaternion oldQ, Vector3 p, Quaternion q)
    {
        const float StillMove = 0.02f, StillTurn = 0.9995f, Ease = 0.4f;
        bool still = Vector3.Distance(oldP, p) < StillMove * Math.Max(0.1f, p.Length()) && MathF.Abs(Quaternion.Dot(oldQ, q)) > StillTurn;
        return still ? (Vector3.Lerp(oldP, p, Ease), Quaternion.Slerp(oldQ, q, Ease)) : (p, q);
    }

    // A picture speaks for the first target registered with it, so one print never shows two contents.
    private int ReportOf(TrackingSnapshot s, ImageTargetController target)
    {
        for (int i = 0; i < _targets.Count && _targets[i] != target; i++)
        {
            if (_targets[i].PictureName == target.PictureName)
            {
                return -1;
            }
        }

        for (int i = 0; i < s.Markers.Length; i++)
        {
            if (s.Markers[i].Name == target.PictureName)
            {
                return i;
            }
        }

        return -1;
    }

    private void Steer(DeskSource desk)
    {
        InputState input = World.Input;
        DeskView v = desk.View;
        DeskView before = v;
        for (int i = 0; i < desk.PictureCount && i < 9; i++)
        {
            if (input.GetKeyDown(KeyCode.Alpha1 + i))
            {
                v = DeskSource.Overlooking(i);
            }
        }

        // Pixels to metres at the current height: the desk follows the pointer.
        float scale = (float)(v.Height * 1.2 / Math.Max(1, World.Screen.Height));
        if (input.GetMouseButton(0) && input.MouseDelta != Vector2.Zero && !PointerClaimed)
        {
            double turn = v.TurnDegrees * Math.PI / 180;
            double dx = -input.MouseDelta.X * scale, dz = -input.MouseDelta.Y * scale;
            v = v with { X = v.X + (dx * Math.Cos(turn)) + (dz * Math.Sin(turn)), Z = v.Z - (dx * Math.Sin(turn)) + (dz * Math.Cos(turn)) };
        }

        if (input.GetMouseButton(1) && input.MouseDelta != Vector2.Zero)
        {
            v = v with { TiltDegrees = v.TiltDegrees - (input.MouseDelta.Y * 0.2), TurnDegrees = v.TurnDegrees + (input.MouseDelta.X * 0.2) };
        }

        if (input.MouseWheel.Y != 0)
        {
            v = v with { Height = v.Height * Math.Pow(0.9, input.MouseWheel.Y) };
        }

        if (v != before)
        {
            desk.View = v;
        }
    }
}
