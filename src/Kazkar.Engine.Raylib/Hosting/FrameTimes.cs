namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>
/// The window's frame times: mean, median and 95th percentile of whole frames, and the mean world
/// step within them. Times go into a histogram of tenth-of-a-millisecond bins (up to a second), so
/// adding a frame allocates nothing however long the run.
/// </summary>
public sealed class FrameTimes
{
    private const double BinMs = 0.1;
    private readonly int[] _bins = new int[10_000];
    private double _frameTotal;
    private double _stepTotal;

    public int Frames { get; private set; }

    public double SlowestFrameMs { get; private set; }

    public double MeanFrameMs => Frames > 0 ? _frameTotal / Frames : 0;

    /// <summary>Updates, physics, routines and issuing the draw calls.</summary>
    public double MeanStepMs => Frames > 0 ? _stepTotal / Frames : 0;

    public double MedianFrameMs => Percentile(0.5);

    public double Percentile95FrameMs => Percentile(0.95);

    public void Add(double frameMs, double stepMs)
    {
        Frames++;
        _frameTotal += frameMs;
        _stepTotal += stepMs;
        SlowestFrameMs = Math.Max(SlowestFrameMs, frameMs);
        _bins[Math.Clamp((int)(frameMs / BinMs), 0, _bins.Length - 1)]++;
    }

    /// <summary>The frame time below which this share of frames fall (the middle of its bin).</summary>
    public double Percentile(double share)
    {
        if (Frames == 0)
        {
            return 0;
        }

        int rank = Math.Max(1, (int)Math.Ceiling(share * Frames)), seen = 0;
        for (int i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= rank)
            {
                return (i + 0.5) * BinMs;
            }
        }

        return SlowestFrameMs;
    }

    public override string ToString() =>
        $"{Frames} frames, mean {MeanFrameMs:0.00} ms ({(MeanFrameMs > 0 ? 1000 / MeanFrameMs : 0):0} fps), median {MedianFrameMs:0.0} ms, 95th percentile {Percentile95FrameMs:0.0} ms, world step {MeanStepMs:0.00} ms, slowest {SlowestFrameMs:0.0} ms";
}
