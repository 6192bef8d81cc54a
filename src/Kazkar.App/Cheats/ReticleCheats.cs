using System.Runtime.CompilerServices;
using Kazkar.App.Runner;
using Kazkar.App.UI;

namespace Kazkar.App.Cheats;

/// <summary>
/// The gaze reticle's flags as the testers' panel sees them: the fixed-distance mode the current
/// screen asks for, whether that mode is allowed at all, its distance, and whether the reticle is drawn
/// as brackets instead of a dot. Kept per context, like the rest of the reticle's state.
/// </summary>
public static class ReticleCheats
{
    private static readonly ConditionalWeakTable<ContextState, Flags> s_flags = [];

    /// <summary>Fixed-distance mode requested by the screen in front.</summary>
    public static bool ReticleDistanceInMetersHack
    {
        get => GazeReticleMode.DistanceInMeters;
        set => GazeReticleMode.DistanceInMeters = value;
    }

    /// <summary>Fixed-distance mode allowed at all.</summary>
    public static bool EnadleReticleDistanceInMetersHack
    {
        get => GazePointer.EnadleReticleDistanceInMetersHack;
        set => GazePointer.EnadleReticleDistanceInMetersHack = value;
    }

    /// <summary>The fixed distance, in metres.</summary>
    public static float DistanceReticleMetersHack
    {
        get => GazePointer.DistanceReticleMetersHack;
        set => GazePointer.DistanceReticleMetersHack = value;
    }

    /// <summary>Brackets instead of a dot.</summary>
    public static bool EnadleParentheses
    {
        get => Current.Brackets;
        set => Current.Brackets = value;
    }

    /// <summary>Raised when the reticle should rebuild its shape (brackets or dot).</summary>
    public static event Action? ShapeChanged;

    public static void RebuildReticle() => ShapeChanged?.Invoke();

    private static Flags Current => s_flags.GetValue(ContextState.Current, static _ => new Flags());

    private sealed class Flags
    {
        public bool Brackets { get; set; }
    }
}
