using System.Diagnostics;
using Kazkar.Engine.Networking;

namespace Kazkar.Engine.Tests.Networking;

public sealed class WebRequestTests : IDisposable
{
    private readonly LocalServer _server = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kazkar-web-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _server.Dispose();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    private static void WaitDone(WebRequest r)
    {
        var watch = Stopwatch.StartNew();
        while (!r.IsDone && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
        }

        Assert.True(r.IsDone, "request did not finish");
    }

    private static async Task SendSlowly(System.Net.HttpListenerContext ctx, int chunks, int chunkSize, bool cutOff, SemaphoreSlim? gate = null)
    {
        ctx.Response.ContentLength64 = (long)chunks * chunkSize;
        byte[] chunk = new byte[chunkSize];
        for (int i = 0; i < chunks; i++)
        {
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
        Assert.False(File.Exists(target + ".part"));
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
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(_dir).FullName, "cut.bin"), "old copy");
        using var r = new WebRequest(_server.Url("/cut"), target);
        r.Send();
        WaitDone(r);
        Assert.True(r.IsNetworkError);
        Assert.Equal("old copy", File.ReadAllText(target));
        Assert.False(File.Exists(target + ".part"));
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
        SpinWait.SpinUntil(() => a.DownloadedBytes > 0 && b.DownloadedBytes > 0, TimeSpan.FromSeconds(5));
        a.Abort();
        b.Abort();
        WaitDone(a);
        WaitDone(b);
        gate.Release(100);
        Assert.True(a.IsAborted && b.IsAborted);
        Assert.Equal("Request aborted", a.Error);
        Assert.False(File.Exists(Path.Combine(_dir, "b.bin")));
        Assert.False(File.Exists(Path.Combine(_dir, "b.bin.part")));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void OnlyWebAddressesAreFetched(string url)
    {
        using var r = new WebRequest(url);
        r.Send();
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
            hold.Wait(TimeSpan.FromSeconds(5));
        });
        using var r = new WebRequest(_server.Url("/silent"), settings: new WebRequestSettings { ReadIdleTimeout = TimeSpan.FromMilliseconds(200) });
        r.Send();
        WaitDone(r);
        hold.Set();
        Assert.Equal("Request timed out", r.Error);
    }
}
