namespace Kazkar.SoundForge.Synthesis;

/// <summary>Whole-track finishing: echo, edge fades and peak normalisation.</summary>
internal static class Mastering
{
    public static double Peak(Track track)
    {
        var peak = 0.0;
        foreach (var sample in track.Samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }
        return peak;
    }

    public static void NormalizePeak(Track track, double dbfs)
    {
        var peak = Peak(track);
        if (peak <= 0)
        {
            return;
        }
        var gain = Math.Pow(10, dbfs / 20) / peak;
        var samples = track.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(samples[i] * gain);
        }
    }

    /// <summary>Raised-cosine fades at both ends, so a clip never starts or stops on a step.</summary>
    public static void FadeEdges(Track track, double inSeconds, double outSeconds)
    {
        var samples = track.Samples;
        var fadeIn = Math.Min(track.IndexOf(inSeconds), samples.Length);
        var fadeOut = Math.Min(track.IndexOf(outSeconds), samples.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / fadeIn)));
        }
        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / fadeOut)));
        }
    }

    /// <summary>
    /// Feedback echo. On a looping track the delay line reads across the seam; repeating the pass
    /// lets the echoes of the end settle into the start before the result is kept.
    /// </summary>
    public static void Echo(Track track, double delaySeconds, double feedback, double wet)
    {
        var dry = track.Samples;
        var delay = Math.Max(track.IndexOf(delaySeconds), 1);
        var echoes = new double[dry.Length];
        var passes = track.Loops ? 8 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < dry.Length; i++)
            {
                var from = i - delay;
                if (from < 0 && !track.Loops)
                {
                    continue;
                }
                from = (from + dry.Length) % dry.Length;
                echoes[i] = (dry[from] + echoes[from]) * feedback;
            }
        }
        for (var i = 0; i < dry.Length; i++)
        {
            dry[i] = (float)(dry[i] + (echoes[i] * wet / Math.Max(feedback, 1e-9)));
        }
    }
}
