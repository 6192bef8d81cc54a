namespace Kazkar;

/// <summary>What the command line asked for.</summary>
internal sealed record Options(bool Headless, int? Frames, string? DataDir, bool DumpScene, string? Screenshot, bool Demo);
