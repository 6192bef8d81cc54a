using System.Runtime.CompilerServices;
using Kazkar.App.Runner;
using Kazkar.App.UI;

namespace Kazkar.App.Cheats;

/// <summary>
/// The testers' reticle shape: brackets instead of a dot, kept per context like the gaze pointer's own
/// flags (<see cref="GazePointer"/>), which the panel switches directly.
/// </summary>
public static class ReticleCheats
{
    private static readonly ConditionalWeakTable<ContextState, Flags> s_flags = [];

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
