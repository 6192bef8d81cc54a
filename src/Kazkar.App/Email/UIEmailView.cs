using System.Collections;
using Kazkar.App.Framework;
using Kazkar.App.Runner;
using Kazkar.App.Services.Localization;
using Kazkar.App.Services.Sound;
using Kazkar.App.UI;
using Kazkar.App.UI.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Routines;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;

namespace Kazkar.App.Email;

/// <summary>
/// The support form: a reply address and a message, checked on send; then a sent or a not-sent card.
/// The send runs in the background, so the form stays alive: it can be closed at any time (the send is
/// called off and its answer ignored), and the typed text stays in the fields for another try.
/// </summary>
public sealed class UIEmailView : ScreenView
{
    private const float CloseDelay = 0.5f;
    private static readonly Color Red = new(0.86f, 0.12f, 0.16f);

    private readonly Dictionary<object, (Tween Tween, Color Original)> _flashes = [];
    private IEnumerator? _closeDelayed;
    private Routine? _closeRoutine;
    // Calls off the send in flight; a source without a timer holds nothing that needs disposing.
    private Action? _sending;
    private bool _closing;

    public SceneObject? backgroundImage { get; set; }

    public SceneObject? backgroundImageNotSent { get; set; }

    public Button? closeButton { get; set; }

    public Button? sendButton { get; set; }

    /// <summary>Closes from the sent card.</summary>
    public Button? OkButton { get; set; }

    /// <summary>Closes from the not-sent card.</summary>
    public Button? OkButton1 { get; set; }

    /// <summary>Back from the not-sent card to the form, with the text as it was.</summary>
    public Button? RetryButton { get; set; }

    /// <summary>Copies the support mailbox (on the form while sending is off, and on the not-sent card).</summary>
    public Button? CopyButton { get; set; }

    public Button? CopyButton1 { get; set; }

    public SceneObject? emailDialogPanel { get; set; }

    public SceneObject? emailDialogSubPanel { get; set; }

    public SceneObject? emailSentPanel { get; set; }

    public SceneObject? emailSentSubPanel { get; set; }

    public SceneObject? emailNotSentPanel { get; set; }

    public SceneObject? emailNotSentSubPanel { get; set; }

    /// <summary>The text of the message field.</summary>
    public Label? message { get; set; }

    /// <summary>The text of the address field.</summary>
    public Label? email { get; set; }

    public InputField? EmailField { get; set; }

    public InputField? MessageField { get; set; }

    /// <summary>The line under the title while sending works.</summary>
    public SceneObject? SetUpHint { get; set; }

    /// <summary>Shown on the form instead when letters cannot be sent from this copy of the game.</summary>
    public SceneObject? NotSetUpNotice { get; set; }

    /// <summary>The notice's words (without a mailbox to offer, only that sending is off).</summary>
    public Label? NotSetUpText { get; set; }

    /// <summary>The mailbox, written out on the form and the not-sent card, to copy by hand.</summary>
    public Label? AddressText { get; set; }

    public Label? AddressText1 { get; set; }

    /// <summary>One line under the fields: what is wrong, that the letter is on its way, that the address was copied.</summary>
    public Label? StatusText { get; set; }

    /// <summary>The not-sent card's explanation (a failed send, or sending that is off).</summary>
    public Label? NotSentText { get; set; }

    public bool IsSending => _sending != null;

    /// <summary>Which card is up: "dialog", "sent" or "notsent".</summary>
    public string Shown => emailSentPanel?.ActiveSelf == true ? "sent" : emailNotSentPanel?.ActiveSelf == true ? "notsent" : "dialog";

    private SupportSettings Settings => SupportSettings.For(World);

    public override void LoadView()
    {
        AddListenerToButton(closeButton, OnBack);
        SFXManager.PlaySFX("window_appear");
        AddListenerToButton(sendButton, OnSend);
        AddListenerToButton(OkButton, OnBack);
        AddListenerToButton(OkButton1, OnBack);
        AddListenerToButton(RetryButton, OnRetry);
        AddListenerToButton(CopyButton, OnCopy);
        AddListenerToButton(CopyButton1, OnCopy);
        _closeDelayed = CloseDelayed();
        MessageField?.OnValueChanged.AddListener(_ => KeepLastLinesInView());
        EmailField?.OnValueChanged.AddListener(_ => KeepAddressEndInView());

        SupportSettings settings = Settings;
        NotSetUpNotice?.SetActive(!settings.IsSetUp);
        SetUpHint?.SetActive(settings.IsSetUp);
        foreach (Label? address in new[] { AddressText, AddressText1 })
        {
            if (address != null)
            {
                address.Text = settings.Mailbox ?? string.Empty;
                FitOneLine(address);
            }
        }

        CopyButton?.SceneObject.SetActive(settings.Mailbox != null);
        CopyButton1?.SceneObject.SetActive(settings.Mailbox != null);
        AddressText1?.SceneObject.SetActive(settings.Mailbox != null);
        bool mailbox = settings.Mailbox != null;
        SetKey(NotSentText, settings.IsSetUp ? "email_not_sent_text" : mailbox ? "email_not_set_up_text" : "email_not_set_up_plain");
        if (!mailbox && NotSetUpText != null)
        {
            SetKey(NotSetUpText, "email_not_set_up_plain");
            NotSetUpText.RectTransform.AnchoredPosition = NotSetUpText.RectTransform.AnchoredPosition with { Y = 0f };
        }

        SetStatus(null);
        ShowOnly(emailDialogPanel);

        // Ready to type: a grown-up with a keyboard starts on the address.
        if (EmailField != null)
        {
            EventSystem.GetCurrent(World)?.SetSelected(EmailField.SceneObject);
        }

        Animate(backgroundImage, AnimationType.FadeToCurrent, 0.3f, 0f, ActionType.Show);
        Animate(emailDialogSubPanel, AnimationType.DownToCenter, 0.6f, 0f, ActionType.Show);
    }

    public override void RemoveView()
    {
        CancelSend();
        if (_closeRoutine != null)
        {
            Executer?.StopExecution(_closeRoutine);
            _closeRoutine = null;
        }

        _closeDelayed = null;
        // A killed flash puts its colour back and leaves the table (removal while walking is allowed).
        foreach ((Tween tween, _) in _flashes.Values)
        {
            tween.Kill();
        }

        _flashes.Clear();
    }

    public override void OnBackKey() => OnBack();

    /// <summary>Checks both fields and sends; a field that is wrong flashes red and nothing is sent.</summary>
    public void OnSend()
    {
        if (_closing || _sending != null)
        {
            return;
        }

        SFXManager.PlaySFX("button_sound");
        string typed = EmailField?.Text ?? email?.Text ?? string.Empty;
        string text = MessageField?.Text ?? message?.Text ?? string.Empty;
        if (Settings.IsCheat(typed, text))
        {
            FireCheats.FireCheatsActive = true;
            Log.Write("UIEmailView: the testers' panel is unlocked");
        }

        // A space typed around the address is no part of it.
        string address = typed.Trim();
        bool addressOk = SupportMessage.IsValidAddress(address);
        bool textOk = SupportMessage.IsValidMessage(text);
        if (!addressOk || !textOk)
        {
            if (!addressOk)
            {
                HighlightText(email, EmailField);
            }

            if (!textOk)
            {
                HighlightText(message, MessageField);
            }

            SetStatus(!addressOk ? "email_bad_address" : "email_bad_message");
            return;
        }

        var source = new CancellationTokenSource();
        _sending = source.Cancel;
        CancellationToken token = source.Token;
        if (sendButton != null)
        {
            sendButton.Interactable = false;
        }

        SetStatus("email_sending");
        dispatcher.Dispatch(EventGlobal.E_SendEmail, new SendEmailModel(address, text, sent => OnResult(sent, token), token));
    }

    /// <summary>
    /// The answer: the form slides away and the sent or not-sent card comes. An answer for a send that
    /// was called off (the form closed) changes nothing.
    /// </summary>
    public void OnResult(bool sent, CancellationToken of)
    {
        if (of.IsCancellationRequested || _closing || SceneObject.IsDestroyed)
        {
            return;
        }

        EndSend();
        Animate(emailDialogSubPanel, AnimationType.UpToCenter, 0.6f, 0f, ActionType.Hide);
        StartRoutine(ShowResult(sent));
        Animate(sent ? emailSentSubPanel : emailNotSentSubPanel, AnimationType.DownToCenter, 0.6f, 0.6f, ActionType.Show);
    }

    /// <summary>From the not-sent card back to the form; the fields still hold what was typed.</summary>
    public void OnRetry()
    {
        if (_closing)
        {
            return;
        }

        SFXManager.PlaySFX("button_sound");
        SetStatus(null);
        ShowOnly(emailDialogPanel);
        Animate(emailDialogSubPanel, AnimationType.DownToCenter, 0.6f, 0f, ActionType.Show);
    }

    public void OnCopy()
    {
        if (Settings.Mailbox is not { } mailbox)
        {
            return;
        }

        SFXManager.PlaySFX("button_sound");
        SetStatus(TextClipboard.Copy(mailbox) ? "email_copied" : "email_copy_by_hand");
    }

    /// <summary>Closes the form: what is on screen slides away, and half a second later the settings come back.</summary>
    public void OnBack()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        CancelSend();
        SFXManager.PlaySFX("exit_button");
        SFXManager.PlaySFX("menu_dissapear");
        if (emailDialogPanel?.ActiveInHierarchy == true)
        {
            Animate(backgroundImage, AnimationType.FadeToCurrent, 0.3f, 0f, ActionType.Hide);
            Animate(emailDialogSubPanel, AnimationType.UpToCenter, 0.6f, 0f, ActionType.Hide);
        }

        if (emailNotSentPanel?.ActiveInHierarchy == true)
        {
            Animate(backgroundImageNotSent, AnimationType.FadeToCurrent, 0.3f, 0f, ActionType.Hide);
            Animate(emailNotSentSubPanel, AnimationType.UpToCenter, 0.6f, 0f, ActionType.Hide);
        }

        if (_closeDelayed != null)
        {
            _closeRoutine = Executer?.Execute(_closeDelayed);
        }

        if (_closeRoutine == null)
        {
            Leave();
        }

        Log.Write("Click to TestWarning ");
    }

    /// <summary>
    /// Turns the label red and back over a second, after half a second; the field's rim does the same.
    /// A flash already running is stopped first and its colour put back, so flashes never stack.
    /// </summary>
    public void HighlightText(Label? label, InputField? field)
    {
        if (label != null)
        {
            Flash(label, () => label.Color, c => label.Color = c);
            if (label.OutlineWidth > 0f)
            {
                Flash((label, "outline"), () => label.OutlineColor, c => label.OutlineColor = c);
            }
        }

        if (field?.Placeholder is Label hint)
        {
            Flash(hint, () => hint.Color, c => hint.Color = c);
        }

        if (field?.TargetGraphic is Image face)
        {
            Flash(face, () => face.OutlineColor, c => face.OutlineColor = c);
        }
    }

    private void Flash(object key, Func<Color> get, Action<Color> set)
    {
        Color original = get();
        if (_flashes.Remove(key, out (Tween Tween, Color Original) running))
        {
            running.Tween.Kill();
            original = running.Original;
        }

        set(Red);
        Tween tween = World.Tweens().To(get, set, original, 1f, this).SetDelay(0.5f);
        tween.OnKill(() =>
        {
            set(original);
            _flashes.Remove(key);
        });
        _flashes[key] = (tween, original);
    }

    private IEnumerator ShowResult(bool sent)
    {
        yield return Wait.Seconds(0.5f);
        if (_closing)
        {
            yield break;
        }

        ShowOnly(sent ? emailSentPanel : emailNotSentPanel);
        SFXManager.PlaySFX("window_appear");
    }

    private IEnumerator CloseDelayed()
    {
        yield return Wait.Seconds(CloseDelay);
        Leave();
    }

    private void Leave()
    {
        _closeRoutine = null;
        dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsShow);
        dispatcher.Dispatch(EventGlobal.E_UICanvasEmailHide);
    }

    /// <summary>
    /// A message taller than its field rises inside it (the field clips it), so the line being typed
    /// stays in sight.
    /// </summary>
    public void KeepLastLinesInView()
    {
        if (message == null || MessageField?.TargetGraphic is not Image face)
        {
            return;
        }

        const float inset = 8f;
        float room = face.RectTransform.Rect.Height - (2f * inset);
        float over = Math.Max(0f, message.Layout.Height - room);
        message.RectTransform.Stretch(20f, inset, 20f, inset - over);
    }

    /// <summary>An address wider than its field slides left inside it, so its end stays in sight.</summary>
    public void KeepAddressEndInView()
    {
        if (email == null || EmailField?.TargetGraphic is not Image face)
        {
            return;
        }

        const float inset = 20f;
        float over = Math.Max(0f, email.Layout.Width - (face.RectTransform.Rect.Width - (2f * inset)));
        email.RectTransform.Stretch(inset - over, 8f, inset, 8f);
    }

    // A long mailbox gets a smaller size rather than a second line that would run off its row.
    private static void FitOneLine(Label label)
    {
        label.Wrap = false;
        float width = label.RectTransform.Rect.Width;
        while (label.FontSize > 16f && label.Layout.Width > width)
        {
            label.FontSize -= 2f;
        }
    }

    private void ShowOnly(SceneObject? panel)
    {
        emailDialogPanel?.SetActive(panel == emailDialogPanel);
        emailSentPanel?.SetActive(panel == emailSentPanel);
        emailNotSentPanel?.SetActive(panel == emailNotSentPanel);
    }

    private void CancelSend()
    {
        _sending?.Invoke();
        EndSend();
    }

    private void EndSend()
    {
        _sending = null;
        if (sendButton != null)
        {
            sendButton.Interactable = true;
        }

        SetStatus(null);
    }

    private void SetStatus(string? key)
    {
        if (StatusText == null)
        {
            return;
        }

        StatusText.SceneObject.SetActive(key != null);
        if (key != null)
        {
            SetKey(StatusText, key);
        }
    }

    private static void SetKey(Label? label, string key)
    {
        if (label?.GetComponent<LocalizeUIText>() is { } localize)
        {
            localize.localizeKey = key;
            localize.ChangedLanguage();
        }
    }

    private void Animate(SceneObject? element, AnimationType type, float duration, float delay, ActionType action)
    {
        if (element != null)
        {
            dispatcher.Dispatch(EventGlobal.E_UIAnimanionImageRectUI, new AnimanionImageRectUIModel(element, type, duration, delay, Ease.OutSine, action, AnimatorState.None));
        }
    }
}
