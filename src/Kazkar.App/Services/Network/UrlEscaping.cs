using System.Text;

namespace Kazkar.App.Services.Network;

/// <summary>Percent-encoding of addresses and query values (RFC 3986).</summary>
public static class UrlEscaping
{
    /// <summary>Strings are data-escaped in chunks of this many characters.</summary>
    public const int EscapeTreshold = 256;

    /// <summary>
    /// Data-escapes a value. Long values go in chunks of <see cref="EscapeTreshold"/>; a chunk never ends
    /// between the two halves of a surrogate pair, which would otherwise be encoded as broken text.
    /// </summary>
    public static string EscapeString(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        if (text.Length < EscapeTreshold)
        {
            return Uri.EscapeDataString(text);
        }

        var escaped = new StringBuilder(text.Length * 2);
        int start = 0;
        while (start < text.Length)
        {
            int length = Math.Min(EscapeTreshold, text.Length - start);
            if (start + length < text.Length && char.IsHighSurrogate(text[start + length - 1]))
            {
                length--;
            }

            escaped.Append(Uri.EscapeDataString(text.AsSpan(start, length)));
            start += length;
        }

        return escaped.ToString();
    }

    /// <summary>
    /// Escapes what may not stand in an address (spaces, non-ASCII letters, quotes) and keeps its
    /// structure: reserved characters and existing "%XX" escapes stay as they are.
    /// </summary>
    public static string EscapeUri(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return string.Empty;
        }

        var escaped = new StringBuilder(url.Length + 16);
        Span<byte> utf8 = stackalloc byte[4];
        for (int i = 0; i < url.Length; i++)
        {
            char c = url[i];
            if (IsKept(c) || (c == '%' && i + 2 < url.Length && Uri.IsHexDigit(url[i + 1]) && Uri.IsHexDigit(url[i + 2])))
            {
                escaped.Append(c);
                continue;
            }

            int width = char.IsHighSurrogate(c) && i + 1 < url.Length && char.IsLowSurrogate(url[i + 1]) ? 2 : 1;
            int bytes = Encoding.UTF8.GetBytes(url.AsSpan(i, width), utf8);
            for (int b = 0; b < bytes; b++)
            {
                escaped.Append('%').Append(utf8[b].ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }

            i += width - 1;
        }

        return escaped.ToString();
    }

    /// <summary>"?k=v&amp;k2=v2" from the pairs in their order, keys and values escaped; empty without pairs.</summary>
    public static string BuildUrlEncodedPostData(IEnumerable<KeyValuePair<string, string>>? headers)
    {
        if (headers == null)
        {
            return string.Empty;
        }

        var query = new StringBuilder();
        foreach (KeyValuePair<string, string> pair in headers)
        {
            query.Append(query.Length == 0 ? '?' : '&')
                .Append(EscapeString(pair.Key))
                .Append('=')
                .Append(EscapeString(pair.Value));
        }

        return query.ToString();
    }

    private static bool IsKept(char c) =>
        char.IsAsciiLetterOrDigit(c) || "-._~:/?#[]@!$&'()*+,;=".Contains(c, StringComparison.Ordinal);
}
