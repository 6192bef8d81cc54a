using Kazkar.SoundForge.Synthesis;

namespace Kazkar.SoundForge.Effects;

/// <summary>Start and finish of every one-shot effect: one rate, soft edges, one peak level.</summary>
internal static class Effect
{
    public const int SampleRate = 44100;

    /// <summary>Every effect peaks here, leaving headroom for several playing at once.</summary>
    public const double PeakDbfs = -3;

    public static Track New(string name, double seconds) => new(SampleRate, seconds, loops: false, name);

    /// <param name="track">the rendered effect</param>
    /// <param name="peakDbfs">a steady tone sounds louder than a click at the same peak, so it may sit lower</param>
    public static Track Finish(Track track, double peakDbfs = PeakDbfs)
    {
        Mastering.FadeEdges(track, 0.003, 0.01);
        Mastering.NormalizePeak(track, peakDbfs);
        return track;
    }
}
