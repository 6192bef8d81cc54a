using System.Runtime.CompilerServices;

namespace Kazkar.App.Runner;

/// <summary>
/// The gaze reticle's flags, the one place screens and the runner switch them: the fixed-distance mode
/// a screen asks for, whether that mode is allowed at all, its distance in metres, and whether the
/// reticle is drawn at all. Kept per context (see <see cref="ContextState"/>), so worlds side by side
/// keep their own; the pointer reads them every frame.
/// </summary>
public static class GazePointer
{
    private static readonly ConditionalWeakTable<ContextState, Flags> s_flags = [];

    /// <summary>Fixed-distance mode requested by the current screen.</summary>
    public static bool ReticleDistanceInMetersHack
    {
        get => Current.ReticleDistanceInMetersHack;
        set => Current.ReticleDistanceInMetersHack = value;
    }

    /// <summary>Fixed-distance mode allowed at all (the cheats panel flips it).</summary>
    public static bool EnadleReticleDistanceInMetersHack
    {
        get => Current.EnadleReticleDistanceInMetersHack;
        set => Current.EnadleReticleDistanceInMetersHack = value;
    }

    /// <summary>The fixed distance, in metres.</summary>
    public static float DistanceReticleMetersHack
    {
        get => Current.DistanceReticleMetersHack;
        set => Current.DistanceReticleMetersHack = value;
    }

    /// <summary>Whether the reticle is drawn at all (false forces its size to nothing).</summary>
    public static bool AimEnadle
    {
        get => Current.AimEnadle;
        set => Current.AimEnadle = value;
    }

    /// <summary>Whether the reticle rests at <see cref="DistanceReticleMetersHack"/> on a target.</summary>
    public static bool FixedDistance => ReticleDistanceInMetersHack && EnadleReticleDistanceInMetersHack;

    private static Flags Current => s_flags.GetValue(ContextState.Current, static _ => new Flags());

    private sealed class Flags
    {
        public bool ReticleDistanceInMetersHack { get; set; }

        public bool EnadleReticleDistanceInMetersHack { get; set; } = true;

        public float DistanceReticleMetersHack { get; set; } = 20f;

        public bool AimEnadle { get; set; } = true;
    }
}
