/*
 * Runs NetworkService against a local HTTP server and checks downloads, failures, aborts, timeouts
 * and queries. Server routes answer on their own threads while the test advances the service frame
 * by frame through NetWorld, so results are awaited with StepUntil and not by blocking. Task
 * sources hold a response open at a chosen point, which makes the state in the middle of a
 * transfer observable. Most tests finish by checking that the service's request lists are empty
 * again.
 */
using Kazkar.App.Framework;
using Kazkar.App.Services.Network;
using Kazkar.Engine.Networking;
using HttpStatusCode = System.Net.HttpStatusCode;

namespace Kazkar.App.Tests.Services.Network;

/// <summary>
/// NetWorld redirects the static cache folder and resets shared state on disposal, so these tests
/// must not overlap with others of the collection.
/// </summary>
[Collection("Log")]
public sealed class NetworkServiceTests
{
    /// <summary>
    /// Used both as the announced Content-Length and to size the parts sent, so a route can send
    /// half, or a tenth, of what it promised.
    /// </summary>
    private const int Size = 200_000;

    [Fact]
    public void A_download_reports_progress_and_reaches_the_cache_only_when_whole()
    {
        using var n = new NetWorld();
        // Keeps the server from sending the second half until the checks on the unfinished
        // download are done.
        var gate = new TaskCompletionSource();
        n.Server.Route("/video.mp4", async ctx =>
        {
            ctx.Response.ContentLength64 = Size;
            await ctx.Response.OutputStream.WriteAsync(new byte[Size / 2]);
            // Without the flush the first half could stay in a buffer, and the wait for partial
            // progress would time out.
            await ctx.Response.OutputStream.FlushAsync();
            await gate.Task;
            await ctx.Response.OutputStream.WriteAsync(new byte[Size / 2]);
            ctx.Response.Close();
        });
        var file = new NetworkFileModel { originalName = "video.mp4", version = "3" };
        var progress = new List<float>();
        WebRequest? done = null;

        int id = n.Service.DownloadToCache(n.Server.Url("/video.mp4"), file, r => done = r, progress.Add);
        // Ids start at 0, so 0 is a valid request and only -1 means refused.
        Assert.Equal(0, id);
        n.StepUntil(() => progress.Any(p => p is > 0f and < 1f), "half the file arrived");
        Assert.False(file.IsFileExistsInCache());
        // The first download still owns this file. The refusal must leave exactly one request and
        // one routine in the lists.
        Assert.Equal(-1, n.Service.DownloadToCache(n.Server.Url("/video.mp4"), file, _ => Assert.Fail("a second download of one file must not run")));
        Assert.Single(n.Service.requests);
        Assert.Single(n.Service.requestRoutines);

        gate.SetResult();
        n.StepUntil(() => done != null, "the callback ran");
        Assert.Null(done!.Error);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        // Sorting the reports must change nothing, which means progress never went backwards.
        Assert.Equal(progress.Order(), progress);
        Assert.True(file.IsFileExistsInCache());
        Assert.Equal(Size, new FileInfo(file.BuildPathToCacheFile()!).Length);
        // Data is collected under a .part name, and none may remain once the download has ended.
        Assert.Empty(Directory.GetFiles(NetworkFileModel.FILES_DIRECTORY, "*.part"));
        Assert.Empty(n.Service.requests);
        Assert.Empty(n.Service.requestRoutines);
        // The refused second download used up no number.
        Assert.Equal(1, n.Service.counter);
    }

    [Fact]
    public void A_missing_file_or_a_server_that_stops_midway_fails_without_touching_the_cache()
    {
        using var n = new NetWorld();
        n.Server.Route("/cut.mp4", async ctx =>
        {
            // Promises 200,000 bytes, sends 20,000 and drops the connection, so the client can
            // tell that the body is incomplete.
            ctx.Response.ContentLength64 = Size;
            await ctx.Response.OutputStream.WriteAsync(new byte[Size / 10]);
            await ctx.Response.OutputStream.FlushAsync();
            ctx.Response.Abort();
        });
        // No route is registered for this file, so the server answers 404. That is an HTTP error
        // with a response code, while the cut connection is a network error.
        var missing = new NetworkFileModel { originalName = "missing.mp4" };
        var cut = new NetworkFileModel { originalName = "cut.mp4" };
        var results = new Dictionary<string, WebRequest>();

        n.Service.DownloadToCache(n.Server.Url("/missing.mp4"), missing, r => results["missing"] = r);
        n.Service.DownloadToCache(n.Server.Url("/cut.mp4"), cut, r => results["cut"] = r);
        n.StepUntil(() => results.Count == 2, "both requests ended");

        Assert.True(results["missing"].IsHttpError);
        Assert.Equal(404, results["missing"].ResponseCode);
        Assert.True(results["cut"].IsNetworkError);
        Assert.NotNull(results["cut"].Error);
        Assert.False(missing.IsFileExistsInCache());
        Assert.False(cut.IsFileExistsInCache());
        // The folder may be absent or present, but if it exists it must be empty, partial files
        // included.
        Assert.False(Directory.Exists(NetworkFileModel.FILES_DIRECTORY) && Directory.EnumerateFileSystemEntries(NetworkFileModel.FILES_DIRECTORY).Any());
        Assert.Empty(n.Service.requestRoutines);
    }

    [Fact]
    public void Aborting_two_requests_in_flight_stops_both_and_calls_neither_back()
    {
        using var n = new NetWorld();
        // Raised on server threads and read by the test thread, hence the interlocked increment
        // and the volatile read.
        var hits = 0;
        var never = new TaskCompletionSource();
        n.Server.Route("/slow", async ctx =>
        {
            Interlocked.Increment(ref hits);
            ctx.Response.ContentLength64 = Size;
            await ctx.Response.OutputStream.WriteAsync(new byte[1000]);
            await ctx.Response.OutputStream.FlushAsync();
            await never.Task;
        });
        int callbacks = 0;
        n.Service.SendRequest(n.Server.Url("/slow"), _ => callbacks++);
        n.Service.DownloadToCache(n.Server.Url("/slow"), new NetworkFileModel { originalName = "slow.mp4" }, _ => callbacks++);
        // Waiting for received bytes as well as for both hits makes sure the abort strikes in the
        // middle of the bodies, not before the responses began.
        n.StepUntil(() => Volatile.Read(ref hits) == 2 && n.Service.requests.All(r => r.DownloadedBytes > 0), "both downloads are under way");
        // A copy is needed because the abort empties the service's own list, and the requests are
        // still examined afterwards.
        var inFlight = n.Service.requests.ToList();

        n.Service.AbortAllRequests();
        Assert.Empty(n.Service.requests);
        Assert.Empty(n.Service.requestRoutines);
        Assert.Contains((LogLevel.Warning, "WARNING!!!!!!!!!! Aborting all requests, 2"), n.Log);
        n.StepUntil(() => inFlight.All(r => r.IsDone), "the aborted requests wound down");
        // Runs more frames after the requests have ended, to give a wrongly kept callback the
        // chance to show itself.
        n.StepFor(TimeSpan.FromMilliseconds(100));
        Assert.Equal(0, callbacks);
        Assert.All(inFlight, r => Assert.True(r.IsAborted));
        Assert.Empty(Directory.GetFiles(NetworkFileModel.FILES_DIRECTORY));
        // Lets the waiting route handlers finish before the server is disposed at the end of the
        // test.
        never.SetResult();
    }

    [Fact]
    public void A_silent_server_times_out_and_a_bad_address_fails_at_once_leaving_nothing_behind()
    {
        // The timeout is far below the ten seconds StepUntil allows, so the service gives up well
        // before the test does.
        using var n = new NetWorld(new WebRequestSettings { ConnectTimeout = TimeSpan.FromMilliseconds(300) });
        var never = new TaskCompletionSource();
        n.Server.Route("/silent", _ => never.Task);
        WebRequest? silent = null;
        WebRequest? bad = null;

        n.Service.SendRequest(n.Server.Url("/silent"), r => silent = r);
        n.Service.SendRequest("ftp://127.0.0.1/file", r => bad = r);
        // No frame has run since the call, so the callback for an unsupported scheme must have run
        // inside SendRequest itself. Callers have to be ready for that.
        Assert.NotNull(bad);
        Assert.True(bad!.IsNetworkError);
        Assert.Single(n.Service.requestRoutines);

        n.StepUntil(() => silent != null, "the silent server timed out");
        Assert.Equal("Request timed out", silent!.Error);
        Assert.Empty(n.Service.requestRoutines);
        // The address that failed at once was counted too, unlike a download refused with -1.
        Assert.Equal(2, n.Service.counter);
        never.SetResult();
    }

    [Fact]
    public void Headers_reach_the_server_as_an_escaped_query()
    {
        using var n = new NetWorld();
        n.Server.Route("/echo", async ctx =>
        {
            // Sends back the raw request line, so the test sees the query as it travelled, before
            // any decoding.
            byte[] body = System.Text.Encoding.UTF8.GetBytes(ctx.Request.RawUrl!);
            ctx.Response.ContentLength64 = body.Length;
            await ctx.Response.OutputStream.WriteAsync(body);
            ctx.Response.Close();
        });
        WebRequest? done = null;
        // The & and = inside the value must become %26 and %3D, or the server would read them as a
        // further pair. Keys are escaped as well.
        n.Service.SendRequest(n.Server.Url("/echo"), r => done = r, headers: new Dictionary<string, string> { ["a"] = "b c", ["назва"] = "ї&=" });
        n.StepUntil(() => done != null, "the echo came back");
        Assert.Equal("/echo?a=b%20c&%D0%BD%D0%B0%D0%B7%D0%B2%D0%B0=%D1%97%26%3D", done!.Text);
        Assert.Equal(HttpStatusCode.OK, (HttpStatusCode)done.ResponseCode);
        Assert.Contains(n.Log, l => l.Text == "url:: " + n.Server.Url("/echo?a=b%20c&%D0%BD%D0%B0%D0%B7%D0%B2%D0%B0=%D1%97%26%3D"));
    }
}
