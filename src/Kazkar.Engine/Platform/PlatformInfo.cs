using System.Diagnostics;
using System.Reflection;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Platform;

/// <summary>Facts about the device and the few services the game asks of it, with desktop meanings.</summary>
public sealed class PlatformInfo
{
    /// <summary>Screen sleep setting meaning "never dim".</summary>
    public const int NeverSleep = -1;

    private readonly EngineConsole _console;
    private readonly ScreenInfo? _screen;
    private DeviceOrientation? _deviceOrientation;
    private ScreenOrientation _screenOrientation = ScreenOrientation.LandscapeLeft;

    public PlatformInfo(EngineConsole console, string dataPath, ScreenInfo? screen = null)
    {
        _console = console;
        _screen = screen;
        DataPath = dataPath;
        AppVersion = typeof(PlatformInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0] ?? "0.0.0";
    }

    /// <summary>The persistent data folder (preferences, log, cache).</summary>
    public string DataPath { get; set; }

#if DEBUG
    public bool IsDebugBuild { get; set; } = true;
#else
    public bool IsDebugBuild { get; set; }
#endif

    public string ApplicationName { get; set; } = "Kazkar";

    public string AppVersion { get; set; }

    public string DeviceModel { get; set; } = $"Desktop ({Environment.OSVersion.Platform}, {System.Runtime.InteropServices.RuntimeInformation.OSArchitecture})";

    /// <summary>Seconds before the screen dims, or <see cref="NeverSleep"/>.</summary>
    public int SleepTimeout { get; set; } = -2;

    /// <summary>Frames per second the window aims at; -1 leaves it to vsync.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// How the device is held. A desktop has no sensor, so the window's shape says it: wider than tall
    /// (or square) is landscape-left, taller than wide is portrait. Setting it stands for a device that
    /// reports its own orientation.
    /// </summary>
    public DeviceOrientation DeviceOrientation
    {
        get => _deviceOrientation ?? (_screen == null || _screen.Width >= _screen.Height ? DeviceOrientation.LandscapeLeft : DeviceOrientation.Portrait);
        set => _deviceOrientation = value;
    }

    /// <summary>The orientation asked for; each request, even of the same value, counts in <see cref="ScreenOrientationRequests"/>.</summary>
    public ScreenOrientation ScreenOrientation
    {
        get => _screenOrientation;
        set
        {
            _screenOrientation = value;
            ScreenOrientationRequests++;
        }
    }

    /// <summary>How many times an orientation was asked for, so a wait can tell that a newer request replaced it.</summary>
    public int ScreenOrientationRequests { get; private set; }

    /// <summary>Which orientations <see cref="ScreenOrientation.AutoRotation"/> may turn the screen to.</summary>
    public bool AutorotateToPortrait { get; set; } = true;

    public bool AutorotateToPortraitUpsideDown { get; set; } = true;

    public bool AutorotateToLandscapeLeft { get; set; } = true;

    public bool AutorotateToLandscapeRight { get; set; } = true;

    /// <summary>Whether head tracking is available (mouse look in the window).</summary>
    public bool HasGyroscope { get; set; } = true;

    /// <summary>
    /// Whether something here can vibrate (a gamepad with rumble, which the window host reports). A
    /// desktop without one cannot, so the settings do not offer the switch.
    /// </summary>
    public bool HasVibration { get; set; }

    /// <summary>How many times the game asked for vibration; the window shakes briefly for each.</summary>
    public int VibrationCount { get; private set; }

    public event Action? Vibrated;

    /// <summary>Opens web pages in the user's browser; replaced in tests.</summary>
    public Func<string, bool>? UrlOpener { get; set; }

    public void Vibrate()
    {
        VibrationCount++;
        Vibrated?.Invoke();
    }

    /// <summary>Opens an http, https or mailto address. Anything else is refused: it could start a program.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            _console.Warning($"OpenURL refused (only http, https and mailto addresses open): {url}");
            return false;
        }

        try
        {
            return (UrlOpener ?? OpenWithDesktop)(uri.AbsoluteUri);
        }
        catch (Exception e)
        {
            _console.Warning($"OpenURL failed for {url}: {e.Message}");
            return false;
        }
    }

    private bool OpenWithDesktop(string url)
    {
        string? opener = FindOnPath(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        if (opener == null)
        {
            _console.Info($"OpenURL: no browser opener found; address: {url}");
            return false;
        }

        // No shell: the address is one argument and cannot run anything else.
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(url);
        using Process? p = Process.Start(psi);
        return p != null;
    }

    private static string? FindOnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
