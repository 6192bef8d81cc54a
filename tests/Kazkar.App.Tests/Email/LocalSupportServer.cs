/*
 * Gives the email tests a real HTTP endpoint built on a bare TcpListener. The constructor starts
 * listening and runs ServeAsync in the background, which accepts a connection, hands it to
 * HandleAsync and then takes the next. HandleAsync reads the request, publishes the first one
 * through First, and then replies or hangs. The waits share one stop token, so Dispose can end the
 * loop wherever it stands.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kazkar.App.Tests.Email;

/// <summary>
/// A one-request-at-a-time HTTP server on 127.0.0.1 standing in for the support endpoint: it keeps
/// what each request sent and answers with the status it is given, or never answers (a slow server).
/// </summary>
internal sealed class LocalSupportServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers don't collide; Endpoint can read the
    /// real number only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _serving;

    public LocalSupportServer(int status = 200, string answer = "OK", bool hang = false)
    {
        (Status, Answer, Hang) = (status, answer, hang);
        _listener.Start();
        // Comes last, because the loop runs on another thread and needs the properties set and the
        // listener started.
        _serving = Task.Run(ServeAsync);
    }

    public int Status { get; }

    public string Answer { get; }

    public bool Hang { get; }

    public Uri Endpoint => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/sup.php");

    /// <summary>Completes with the first request: its request line, headers and body.</summary>
    public TaskCompletionSource<(string RequestLine, Dictionary<string, string> Headers, string Body)> First { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>An address on which nothing listens: a port just closed.</summary>
    public static Uri Refusing()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri($"http://127.0.0.1:{port}/sup.php");
    }

    public void Dispose()
    {
        // Cancelling ends a hanging reply as well as a pending accept. The token source is
        // disposed only after the wait, since the loop still uses it.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        _stop.Dispose();
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            using (client)
            {
                try
                {
                    // A client that gives up, as in the timeout and cancel tests, ends only its
                    // own connection; the loop goes on to the next.
                    await HandleAsync(client.GetStream());
                }
                catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
                {
                }
            }
        }
    }

    private async Task HandleAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte to stop exactly after the blank line; a larger read could swallow the
        // start of the body. A closed connection also ends it.
        while (!EndsWithBlankLine(head) && await stream.ReadAsync(one, _stop.Token) == 1)
        {
            head.Add(one[0]);
        }

        string[] lines = Encoding.ASCII.GetString([.. head]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        int length = headers.TryGetValue("Content-Length", out string? l) ? int.Parse(l, System.Globalization.CultureInfo.InvariantCulture) : 0;
        byte[] body = new byte[length];
        int read = 0;
        // TCP may deliver the body in pieces, so reading goes on until the announced length is
        // reached or the client closes.
        while (read < length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read), _stop.Token);
            if (n == 0)
            {
                break;
            }

            read += n;
        }

        // Set before the reply or the hang, so a test can await a request that never gets an
        // answer. Later requests leave the first result in place.
        First.TrySetResult((lines.FirstOrDefault() ?? string.Empty, headers, Encoding.UTF8.GetString(body, 0, read)));
        if (Hang)
        {
            await Task.Delay(Timeout.Infinite, _stop.Token);
        }

        // Encoded first, because Content-Length counts bytes: a Cyrillic letter takes two.
        byte[] answer = Encoding.UTF8.GetBytes(Answer);
        string reply = $"HTTP/1.1 {Status} {(Status == 200 ? "OK" : "Internal Server Error")}\r\nContent-Type: text/plain\r\nContent-Length: {answer.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), _stop.Token);
        await stream.WriteAsync(answer, _stop.Token);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
