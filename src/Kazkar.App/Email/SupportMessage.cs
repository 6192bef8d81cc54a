using System.Globalization;
using System.Text;

namespace Kazkar.App.Email;

/// <summary>What the form checks and what the support endpoint receives.</summary>
public static class SupportMessage
{
    /// <summary>A message must be longer than this.</summary>
    public const int MinMessageLength = 5;

    /// <summary>An address has an "@", and its last dot comes after the first "@" and is not its last character.</summary>
    public static bool IsValidAddress(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return false;
        }

        int at = address.IndexOf('@', StringComparison.Ordinal);
        int dot = address.LastIndexOf('.');
        return at >= 0 && dot > at && dot < address.Length - 1;
    }

    public static bool IsValidMessage(string? message) => message != null && message.Length > MinMessageLength;

    /// <summary>The product name with every "&amp;" removed and every space made "_", then the fixed tail.</summary>
    public static string Subject(string productName) =>
        (productName ?? string.Empty).Replace("&", string.Empty, StringComparison.Ordinal).Replace(' ', '_') + SendEmailModel.prigectNameAndSubject;

    /// <summary>The letter as the mailbox shows it: who wrote, the message, the game and device, the time (UTC).</summary>
    public static string Text(string userEmail, string message, string productName, string version, string device, DateTimeOffset nowUtc)
    {
        string info = "Application Name:" + productName + " " + "\nversion: " + version + " " + "\ndevice: " + device;
        return "Email was sent from: " + userEmail + " \n\nMessage:\n" + message + " \n\n\n\n " + info
            + " \nTime and Data:" + nowUtc.UtcDateTime.ToString("HH:mm dd MMMM, yyyy", CultureInfo.CurrentCulture);
    }

    /// <summary>
    /// The URL-encoded form: to, subject, message and, when set, the access key, in that order. Every
    /// value is percent-encoded (RFC 3986), so a "+", "&amp;" or "=" in a mailbox or a name arrives as written.
    /// </summary>
    public static string Body(SupportSettings settings, string subject, string text)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var body = new StringBuilder(64 + (text.Length * 3));
        body.Append("to=").Append(Uri.EscapeDataString(settings.Mailbox ?? string.Empty))
            .Append("&subject=").Append(Uri.EscapeDataString(subject))
            .Append("&message=").Append(Uri.EscapeDataString(text));
        if (settings.KeyName != null && settings.Key != null)
        {
            body.Append('&').Append(settings.KeyName).Append('=').Append(Uri.EscapeDataString(settings.Key));
        }

        return body.ToString();
    }
}
