namespace Kazkar.SoundForge.Synthesis;

/// <summary>
/// A mono buffer that voices are mixed into. A looping track wraps every write past its end back to
/// its start, so note tails and echoes of the last bar ring into the first and the loop joins seamlessly.
/// </summary>
internal sealed class Track
{
    public Track(int sampleRate, double seconds, bool loops, string seedName)
    {
        SampleRate = sampleRate;
        Loops = loops;
        Samples = new float[(int)Math.Round(seconds * sampleRate)];
        Random = new Rng(Rng.SeedOf(seedName));
    }

    public int SampleRate { get; }

    public bool Loops { get; }

    public float[] Samples { get; }

    /// <summary>Noise for every voice of this track; seeded by the track's name.</summary>
    public Rng Random { get; }

    public double Seconds => Samples.Length / (double)SampleRate;

    public int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    public void Add(int index, double value)
    {
        if (Loops)
        {
            index %= Samples.Length;
            if (index < 0)
            {
                index += Samples.Length;
            }
        }
        else if ((uint)index >= (uint)Samples.Length)
        {
            return;
        }
        Samples[index] += (float)value;
    }

    /// <summary>Adds another track of the same rate sample by sample, scaled by gain.</summary>
    public void Mix(Track other, double gain)
    {
        var count = Math.Min(Samples.Length, other.Samples.Length);
        for (var i = 0; i < count; i++)
        {
            Samples[i] += (float)(other.Samples[i] * gain);
        }
    }
}
