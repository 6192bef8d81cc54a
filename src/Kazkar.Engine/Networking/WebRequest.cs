namespace Kazkar.Engine.Networking;

/// <summary>
/// A GET download that runs off the main thread and is polled from routines: <see cref="IsDone"/>,
/// <see cref="DownloadProgress"/> and the result fields are safe to read every frame. The body goes
/// to memory, or to a file through a temporary file that is renamed only when the download is whole.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>A partial file untouched this long belongs to no running download.</summary>
    public static readonly TimeSpan AbandonedPartAge = TimeSpan.FromMinutes(10);

    private readonly CancellationTokenSource _cancel = new();
    private readonly WebRequestSettings _settings;
    private long _received;
    private long _expected = -1;
    private volatile bool _done;
    private Task? _task;

    public WebRequest(string url, string? downloadPath = null, WebRequestSettings? settings = null)
    {
        Url = url;
        DownloadPath = downloadPath;
        _settings = settings ?? WebRequestSettings.Default;
    }

    public string Url { get; }

    /// <summary>Where the body is saved; null keeps it in <see cref="Data"/>.</summary>
    public string? DownloadPath { get; }

    public bool IsDone => _done;

    /// <summary>0 to 1 once the size is known; -1 while it is not.</summary>
    public float DownloadProgress
    {
        get
        {
            if (_done)
            {
                return 1f;
            }

            long expected = Interlocked.Read(ref _expected);
            return expected > 0 ? Math.Clamp((float)Interlocked.Read(ref _received) / expected, 0f, 1f) : -1f;
        }
    }

    public long DownloadedBytes => Interlocked.Read(ref _received);

    /// <summary>The status code, or 0 when no response came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>True when no response came (refused, timed out, cut off, aborted).</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>True when the server answered with an error status.</summary>
    public bool IsHttpError => ResponseCode >= 400;

    /// <summary>What went wrong, or null on success.</summary>
    public string? Error { get; private set; }

    public byte[]? Data { get; private set; }

    public string Text => Data == null ? string.Empty : System.Text.Encoding.UTF8.GetString(Data);

    public bool IsAborted => _cancel.IsCancellationRequested;

    /// <summary>Starts the download; calling it again does nothing.</summary>
    public void Send()
    {
        if (_task != null)
        {
            return;
        }

        if (!Uri.TryCreate(Url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Fail(network: true, $"Not an http or https address: {Url}");
            return;
        }

        _task = Task.Run(() => RunAsync(uri));
    }

    /// <summary>Stops the download; a partial file is removed.</summary>
    public void Abort()
    {
        if (!_done)
        {
            _cancel.Cancel();
        }
    }

    public void Dispose()
    {
        Abort();

        // The download may still be unwinding on its thread and reading the token.
        if (_task == null || _task.IsCompleted)
        {
            _cancel.Dispose();
        }
        else
        {
            _task.ContinueWith(static (_, cts) => ((CancellationTokenSource)cts!).Dispose(), _cancel, TaskScheduler.Default);
        }
    }

    private async Task RunAsync(Uri uri)
    {
        string? partPath = null;
        try
        {
            using var headersCancel = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
            headersCancel.CancelAfter(_settings.ConnectTimeout);
            using HttpResponseMessage response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, headersCancel.Token).ConfigureAwait(false);
            ResponseCode = (int)response.StatusCode;
            long? length = response.Content.Headers.ContentLength;
            bool toFile = DownloadPath != null && response.IsSuccessStatusCode;
            long limit = toFile ? _settings.MaxBodyBytes : _settings.MaxMemoryBodyBytes;
            if (length > limit)
            {
                Fail(network: false, $"Body too large: {length} bytes, the limit is {limit}");
                return;
            }

            Interlocked.Exchange(ref _expected, length ?? -1);
            await using Stream body = await response.Content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false);
            if (toFile)
            {
                // Unique per request: two downloads of one file (two copies of the game) never share or
                // delete each other's partial file; the rename below is the only step they share.
                partPath = $"{DownloadPath}.{Guid.NewGuid():N}.part";
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(DownloadPath!))!);
                RemoveAbandonedParts(DownloadPath!);
                await using (var file = new FileStream(partPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true))
                {
                    await CopyAsync(body, file, length, limit).ConfigureAwait(false);
                    RequireWhole(response, length);
                    await file.FlushAsync(_cancel.Token).ConfigureAwait(false);
                    file.Flush(flushToDisk: true);
                }

                File.Move(partPath, DownloadPath!, overwrite: true);
                partPath = null;
            }
            else
            {
                using var memory = new MemoryStream(length is > 0 ? (int)Math.Min(length.Value, Array.MaxLength) : 0);
                await CopyAsync(body, memory, length, limit).ConfigureAwait(false);

                // An error page is an error whole or not; only a body that is used must be whole.
                if (response.IsSuccessStatusCode)
                {
                    RequireWhole(response, length);
                }

                Data = memory.ToArray();
            }

            if (!response.IsSuccessStatusCode)
            {
                Error = $"HTTP {ResponseCode} {response.ReasonPhrase}";
            }
        }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
        {
            Fail(network: true, "Request aborted");
        }
        catch (OperationCanceledException)
        {
            Fail(network: true, "Request timed out");
        }
        catch (UriFormatException e)
        {
            // The client follows redirects itself; one to an address it cannot parse (file://, say) ends here.
            Fail(network: true, $"The server sent an unusable address (a redirect away from the web?): {e.Message}");
        }
        catch (Exception e) when (e is UnauthorizedAccessException or InvalidDataException)
        {
            Fail(network: false, e.Message);
        }
        catch (Exception e)
        {
            // Whatever else went wrong (a refused connection, a cut body, a redirect to an address that
            // is not a web address) is a failed request with its reason, never a silent "done".
            Fail(network: true, e.Message);
        }
        finally
        {
            if (partPath != null)
            {
                TryDelete(partPath);
            }

            _done = true;
        }
    }

    /// <summary>
    /// A body is known to be whole only when it matched its length header, ended its chunked encoding, or
    /// came over HTTP/2 or later (framed streams). A body that just stopped when the server closed the
    /// connection may have been cut anywhere, so it is refused.
    /// </summary>
    private void RequireWhole(HttpResponseMessage response, long? length)
    {
        if (length.HasValue || response.Headers.TransferEncodingChunked == true || response.Version.Major >= 2)
        {
            return;
        }

        throw new IOException($"The server sent {Interlocked.Read(ref _received)} bytes without a length and closed the connection; the body may be cut");
    }

    private async Task CopyAsync(Stream from, Stream to, long? length, long limit)
    {
        byte[] buffer = new byte[81920];
        using var idle = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
        while (true)
        {
            idle.CancelAfter(_settings.ReadIdleTimeout);
            int n = await from.ReadAsync(buffer, idle.Token).ConfigureAwait(false);
            if (n == 0)
            {
                break;
            }

            long total = Interlocked.Add(ref _received, n);
            if (total > limit)
            {
                throw new InvalidDataException($"Body larger than {limit} bytes");
            }

            await to.WriteAsync(buffer.AsMemory(0, n), _cancel.Token).ConfigureAwait(false);
        }

        if (length.HasValue && Interlocked.Read(ref _received) != length.Value)
        {
            throw new IOException($"Connection closed after {_received} of {length} bytes");
        }
    }

    /// <summary>
    /// Partial files of this target that nobody has written to for <see cref="AbandonedPartAge"/> were left by
    /// a crash; a live download writes at least every <see cref="WebRequestSettings.ReadIdleTimeout"/> or fails.
    /// </summary>
    private void RemoveAbandonedParts(string target)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(target))!;
        string prefix = Path.GetFileName(target) + ".";
        TimeSpan age = _settings.ReadIdleTimeout > AbandonedPartAge ? _settings.ReadIdleTimeout * 2 : AbandonedPartAge;
        try
        {
            foreach (string part in Directory.EnumerateFiles(folder, prefix + "*.part"))
            {
                string middle = Path.GetFileName(part)[prefix.Length..^".part".Length];
                if (middle.Length == 32 && middle.All(char.IsAsciiHexDigit) && DateTime.UtcNow - File.GetLastWriteTimeUtc(part) > age)
                {
                    TryDelete(part);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tidying is best effort; the download itself goes on.
        }
    }

    private void Fail(bool network, string message)
    {
        IsNetworkError = network;
        Error = message;
        Data = null;
        _done = true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
