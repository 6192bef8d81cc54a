using System.Collections;
using Kazkar.App.Framework;

namespace Kazkar.App.Email;

/// <summary>
/// Posts the event's letter to the support endpoint. The request runs off the frame loop; a routine on
/// the executor waits for it and calls the letter back on the main thread, unless the form was closed
/// meanwhile. Without an endpoint nothing is sent and the callback hears false at once.
/// </summary>
public sealed class SendEmailCommand : BaseCommand
{
    /// <summary>The clock the letter's time comes from; replaced in tests.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    public override void Execute()
    {
        if (eventData?.data is not SendEmailModel model)
        {
            Log.Error("SendEmailCommand: the event carries no SendEmailModel");
            return;
        }

        SupportSettings settings = SupportSettings.For(World);
        if (!settings.IsSetUp || settings.Endpoint is not { } endpoint)
        {
            Log.Warning("SendEmailCommand: support is not set up (no endpoint or mailbox); nothing sent");
            Report(model, false);
            return;
        }

        World.Console.Info("URL: " + settings.SafeAddress);
        string product = World.Platform.ApplicationName;
        string text = SupportMessage.Text(model.UserEmail, model.Message, product, World.Platform.AppVersion, World.Platform.DeviceModel, Clock.GetUtcNow());
        string body = SupportMessage.Body(settings, SupportMessage.Subject(product), text);
        model.Sending = SupportPost.SendAsync(endpoint, body, settings.Timeout, model.Cancellation);
        if (Executer?.Execute(Await(model, settings)) == null)
        {
            Log.Error("SendEmailCommand: no executor to wait for the answer");
        }
    }

    private IEnumerator Await(SendEmailModel model, SupportSettings settings)
    {
        Task<SupportPostResult> sending = model.Sending!;
        while (!sending.IsCompleted)
        {
            yield return null;
        }

        SupportPostResult result = sending.IsCompletedSuccessfully
            ? sending.Result
            : new SupportPostResult(SupportPostOutcome.Failed, 0, sending.Exception?.GetBaseException().Message ?? "failed", string.Empty);
        if (result.Outcome == SupportPostOutcome.Cancelled || model.Cancellation.IsCancellationRequested)
        {
            Log.Write("SendEmailCommand: the form closed before the answer; it is ignored");
            yield break;
        }

        if (result.Status != 0)
        {
            World.Console.Info(Redact(result.Status + " " + result.Description, settings));
            World.Console.Info("responseFromServer:" + Redact(result.Response, settings));
        }

        if (!result.Sent)
        {
            World.Console.Error("SendEmailCommand: not sent to " + settings.SafeAddress + ": " + result.Outcome + ", " + Redact(result.Description, settings));
        }

        Report(model, result.Sent);
    }

    private static string Redact(string text, SupportSettings settings) =>
        settings.Key is { Length: > 0 } key ? text.Replace(key, "***", StringComparison.Ordinal) : text;

    private static void Report(SendEmailModel model, bool sent)
    {
        try
        {
            model.callback?.Invoke(sent);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("SendEmailCommand: the letter's callback failed: " + e.Message);
        }
    }
}
