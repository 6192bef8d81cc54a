namespace Kazkar.Engine.Networking;

/// <summary>Time limits for downloads. A slow or silent server fails the request instead of hanging it.</summary>
public sealed record WebRequestSettings
{
    public static WebRequestSettings Default { get; } = new();

    /// <summary>Longest wait for the connection and the response headers.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Longest pause between two pieces of the body.</summary>
    public TimeSpan ReadIdleTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Bodies larger than this are refused (they would not fit a child's tablet anyway).</summary>
    public long MaxBodyBytes { get; init; } = 512L * 1024 * 1024;

    /// <summary>
    /// Bodies kept in memory (requests without a file, error pages) larger than this are refused, so a
    /// server that never stops sending cannot fill the memory; files go to disk under <see cref="MaxBodyBytes"/>.
    /// </summary>
    public long MaxMemoryBodyBytes { get; init; } = 32L * 1024 * 1024;
}
