using System.Buffers.Text;
using System.Diagnostics.CodeAnalysis;

namespace Kazkar.Engine.Viewer;

/// <summary>
/// The address a viewer's QR code carries: any address whose query has "p=" followed by the
/// serialised viewer parameters in URL-safe Base64 without padding. The host is not checked, and a
/// bare "?p=..." query is enough.
/// </summary>
public static class ViewerUrl
{
    public const string DefaultAddress = "https://google.com/cardboard/cfg";

    /// <summary>Longest parameter text accepted; real profiles need about 100 characters.</summary>
    public const int MaxParameterLength = 4096;

    public static string Encode(ViewerProfile profile, string address = DefaultAddress) =>
        address + "?p=" + Base64Url.EncodeToString(ViewerProfileCodec.Encode(profile));

    /// <summary>The profile the URL describes, or null after logging why it is unusable.</summary>
    public static ViewerProfile? Decode(string? url, Action<string> warn)
    {
        if (TryDecode(url, out var profile, out string problem))
            return profile;
        warn($"Viewer URL rejected ({problem}); using the built-in profile");
        return null;
    }

    public static bool TryDecode(string? url, [NotNullWhen(true)] out ViewerProfile? profile, out string problem)
    {
        profile = null;
        if (!TryFindParameter(url, out string text, out problem))
            return false;
        byte[] bytes = new byte[text.Length];
        if (!Convert.TryFromBase64String(text, bytes, out int length))
        {
            problem = "the p= parameter is not URL-safe Base64";
            return false;
        }
        return ViewerProfileCodec.TryDecode(bytes.AsSpan(0, length), out profile, out problem);
    }

    private static bool TryFindParameter(string? url, out string text, out string problem)
    {
        text = "";
        string trimmed = url?.Trim() ?? "";
        int start = trimmed.StartsWith("p=", StringComparison.Ordinal) ? 0 : -1;
        if (start < 0)
        {
            start = trimmed.IndexOf("?p=", StringComparison.Ordinal);
            if (start < 0)
                start = trimmed.IndexOf("&p=", StringComparison.Ordinal);
            start = start < 0 ? -1 : start + 1;
        }
        if (start < 0)
        {
            problem = "no p= parameter";
            return false;
        }
        string rest = trimmed[(start + 2)..];
        int end = rest.AsSpan().IndexOfAny('&', '#');
        string raw = end < 0 ? rest : rest[..end];
        if (raw.Length == 0 || raw.Length > MaxParameterLength)
        {
            problem = raw.Length == 0 ? "the p= parameter is empty" : "the p= parameter is too long";
            return false;
        }
        // Decoded as standard Base64, which also accepts that alphabet; padding is optional, escaped or not.
        string unpadded = Uri.UnescapeDataString(raw).TrimEnd('=').Replace('-', '+').Replace('_', '/');
        text = unpadded.PadRight(unpadded.Length + ((4 - (unpadded.Length % 4)) % 4), '=');
        problem = "";
        return true;
    }
}
