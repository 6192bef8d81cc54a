namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>Running means of the window's frame times: the whole frame and the world step within it.</summary>
public sealed class FrameTimes
{
    private double _frameTotal;
    private double _stepTotal;

    public int Frames { get; private set; }

    public double SlowestFrameMs { get; private set; }

    public double MeanFrameMs => Frames > 0 ? _frameTotal / Frames : 0;

    /// <summary>Updates, physics, routines and issuing the draw calls.</summary>
    public double MeanStepMs => Frames > 0 ? _stepTotal / Frames : 0;

    public void Add(double frameMs, double stepMs)
    {
        Frames++;
        _frameTotal += frameMs;
        _stepTotal += stepMs;
        SlowestFrameMs = Math.Max(SlowestFrameMs, frameMs);
    }

    public override string ToString() =>
        $"{Frames} frames, mean {MeanFrameMs:0.00} ms ({(MeanFrameMs > 0 ? 1000 / MeanFrameMs : 0):0} fps), world step {MeanStepMs:0.00} ms, slowest {SlowestFrameMs:0.0} ms";
}
