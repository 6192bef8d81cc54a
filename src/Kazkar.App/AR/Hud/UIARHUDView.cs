using System.Collections;
using System.Globalization;
using Kazkar.App.AR.Tracking;
using Kazkar.App.Framework;
using Kazkar.App.Services.Localization;
using Kazkar.App.Services.Sound;
using Kazkar.App.UI;
using Kazkar.App.UI.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Routines;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;

namespace Kazkar.App.AR.Hud;

/// <summary>
/// The AR viewer's overlay: back, restart and the photo/video button; a hint while no marker is in view;
/// the landscape layout until the window is upright, then the portrait one for good; the recording timer
/// and its saved message; a camera focus step on each tap; and the camera source's notice line.
/// </summary>
public sealed class UIARHUDView : ScreenView
{
    public const float FocusInterval = 2f;

    private static readonly FocusMode[] FocusCycle = [FocusMode.ContinuousAuto, FocusMode.Infinity, FocusMode.Macro, FocusMode.Medium, FocusMode.Normal];

    private Action? _found;
    private Action? _lost;
    private ImageTracker? _tracker;
    private ARCameraDevice? _device;
    private Routine? _timer;
    private Routine? _messageEnd;
    private string? _shownNotice;

    public Button? backButton { get; set; }

    public Button? restartButton { get; set; }

    /// <summary>The shutter: a tap takes a photo.</summary>
    public Button? photoVideoButton { get; set; }

    public SceneObject? hint { get; set; }

    public SceneObject? hintText { get; set; }

    public SceneObject? portrait { get; set; }

    public SceneObject? landscape { get; set; }

    public Label? videoTimerText { get; set; }

    public SceneObject? videoSavedText { get; set; }

    public SceneObject? photoSavedText { get; set; }

    /// <summary>A line about the camera source (a camera that failed, the desk instead).</summary>
    public Label? noticeText { get; set; }

    public bool isLandscape { get; private set; }

    public int FocusZonenum { get; private set; }

    public float lastFocusTime { get; private set; }

    /// <summary>The elapsed recording time as minutes and seconds: 00:07, 01:00.</summary>
    public static string FormatTimer(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return t.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + t.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    public override void LoadView()
    {
        AddListenerToButton(backButton, OnBack);
        AddListenerToButton(restartButton, () => dispatcher.Dispatch(EventGlobal.E_RestartARContent));
        if (photoVideoButton?.GetComponent<Media.PhotoVideoButton>() is { } shutter)
        {
            // A tap is a photo, a hold a video: the shutter tells which.
            shutter.onPhoto -= OnPhoto;
            shutter.onPhoto += OnPhoto;
            shutter.onVideoStart -= OnVideoStart;
            shutter.onVideoStart += OnVideoStart;
            shutter.onVideoEnd -= OnVideoEnd;
            shutter.onVideoEnd += OnVideoEnd;
        }
        else
        {
            AddListenerToButton(photoVideoButton, OnPhoto);
        }

        dispatcher.Dispatch(EventGlobal.E_ScreenOrientationAuto);
        isLandscape = true;
        portrait?.SetActive(false);
        landscape?.SetActive(true);
        hint?.SetActive(true);
        videoTimerText?.SceneObject.SetActive(false);
        noticeText?.SceneObject.SetActive(false);
        _found ??= () => hint?.SetActive(false);
        _lost ??= () => hint?.SetActive(!AnyTracked());
        dispatcher.AddListener(EventGlobal.E_MarkARImageTargetFound, _found);
        dispatcher.AddListener(EventGlobal.E_MarkARImageTargetLost, _lost);
    }

    public override void RemoveView()
    {
        if (_found != null)
        {
            dispatcher.RemoveListener(EventGlobal.E_MarkARImageTargetFound, _found);
            dispatcher.RemoveListener(EventGlobal.E_MarkARImageTargetLost, _lost!);
        }
    }

    public void OnPhoto()
    {
        SFXManager.PlaySFX("camera_shot");
        Camera? main = Camera.Main(World);
        dispatcher.Dispatch(EventGlobal.E_TakeScreenshot, main);
        dispatcher.Dispatch(EventGlobal.E_UICanvasSharePopUpShow);
    }

    public void OnVideoStart()
    {
        SetMessage(videoSavedText, "ar_video_saved");
        Log.Write("Video start");
        SFXManager.PlaySFX("record_button");
        videoTimerText?.SceneObject.SetActive(true);
        if (_timer != null)
        {
            Executer.StopExecution(_timer);
        }

        _timer = Executer.Execute(Timer());

        // Last: a recorder that refuses undoes the timer at once.
        dispatcher.Dispatch(EventGlobal.E_StartVideoCapture);
    }

    /// <summary>A video that cannot start: the shutter goes back to rest and the reason shows for a while.</summary>
    public void OnVideoRefused(string messageKey)
    {
        videoTimerText?.SceneObject.SetActive(false);
        Executer.StopExecution(_timer);
        _timer = null;
        photoVideoButton?.GetComponent<Media.PhotoVideoButton>()?.Cancel();
        SetMessage(videoSavedText, messageKey);
        ShowMessage(videoSavedText, 3f);
    }

    public void OnVideoEnd()
    {
        videoTimerText?.SceneObject.SetActive(false);
        Log.Write("Video end");
        SFXManager.PlaySFX("turn_camera");
        dispatcher.Dispatch(EventGlobal.E_StopVideoCapture);
        Executer.StopExecution(_timer);
        _timer = null;
    }

    /// <summary>
    /// The recording is finished and moved into the pictures folder, or it failed on the way: only now
    /// does the overlay say "saved", or what went wrong.
    /// </summary>
    public void OnVideoFinished(string? failureKey)
    {
        SetMessage(videoSavedText, failureKey ?? "ar_video_saved");
        ShowMessage(videoSavedText, failureKey == null ? 1f : 3f);
    }

    protected override void Update()
    {
        bool pressed = World.Input.GetMouseButtonDown(0) || (World.Input.TouchCount > 0 && World.Input.GetTouch(0).Phase == Engine.Input.TouchPhase.Began);
        if (isLandscape)
        {
            if (World.Screen.Height >= World.Screen.Width)
            {
                isLandscape = false;
                portrait?.SetActive(true);
                landscape?.SetActive(false);
                dispatcher.Dispatch(EventGlobal.E_ScreenOrientationPortrait);
            }
        }
        else if (pressed)
        {
            hintText?.SetActive(false);
        }

        if (pressed)
        {
            FocusStep();
        }

        ShowNotice();
    }

    // The hint is for an empty view: a marker lost while another is in view leaves it hidden.
    private bool AnyTracked()
    {
        _tracker ??= World.FindObjectOfType<ImageTracker>();
        if (_tracker == null)
        {
            return false;
        }

        foreach (ImageTargetController target in _tracker.Targets)
        {
            if (target.IsTracked)
            {
                return true;
            }
        }

        return false;
    }

    private void OnBack()
    {
        dispatcher.Dispatch(EventGlobal.E_UICanvasARHUDHide);
        dispatcher.Dispatch(EventGlobal.E_StopARgame);
    }

    private void FocusStep()
    {
        float now = World.Time.Time;
        if (now - lastFocusTime <= FocusInterval)
        {
            return;
        }

        lastFocusTime = now;
        FocusZonenum++;
        _device ??= World.FindObjectOfType<ARCameraDevice>();
        _device?.SetFocusMode(FocusCycle[FocusZonenum % FocusCycle.Length]);
    }

    private void ShowNotice()
    {
        if (noticeText == null)
        {
            return;
        }

        _tracker ??= World.FindObjectOfType<ImageTracker>();

        // The mouse hints are for the desk only.
        if (hintText != null && _tracker?.Current != null && _tracker.Desk == null && hintText.ActiveSelf)
        {
            hintText.SetActive(false);
        }

        string? notice = _tracker?.Notice;
        bool fresh = notice != null && World.Time.UnscaledTime - _tracker!.NoticeTime < ImageTracker.NoticeSeconds;
        if (fresh && !ReferenceEquals(notice, _shownNotice))
        {
            _shownNotice = notice;
            noticeText.Text = notice!;
        }

        if (noticeText.SceneObject.ActiveSelf != fresh)
        {
            noticeText.SceneObject.SetActive(fresh);
        }
    }

    private IEnumerator Timer()
    {
        double start = World.Time.UnscaledTime;
        while (true)
        {
            if (videoTimerText != null)
            {
                videoTimerText.Text = FormatTimer(World.Time.UnscaledTime - start);
            }

            yield return null;
        }
    }

    private void SetMessage(SceneObject? message, string key)
    {
        if (message?.GetComponentInChildren<LocalizeUIText>(true) is { } words && words.localizeKey != key)
        {
            words.localizeKey = key;
            if (words.GetComponent<Label>() is { } label)
            {
                label.Text = texts.GetText(key);
            }
        }
    }

    // The fades only change colours: the message is switched on for them, its words fade with it, and it
    // goes off again once faded, so it never lingers unseen over the view.
    private void ShowMessage(SceneObject? message, float duration)
    {
        if (message == null)
        {
            return;
        }

        message.SetActive(true);
        Label? words = message.GetComponentInChildren<Label>(true);
        foreach (SceneObject? part in new[] { message, words?.SceneObject })
        {
            if (part != null)
            {
                dispatcher.Dispatch(EventGlobal.E_UIAnimanionImageRectUI, new AnimanionImageRectUIModel(part, AnimationType.Fade, 0.2f, 0f, Ease.InOutBack, ActionType.Show));
                dispatcher.Dispatch(EventGlobal.E_UIAnimanionImageRectUI, new AnimanionImageRectUIModel(part, AnimationType.Fade, 0.7f, duration, Ease.OutBack, ActionType.Hide));
            }
        }

        if (_messageEnd != null)
        {
            Executer.StopExecution(_messageEnd);
        }

        _messageEnd = Executer.Execute(HideLater(message, duration + 0.7f));
    }

    private static IEnumerator HideLater(SceneObject message, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (!message.IsDestroyed)
        {
            message.SetActive(false);
        }
    }
}

public sealed class UIARHUDMediator : ScreenMediator<UIARHUDView>
{
    // AR mode is left only through the back button.
    public override void onAppBackButton() => view.World.Console.Error("AR HUD onAppBackButton");
}
