using Kazkar.SoundForge.Synthesis;

namespace Kazkar.SoundForge.Effects;

/// <summary>The AR camera: a photo shutter, and the start and end of a video.</summary>
internal static class CameraSounds
{
    /// <summary>The record tones are held, not struck: a little lower to match the others in loudness.</summary>
    private const double SteadyPeakDbfs = -5;

    /// <summary>A two-part shutter "ch-chk" with a soft body thunk.</summary>
    public static Track CameraShot()
    {
        var track = Effect.New("camera_shot", 0.28);
        new NoiseBurst
        {
            Hz = 3500,
            Q = 1.5,
            Seconds = 0.05,
            Envelope = Envelope.Percussive(0.0005, 0.012),
            Gain = 0.7,
        }.RenderInto(track, 0);
        new NoiseBurst
        {
            Hz = 2500,
            Q = 1.2,
            Seconds = 0.08,
            Envelope = Envelope.Percussive(0.0005, 0.02),
            Gain = 0.8,
        }.RenderInto(track, 0.07);
        new Tone
        {
            Hz = 180,
            ToHz = 90,
            Seconds = 0.08,
            Envelope = Envelope.Percussive(0.001, 0.02),
            Gain = 0.5,
        }.RenderInto(track, 0.07);
        new Tone
        {
            Hz = 2000,
            Seconds = 0.12,
            Envelope = Envelope.Percussive(0.001, 0.03),
            Gain = 0.08,
        }.RenderInto(track, 0.07);
        return Effect.Finish(track);
    }

    /// <summary>A rising "bee-boop": recording starts.</summary>
    public static Track RecordButton()
    {
        var track = Effect.New("record_button", 0.34);
        TwoTone(track, 659.3, 987.8);
        return Effect.Finish(track, SteadyPeakDbfs);
    }

    /// <summary>The same two tones falling: recording ends.</summary>
    public static Track TurnCamera()
    {
        var track = Effect.New("turn_camera", 0.34);
        TwoTone(track, 987.8, 659.3);
        return Effect.Finish(track, SteadyPeakDbfs);
    }

    private static void TwoTone(Track track, double first, double second)
    {
        foreach (var (hz, at, seconds) in new[] { (first, 0.0, 0.13), (second, 0.13, 0.2) })
        {
            var envelope = new Envelope(0.008, 0.08, 0.5, 0.05);
            new Tone { Hz = hz, Seconds = seconds, Envelope = envelope, Gain = 0.5 }.RenderInto(track, at);
            new Tone
            {
                Wave = Waveform.Square,
                Hz = hz,
                Seconds = seconds,
                Envelope = envelope,
                Gain = 0.15,
                LowpassHz = 2000,
            }.RenderInto(track, at);
        }
    }
}
