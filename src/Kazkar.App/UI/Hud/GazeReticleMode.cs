namespace Kazkar.App.UI;

/// <summary>
/// Whether the gaze reticle is drawn at a fixed distance in metres rather than on what it touches: on
/// while the run HUD is up, off in the hub and over popups, so the ring sits on the buttons there.
/// </summary>
public static class GazeReticleMode
{
    public static bool DistanceInMeters { get; set; }
}
