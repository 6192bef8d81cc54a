namespace Kazkar.App.Email;

/// <summary>A letter to send: the reply address, the message and who hears the outcome.</summary>
public sealed class SendEmailModel
{
    /// <summary>Follows the product name in the subject.</summary>
    public const string prigectNameAndSubject = " To support Velmora";

    public SendEmailModel(string userEmail, string message, Action<bool>? callback, CancellationToken cancellation = default)
    {
        UserEmail = userEmail ?? string.Empty;
        Message = message ?? string.Empty;
        this.callback = callback;
        Cancellation = cancellation;
    }

    public string UserEmail { get; }

    public string Message { get; }

    /// <summary>Hears true when the server took the letter (a 2xx answer), false on any failure; on the main thread.</summary>
    public Action<bool>? callback { get; }

    /// <summary>Cancelled when the form closes: the request stops and nobody is called back.</summary>
    public CancellationToken Cancellation { get; }

    /// <summary>The post in flight, once the command started it; its outcome reaches <see cref="callback"/> a frame later.</summary>
    public Task<SupportPostResult>? Sending { get; internal set; }
}
