using System.Text.Json.Nodes;
using Kazkar.Engine.Networking;

namespace Kazkar.App.Services.Network;

/// <summary>Downloads run as routines: progress each frame, the finished request to a callback.</summary>
public interface INetworkService
{
    /// <summary>
    /// Starts a GET of <paramref name="url"/> with <paramref name="headers"/> sent as query parameters.
    /// <paramref name="method"/>, <paramref name="data"/> and <paramref name="useAPIKey"/> are accepted
    /// and not used. Returns the request id, or -1 when nothing was started.
    /// </summary>
    int SendRequest(
        string url,
        Action<WebRequest> callback,
        Action<float>? progressCallback = null,
        string method = "GET",
        JsonObject? data = null,
        IReadOnlyDictionary<string, string>? headers = null,
        bool useAPIKey = false,
        RequestType requestType = RequestType.RT_Get);

    /// <summary>Stops every request in flight; their callbacks are not called.</summary>
    void AbortAllRequests();
}
