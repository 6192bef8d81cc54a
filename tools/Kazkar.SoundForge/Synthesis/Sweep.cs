namespace Kazkar.SoundForge.Synthesis;

/// <summary>
/// An exponential glide from one frequency to another (equal steps in pitch sound even to the ear),
/// reached after a given time and then held.
/// </summary>
internal static class Sweep
{
    public static double At(double t, double from, double to, double seconds)
    {
        if (to <= 0 || seconds <= 0 || to == from)
        {
            return from;
        }
        var progress = Math.Clamp(t / seconds, 0, 1);
        return from * Math.Pow(to / from, progress);
    }

    public static double Semitones(double hz, double semitones) => hz * Math.Pow(2, semitones / 12);

    public static double Midi(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);
}
