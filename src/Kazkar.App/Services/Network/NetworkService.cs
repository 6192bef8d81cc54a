using System.Collections;
using System.Text.Json.Nodes;
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.Engine.Networking;
using Kazkar.Engine.Routines;

namespace Kazkar.App.Services.Network;

/// <summary>
/// Runs each download as a routine on the executor: the request works off the main thread and the
/// routine only polls it, so a slow or failed server never holds up a frame. Time limits come from
/// <see cref="Settings"/>. Request ids only grow; a finished or aborted request leaves nothing behind.
/// </summary>
public sealed class NetworkService : INetworkService
{
    private readonly List<WebRequest> _requests = [];
    private readonly Dictionary<int, Routine> _routines = [];

    public NetworkService()
    {
    }

    public NetworkService(IExecutor executor, WebRequestSettings? settings = null)
    {
        Executor = executor;
        Settings = settings ?? WebRequestSettings.Default;
    }

    [Inject]
    public IExecutor Executor { get; set; } = null!;

    /// <summary>Connection, idle-read and size limits of every request.</summary>
    public WebRequestSettings Settings { get; set; } = WebRequestSettings.Default;

    /// <summary>Requests in flight.</summary>
    public IReadOnlyList<WebRequest> requests => _requests;

    /// <summary>Running request routines by request id.</summary>
    public IReadOnlyDictionary<int, Routine> requestRoutines => _routines;

    /// <summary>The routine started last.</summary>
    public Routine? request { get; private set; }

    /// <summary>The next request id.</summary>
    public int counter { get; private set; }

    public int SendRequest(
        string url,
        Action<WebRequest> callback,
        Action<float>? progressCallback = null,
        string method = "GET",
        JsonObject? data = null,
        IReadOnlyDictionary<string, string>? headers = null,
        bool useAPIKey = false,
        RequestType requestType = RequestType.RT_Get) =>
        Start(url, callback, progressCallback, headers, downloadPath: null);

    /// <summary>
    /// Downloads into the file cache. The body goes to a temporary file that takes the cache name only
    /// when whole, so a cut download never looks cached. A name that would leave the cache folder, or a
    /// file already being downloaded, is refused (logged, -1, no callback). A given cache folder (a world's
    /// own) is used in place of the process-wide one.
    /// </summary>
    public int DownloadToCache(string url, NetworkFileModel file, Action<WebRequest> callback, Action<float>? progressCallback = null, string? cacheFolder = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        string? path = cacheFolder == null ? file.BuildPathToCacheFile() : file.BuildPathToCacheFile(cacheFolder);
        if (path == null)
        {
            return -1;
        }

        // Two downloads into one cache file would share its temporary file and spoil each other.
        foreach (WebRequest web in _requests)
        {
            if (web.DownloadPath == path)
            {
                Log.Warning("NetworkService: " + file.Name() + " is already being downloaded; the second request is skipped");
                return -1;
            }
        }

        return Start(url, callback, progressCallback, headers: null, path);
    }

    public void AbortAllRequests()
    {
        Log.Warning("WARNING!!!!!!!!!! Aborting all requests, " + _requests.Count);
        foreach (Routine routine in _routines.Values)
        {
            Executor?.StopExecution(routine);
        }

        _routines.Clear();
        foreach (WebRequest web in _requests)
        {
            web.Dispose();
        }

        _requests.Clear();
    }

    private int Start(string url, Action<WebRequest> callback, Action<float>? progress, IReadOnlyDictionary<string, string>? headers, string? downloadPath)
    {
        if (Executor == null)
        {
            Log.Error("NetworkService: no executor; the request to " + url + " is not sent");
            return -1;
        }

        if (callback == null)
        {
            Log.Error("NetworkService: a request to " + url + " has no callback and is not sent");
            return -1;
        }

        int id = counter++;
        Routine? handle = Executor.Execute(RequestRoutine(id, url ?? string.Empty, callback, progress, headers, downloadPath));

        // A request that failed at once has already ended and removed itself.
        if (handle is { IsRunning: true })
        {
            _routines[id] = handle;
            request = handle;
        }

        return id;
    }

    private IEnumerator RequestRoutine(int id, string url, Action<WebRequest> callback, Action<float>? progress, IReadOnlyDictionary<string, string>? headers, string? downloadPath)
    {
        string query = UrlEscaping.BuildUrlEncodedPostData(headers);
        if (query.Length > 0)
        {
            Log.Write(query);
        }

        string address = UrlEscaping.EscapeUri(url) + query;
        Log.Write("url:: " + address);
        var web = new WebRequest(address, downloadPath, Settings);
        _requests.Add(web);
        web.Send();
        int loggedPercent = -1;
        while (!web.IsDone)
        {
            if (!_requests.Contains(web))
            {
                _routines.Remove(id);
                yield break;
            }

            if (progress != null)
            {
                float value = Math.Max(web.DownloadProgress, 0f);

                // Whole percents only: a line per frame would flood the log on a slow download.
                int percent = (int)(value * 100f);
                if (percent != loggedPercent)
                {
                    loggedPercent = percent;
                    Log.Write("downloadProgress " + value.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
                }

                Report(progress, value);
            }

            yield return null;
        }

        _requests.Remove(web);
        _routines.Remove(id);
        try
        {
            callback(web);
        }
        catch (Exception e)
        {
            Log.Error($"NetworkService: the callback of {address} failed: {e.Message}");
        }
    }

    private static void Report(Action<float> progress, float value)
    {
        try
        {
            progress(value);
        }
        catch (Exception e)
        {
            Log.Error("NetworkService: a progress callback failed: " + e.Message);
        }
    }
}
