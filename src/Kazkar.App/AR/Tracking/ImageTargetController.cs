using Kazkar.Engine.Core;

namespace Kazkar.App.AR.Tracking;

/// <summary>
/// One printed marker the camera looks for: its target name (the key of the content table), the picture
/// it is printed with, whether it is tracked now, and found/lost notices. It is posed on the picture by
/// the <see cref="ImageTracker"/> it is registered with.
/// </summary>
public sealed class ImageTargetController : Component
{
    public string TargetName { get; set; } = string.Empty;

    /// <summary>The picture printed for this marker; several markers may share one (the promotional prints use the cover's).</summary>
    public string PictureName { get; set; } = string.Empty;

    public bool IsTracked { get; internal set; }

    public ImageTracker? Tracker { get; set; }

    public event Action? TargetFound;

    public event Action? TargetLost;

    /// <summary>Registers this target with <see cref="Tracker"/> (again, after a new tracker).</summary>
    public void RegisterWithTracker() => Tracker?.Register(this);

    internal void SetTracked(bool tracked)
    {
        if (tracked == IsTracked)
        {
            return;
        }

        IsTracked = tracked;
        (tracked ? TargetFound : TargetLost)?.Invoke();
    }

    protected override void OnDestroy() => Tracker?.Unregister(this);
}
