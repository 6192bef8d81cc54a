namespace Kazkar.SoundForge.Synthesis;

internal enum FilterKind
{
    Lowpass,
    Bandpass,
    Highpass,
}

/// <summary>
/// Trapezoidal state-variable filter: stays stable while its cut-off sweeps sample by sample, which
/// whooshes and splashes need. The band-pass output is scaled to unity gain at its centre.
/// </summary>
internal sealed class StateVariableFilter
{
    private double _ic1;
    private double _ic2;

    public double Process(double input, FilterKind kind, double hz, double q, int sampleRate)
    {
        var g = Math.Tan(Math.PI * Math.Clamp(hz, 10, sampleRate * 0.45) / sampleRate);
        var k = 1 / Math.Max(q, 0.05);
        var a1 = 1 / (1 + (g * (g + k)));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = input - _ic2;
        var v1 = (a1 * _ic1) + (a2 * v3);
        var v2 = _ic2 + (a2 * _ic1) + (a3 * v3);
        _ic1 = (2 * v1) - _ic1;
        _ic2 = (2 * v2) - _ic2;
        return kind switch
        {
            FilterKind.Lowpass => v2,
            FilterKind.Bandpass => k * v1,
            _ => input - (k * v1) - v2,
        };
    }
}
