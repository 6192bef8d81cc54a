namespace Kazkar.Engine.Raylib.Audio;

/// <summary>
/// Whether the machine has somewhere to send sound. The audio library would otherwise fall back
/// to a silent "null" device and report sounds as playing that nobody hears.
/// </summary>
internal static class AudioDeviceProbe
{
    public static bool Exists()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        // ALSA playback devices.
        return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*p").Any();
    }
}
