/*
 * Serves HTTP on a loopback port so that tests can script the reply for each path. The constructor
 * picks a port, starts the listener and launches the accept loop; the loop's request tasks look
 * handlers up in the dictionary that Route fills, so a route must be added before its request is
 * sent. Dispose stops the listener, which makes the pending accept throw and so ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Kazkar.Engine.Tests.Networking;

/// <summary>A real HTTP server on 127.0.0.1 with a handler per path, for download tests.</summary>
internal sealed class LocalServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, Func<HttpListenerContext, Task>> _routes = [];
    private readonly Task _loop;

    public LocalServer()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _loop = Task.Run(LoopAsync);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Route(string path, Func<HttpListenerContext, Task> handler) => _routes[path] = handler;

    public void Dispose()
    {
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (HttpListenerException)
        {
            // The managed listener may look its port up again while closing and find it taken by another
            // test's socket; the server is closed either way.
        }

        try
        {
            // Only the accept loop is waited for, and for two seconds at most; handlers still
            // running are not.
            _loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task LoopAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // Each request gets its own task, so a handler parked on a gate does not keep the next
            // request from being accepted.
            _ = Task.Run(async () =>
            {
                try
                {
                    if (_routes.TryGetValue(ctx.Request.Url!.AbsolutePath, out var handler))
                    {
                        await handler(ctx);
                    }
                    else
                    {
                        ctx.Response.StatusCode = 404;
                        ctx.Response.Close();
                    }
                }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
                {
                }
            });
        }
    }

    /// <summary>
    /// HttpListener needs a number in its prefix, so a temporary socket bound to port 0 has the
    /// system choose one, which is read while the socket is still bound.
    /// </summary>
    private static int FreePort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }
}
