using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Kazkar.App.Email;

/// <summary>How a post ended.</summary>
public enum SupportPostOutcome
{
    Sent,

    /// <summary>The server answered with a status other than 2xx.</summary>
    Refused,
    TimedOut,

    /// <summary>No answer: the connection failed (refused, no route, name unknown, TLS).</summary>
    Failed,
    Cancelled,
}

/// <summary>The outcome of one post, with what the log may say of it (never the key).</summary>
public sealed record SupportPostResult(SupportPostOutcome Outcome, int Status, string Description, string Response)
{
    public bool Sent => Outcome == SupportPostOutcome.Sent;
}

/// <summary>
/// Posts a form to the support endpoint off the frame loop: one shared client, certificates checked as
/// usual, no redirects followed (a redirect would carry the key elsewhere), the whole exchange bounded
/// by the timeout. Every failure becomes a result; nothing is thrown.
/// </summary>
public static class SupportPost
{
    /// <summary>The most of a server's answer that is read (and logged).</summary>
    public const int MaxResponseChars = 4096;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        UseCookies = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static async Task<SupportPostResult> SendAsync(Uri endpoint, string body, TimeSpan timeout, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(timeout);
        try
        {
            using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body ?? string.Empty));
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
            using HttpResponseMessage response = await Client.PostAsync(endpoint, content, limit.Token).ConfigureAwait(false);
            string text = await ReadSome(response, limit.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            string description = response.ReasonPhrase ?? response.StatusCode.ToString();
            return new SupportPostResult(response.IsSuccessStatusCode ? SupportPostOutcome.Sent : SupportPostOutcome.Refused, status, description, text);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            return new SupportPostResult(SupportPostOutcome.Cancelled, 0, "cancelled", string.Empty);
        }
        catch (OperationCanceledException)
        {
            return new SupportPostResult(SupportPostOutcome.TimedOut, 0, $"no answer within {timeout.TotalSeconds:0.###} s", string.Empty);
        }
        catch (HttpRequestException e)
        {
            return new SupportPostResult(SupportPostOutcome.Failed, 0, $"{e.HttpRequestError}: {e.Message}", string.Empty);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or WebException or NotSupportedException)
        {
            return new SupportPostResult(SupportPostOutcome.Failed, 0, $"{e.GetType().Name}: {e.Message}", string.Empty);
        }
    }

    private static async Task<string> ReadSome(HttpResponseMessage response, CancellationToken cancellation)
    {
        await using Stream stream = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        char[] buffer = new char[MaxResponseChars];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = await reader.ReadAsync(buffer.AsMemory(read), cancellation).ConfigureAwait(false);
            if (n == 0)
            {
                break;
            }

            read += n;
        }

        return new string(buffer, 0, read);
    }
}
