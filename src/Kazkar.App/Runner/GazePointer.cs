namespace Kazkar.App.Runner;

/// <summary>
/// What a run tells the gaze pointer: whether its reticle is drawn (only while something is aimed at)
/// and the fixed reticle distance, in metres. Shared by the context's one pointer.
/// </summary>
public static class GazePointer
{
    public static bool AimEnadle { get; set; } = true;

    public static float DistanceReticleMetersHack { get; set; } = 5f;
}
