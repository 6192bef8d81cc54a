/*
 * Runs WebRequest against loopback servers and checks progress, status, errors and what is left on
 * disk. A test sets up a handler or a raw answer, calls Send, polls with WaitDone and then
 * inspects the request and its target file. Semaphores and events hold a server mid-body where a
 * test must observe an unfinished download. The test framework builds a new instance per test, so
 * the server and temporary directory are not shared between tests.
 */
using System.Diagnostics;
using Kazkar.Engine.Networking;

namespace Kazkar.Engine.Tests.Networking;

public sealed class WebRequestTests : IDisposable
{
    private readonly LocalServer _server = new();
    /// <summary>
    /// Only the path is made here. Some tests create the directory themselves, while others leave
    /// that to the download, which is why Dispose checks that it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kazkar-web-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _server.Dispose();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    /// <summary>
    /// Polls every 5 ms for up to ten seconds, so a request that hangs fails its test instead of
    /// blocking the run.
    /// </summary>
    private static void WaitDone(WebRequest r)
    {
        var watch = Stopwatch.StartNew();
        while (!r.IsDone && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
        }

        Assert.True(r.IsDone, "request did not finish");
    }

    /// <summary>
    /// Declares the full length up front and flushes every chunk, so the client sees the body
    /// arrive in pieces. With a gate, the handler waits for one release after each chunk, the last
    /// included.
    /// </summary>
    private static async Task SendSlowly(System.Net.HttpListenerContext ctx, int chunks, int chunkSize, bool cutOff, SemaphoreSlim? gate = null)
    {
        ctx.Response.ContentLength64 = (long)chunks * chunkSize;
        byte[] chunk = new byte[chunkSize];
        for (int i = 0; i < chunks; i++)
        {
            // Aborts halfway through: with 8 chunks of 1000 bytes, 4000 of the promised 8000 have
            // been written when the connection is dropped.
            if (cutOff && i == chunks / 2)
            {
                ctx.Response.Abort();
                return;
            }

            await ctx.Response.OutputStream.WriteAsync(chunk);
            await ctx.Response.OutputStream.FlushAsync();
            if (gate != null)
            {
                await gate.WaitAsync();
            }
        }

        ctx.Response.Close();
    }

    [Fact]
    public void ProgressRisesThenTheFileAppearsWhole()
    {
        using var gate = new SemaphoreSlim(0);
        _server.Route("/video.mp4", ctx => SendSlowly(ctx, 4, 1000, cutOff: false, gate));
        string target = Path.Combine(_dir, "files", "video.mp4");
        using var r = new WebRequest(_server.Url("/video.mp4"), target);
        r.Send();
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // The server is parked after chunk i + 1, so the progress read next is exact: 1000 of
            // 4000 bytes gives 0.25. The fourth chunk completes the declared length, so the file
            // may already be in place by then and its absence is checked only for the first three.
            SpinWait.SpinUntil(() => r.DownloadedBytes >= (i + 1) * 1000, TimeSpan.FromSeconds(5));
            seen.Add(r.DownloadProgress);
            if (i < 3)
            {
                // Until the last byte arrives nothing is at the target path.
                Assert.False(File.Exists(target));
            }

            gate.Release();
        }

        WaitDone(r);
        Assert.Null(r.Error);
        Assert.Equal(200, r.ResponseCode);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], seen);
        Assert.Equal(4000, new FileInfo(target).Length);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(target)!, "*.part"));
    }

    [Fact]
    public void NotFoundIsAnHttpError()
    {
        using var r = new WebRequest(_server.Url("/missing"));
        r.Send();
        WaitDone(r);
        Assert.Equal(404, r.ResponseCode);
        Assert.True(r.IsHttpError);
        Assert.False(r.IsNetworkError);
        Assert.NotNull(r.Error);
    }

    [Fact]
    public void ServerThatStopsMidDownloadLeavesNoFileBehind()
    {
        _server.Route("/cut", ctx => SendSlowly(ctx, 8, 1000, cutOff: true));
        string target = Path.Combine(_dir, "cut.bin");
        // An existing target shows that a failed download leaves the earlier file untouched, not
        // merely that no new one appears.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(_dir).FullName, "cut.bin"), "old copy");
        using var r = new WebRequest(_server.Url("/cut"), target);
        r.Send();
        WaitDone(r);
        Assert.True(r.IsNetworkError);
        Assert.Equal("old copy", File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(_dir, "*.part"));
    }

    [Fact]
    public void AbortStopsRequestsInFlight()
    {
        using var gate = new SemaphoreSlim(0);
        _server.Route("/slow", ctx => SendSlowly(ctx, 10, 100, cutOff: false, gate));
        using var a = new WebRequest(_server.Url("/slow"));
        using var b = new WebRequest(_server.Url("/slow"), Path.Combine(_dir, "b.bin"));
        a.Send();
        b.Send();
        // Both requests must have received data before the abort, otherwise the test would cover
        // requests that had not really started.
        SpinWait.SpinUntil(() => a.DownloadedBytes > 0 && b.DownloadedBytes > 0, TimeSpan.FromSeconds(5));
        a.Abort();
        b.Abort();
        WaitDone(a);
        WaitDone(b);
        // Lets the parked handlers run on before the semaphore is disposed; two requests of 10
        // chunks need at most 20 releases.
        gate.Release(100);
        Assert.True(a.IsAborted && b.IsAborted);
        Assert.Equal("Request aborted", a.Error);
        Assert.False(File.Exists(Path.Combine(_dir, "b.bin")));
        Assert.False(Directory.Exists(_dir) && Directory.GetFiles(_dir, "*.part").Length > 0);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void OnlyWebAddressesAreFetched(string url)
    {
        using var r = new WebRequest(url);
        r.Send();
        // There is no waiting here: an address that is refused must leave the request done by the
        // time Send returns.
        Assert.True(r.IsDone);
        Assert.True(r.IsNetworkError);
    }

    [Fact]
    public void SilentServerTimesOut()
    {
        using var hold = new ManualResetEventSlim();
        _server.Route("/silent", async ctx =>
        {
            ctx.Response.ContentLength64 = 10;
            await ctx.Response.OutputStream.WriteAsync(new byte[1]);
            await ctx.Response.OutputStream.FlushAsync();
            // One byte of ten has been sent, then nothing. The 200 ms idle limit runs out long
            // before this wait does, so the timeout is what ends the request.
            hold.Wait(TimeSpan.FromSeconds(5));
        });
        using var r = new WebRequest(_server.Url("/silent"), settings: new WebRequestSettings { ReadIdleTimeout = TimeSpan.FromMilliseconds(200) });
        r.Send();
        WaitDone(r);
        // Frees the handler's thread before the event is disposed.
        hold.Set();
        Assert.Equal("Request timed out", r.Error);
    }

    // Without a length header only a finished chunked body is known to be whole: a body the server just
    // stops sending may be cut anywhere, and the cache must keep its old copy.
    [Theory]
    [InlineData("HTTP/1.1 200 OK\nConnection: close", false)]
    [InlineData("HTTP/1.1 200 OK\nContent-Length: 10240\nConnection: close", false)]
    [InlineData("HTTP/1.1 200 OK\nContent-Length: 5120\nConnection: close", true)]
    public void A_body_counts_as_whole_only_with_a_matching_length(string head, bool whole)
    {
        // The body is 5120 bytes in every case. No length leaves its end unknown, 10240 promises
        // twice what arrives, and only 5120 matches.
        using var raw = new RawHttpServer(head, new byte[5120]);
        string target = Path.Combine(Directory.CreateDirectory(_dir).FullName, "cut.bin");
        File.WriteAllText(target, "old copy");
        using var toFile = new WebRequest(raw.Url("/cut.bin"), target);
        using var toMemory = new WebRequest(raw.Url("/cut.bin"));
        toFile.Send();
        toMemory.Send();
        WaitDone(toFile);
        WaitDone(toMemory);
        Assert.Equal(whole, toFile.Error == null);
        Assert.Equal(whole, toMemory.Error == null);
        // A rejected body must leave the 8 bytes of the old copy, and an accepted one replaces
        // them with 5120.
        Assert.Equal(whole ? 5120 : "old copy".Length, new FileInfo(target).Length);
        Assert.Equal(whole ? 5120 : null, toMemory.Data?.Length);
        Assert.Empty(Directory.GetFiles(_dir, "*.part"));
    }

    [Fact]
    public void A_finished_chunked_body_is_whole()
    {
        _server.Route("/chunked", async ctx =>
        {
            ctx.Response.SendChunked = true;
            for (int i = 0; i < 3; i++)
            {
                await ctx.Response.OutputStream.WriteAsync(new byte[1000]);
                await ctx.Response.OutputStream.FlushAsync();
            }

            // Closing the response writes the terminating chunk, which tells the client that the
            // body is complete without a declared length.
            ctx.Response.Close();
        });
        string target = Path.Combine(_dir, "chunked.bin");
        using var r = new WebRequest(_server.Url("/chunked"), target);
        r.Send();
        WaitDone(r);
        Assert.Null(r.Error);
        Assert.Equal(3000, new FileInfo(target).Length);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("http://[bad")]
    public void A_redirect_away_from_the_web_is_a_failure_with_its_reason(string location)
    {
        // The redirect is written raw so that the Location value reaches the client exactly as
        // given, even when it is not a valid address.
        using var raw = new RawHttpServer($"HTTP/1.1 302 Found\nLocation: {location}\nContent-Length: 0\nConnection: close", []);
        string target = Path.Combine(_dir, "moved.bin");
        using var r = new WebRequest(raw.Url("/moved"), target);
        r.Send();
        WaitDone(r);
        Assert.False(string.IsNullOrEmpty(r.Error));
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void A_body_kept_in_memory_stops_at_its_cap()
    {
        _server.Route("/endless", async ctx =>
        {
            ctx.Response.SendChunked = true;
            for (int i = 0; i < 100; i++)
            {
                await ctx.Response.OutputStream.WriteAsync(new byte[10_000]);
            }

            ctx.Response.Close();
        });
        var settings = new WebRequestSettings { MaxMemoryBodyBytes = 50_000 };
        using var r = new WebRequest(_server.Url("/endless"), settings: settings);
        r.Send();
        WaitDone(r);
        Assert.Contains("larger than 50000", r.Error, StringComparison.Ordinal);
        Assert.Null(r.Data);
        // The full body is 1,000,000 bytes. The count must pass the cap, which is what triggers
        // the failure, yet stay short of the whole, which shows that reading stopped early.
        Assert.InRange(r.DownloadedBytes, 50_001, 999_999);

        // The cap is for memory only; the same body into a file is fine.
        string target = Path.Combine(_dir, "endless.bin");
        using var toFile = new WebRequest(_server.Url("/endless"), target, settings);
        toFile.Send();
        WaitDone(toFile);
        Assert.Null(toFile.Error);
        Assert.Equal(1_000_000, new FileInfo(target).Length);
    }

    [Fact]
    public void Two_downloads_of_one_file_each_finish_whole()
    {
        using var gate = new SemaphoreSlim(0);
        _server.Route("/same", ctx => SendSlowly(ctx, 4, 1000, cutOff: false, gate));
        string target = Path.Combine(_dir, "same.bin");
        using var a = new WebRequest(_server.Url("/same"), target);
        using var b = new WebRequest(_server.Url("/same"), target);
        a.Send();
        b.Send();
        // Neither handler can get past its first chunk before the gate is released, so both
        // downloads are certain to be unfinished when the partial files are counted.
        SpinWait.SpinUntil(() => a.DownloadedBytes > 0 && b.DownloadedBytes > 0, TimeSpan.FromSeconds(5));

        // Both are writing at once, each into a partial file of its own.
        Assert.Equal(2, Directory.GetFiles(_dir, "*.part").Length);
        // More than the 8 waits that two requests of 4 chunks make, so neither handler parks
        // again.
        gate.Release(100);
        WaitDone(a);
        WaitDone(b);
        Assert.Null(a.Error);
        Assert.Null(b.Error);
        Assert.Equal(4000, new FileInfo(target).Length);
        Assert.Empty(Directory.GetFiles(_dir, "*.part"));
    }

    [Fact]
    public void Partial_files_left_by_a_crash_are_removed_and_live_ones_kept()
    {
        _server.Route("/video.mp4", ctx => SendSlowly(ctx, 2, 1000, cutOff: false));
        string target = Path.Combine(Directory.CreateDirectory(_dir).FullName, "video.mp4");
        // Partial files are named after the target, then a GUID, then .part. The cleanup has to
        // match this pattern, so a change to the naming must be made here too.
        string abandoned = $"{target}.{Guid.NewGuid():N}.part";
        string live = $"{target}.{Guid.NewGuid():N}.part";
        string other = Path.Combine(_dir, "notes.part");
        foreach (string f in new[] { abandoned, live, other })
        {
            File.WriteAllText(f, "x");
        }

        // One minute past the age limit makes this file abandoned, while the live one, just
        // written, is too young to remove.
        File.SetLastWriteTimeUtc(abandoned, DateTime.UtcNow - WebRequest.AbandonedPartAge - TimeSpan.FromMinutes(1));
        // Far older than the limit, but not named after the target, so age alone must not get it
        // deleted.
        File.SetLastWriteTimeUtc(other, DateTime.UtcNow - TimeSpan.FromDays(1));
        using var r = new WebRequest(_server.Url("/video.mp4"), target);
        r.Send();
        WaitDone(r);
        Assert.Null(r.Error);
        Assert.False(File.Exists(abandoned));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void An_error_page_without_a_length_is_still_an_http_error()
    {
        // The body has no length, which would be a network error on a 200 answer. With a 404 the
        // status has to win, so that callers see the real cause.
        using var raw = new RawHttpServer("HTTP/1.1 404 Not Found\nConnection: close", "no such file"u8.ToArray());
        using var r = new WebRequest(raw.Url("/gone"));
        r.Send();
        WaitDone(r);
        Assert.Equal(404, r.ResponseCode);
        Assert.True(r.IsHttpError);
        Assert.False(r.IsNetworkError);
        Assert.StartsWith("HTTP 404", r.Error, StringComparison.Ordinal);
    }
}
