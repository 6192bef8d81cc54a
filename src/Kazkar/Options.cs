namespace Kazkar;

/// <summary>What the command line asked for.</summary>
internal sealed record Options(bool Headless, int? Frames, string? DataDir, bool DumpScene, string? Screenshot, bool Demo)
{
    /// <summary>A viewer URL (its QR code's address) used instead of the built-in viewer for this run.</summary>
    public string? ViewerUrl { get; init; }

    public bool PrintViewer { get; init; }

    public bool NoGyroscope { get; init; }

    public bool VrDemo { get; init; }

    /// <summary>Keep the run's log in the data folder's "logs".</summary>
    public bool LogFile { get; init; }

    /// <summary>The window's frame-rate cap (0 = uncapped); null follows the game's own rate.</summary>
    public int? MaxFps { get; init; }
}
