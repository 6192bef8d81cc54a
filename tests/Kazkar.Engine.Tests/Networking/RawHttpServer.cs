/*
 * Sends prepared bytes over plain TCP, leaving the test in full control of headers and body, even
 * when they disagree. The constructor builds the answer once and starts the accept loop, and each
 * connection then reads a request head, writes that shared array and closes. Stopping the listener
 * makes the pending accept throw, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kazkar.Engine.Tests.Networking;

/// <summary>
/// A bare HTTP/1.1 server on 127.0.0.1 that answers every connection with the same bytes and then
/// closes it: for answers a framework server will not send, such as a body ended only by the close.
/// </summary>
internal sealed class RawHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly byte[] _answer;
    private readonly Task _loop;

    public RawHttpServer(string head, byte[] body)
    {
        // The head is given with bare \n and no trailing newline: "A\nB" becomes "A\r\nB\r\n\r\n",
        // with the body straight after the blank line.
        _answer = [.. Encoding.ASCII.GetBytes(head.Replace("\n", "\r\n", StringComparison.Ordinal) + "\r\n\r\n"), .. body];
        _listener.Start();
        _loop = Task.Run(LoopAsync);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public void Dispose()
    {
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task LoopAsync()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        NetworkStream stream = client.GetStream();
                        // The request is read before answering because closing a socket with
                        // unread input can reset the connection and lose the answer.
                        await ReadHeadAsync(stream);
                        await stream.WriteAsync(_answer);
                        await stream.FlushAsync();
                    }
                    catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
                    {
                    }
                }
            });
        }
    }

    /// <summary>
    /// Returns at the blank line that ends the head, at the end of the stream, or after 65536
    /// bytes. A request body is not read.
    /// </summary>
    private static async Task ReadHeadAsync(NetworkStream stream)
    {
        var seen = new List<byte>();
        byte[] one = new byte[1];
        while (seen.Count < 65536 && await stream.ReadAsync(one) == 1)
        {
            seen.Add(one[0]);
            if (seen.Count >= 4 && seen[^1] == '\n' && seen[^2] == '\r' && seen[^3] == '\n' && seen[^4] == '\r')
            {
                return;
            }
        }
    }
}
