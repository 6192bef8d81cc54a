using Kazkar.App.Runner;

namespace Kazkar.App.UI;

/// <summary>
/// Whether the gaze reticle is drawn at a fixed distance in metres rather than on what it touches: on
/// while the run HUD is up, off in the hub and over popups, so the ring sits on the buttons there.
/// The flag itself is <see cref="GazePointer.ReticleDistanceInMetersHack"/>.
/// </summary>
public static class GazeReticleMode
{
    public static bool DistanceInMeters
    {
        get => GazePointer.ReticleDistanceInMetersHack;
        set => GazePointer.ReticleDistanceInMetersHack = value;
    }
}
