using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Services.Sound;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.App.Media;

/// <summary>
/// Shows the photo just taken with Save, Share and Close. The preview is the saved file, shown once it
/// is on disk; a photo that could not be written shows the reason on the card instead.
/// </summary>
public sealed class UISharePopUpView : UIBasePopUpView
{
    private Action<IEvent>? _preview;
    private Action<IEvent>? _denied;
    private string? _pendingPath;

    public Image? photo { get; set; }

    /// <summary>The frame around the photo; it takes the window's shape.</summary>
    public RectTransform? photoFrame { get; set; }

    public Button? closeButton { get; set; }

    public Button? SaveButton { get; set; }

    public Button? ShareButton { get; set; }

    /// <summary>The notice shown when the photo could not be written; its label takes the reason.</summary>
    public SceneObject? GalleryPermissionDeniedobj { get; set; }

    public Label? GalleryPermissionDeniedText { get; set; }

    /// <summary>The path of the photo the preview shows.</summary>
    public string? ShownPath { get; private set; }

    public override void LoadView()
    {
        _preview ??= OnPreview;
        _denied ??= OnDenied;
        dispatcher.AddListener(EventGlobal.E_GalleryPermissionDeniedScreenshot, _denied);
        ScreenshotModel model = ScreenshotModel.For(World);
        GalleryPermissionDeniedobj?.SetActive(false);
        if (model.Photo != null)
        {
            Show(model.PhotoPath);
        }

        dispatcher.AddListener(EventGlobal.E_ScreenshotPreview, _preview);
        AddListenerToButton(ShareButton, OnShare);
        AddListenerToButton(closeButton, OnClose);
        AddListenerToButton(SaveButton, OnSave);
        FitFrame();
        Open();
    }

    public override void RemoveView()
    {
        if (_preview != null)
        {
            dispatcher.RemoveListener(EventGlobal.E_ScreenshotPreview, _preview);
            dispatcher.RemoveListener(EventGlobal.E_GalleryPermissionDeniedScreenshot, _denied!);
        }
    }

    public override void OnBackKey() => OnClose();

    public void OnClose()
    {
        if (IsClosing)
        {
            return;
        }

        foreach (Button? b in new[] { closeButton, SaveButton, ShareButton })
        {
            if (b != null)
            {
                b.Interactable = false;
            }
        }

        HearBackKey(false);
        SFXManager.PlaySFX("close_button");
        CloseAnimated(() => dispatcher.Dispatch(EventGlobal.E_UICanvasSharePopUpHide));
        Log.Write("Click to TestWarning ");
    }

    public void OnSave()
    {
        SFXManager.PlaySFX("main_button");
        dispatcher.Dispatch(EventGlobal.E_SaveScreenshot);
        if (SaveButton != null)
        {
            SaveButton.Interactable = false;
        }

        OnClose();
    }

    public void OnShare()
    {
        SFXManager.PlaySFX("main_button");
        dispatcher.Dispatch(EventGlobal.E_SaveScreenshot);
        dispatcher.Dispatch(EventGlobal.E_DoShare);
        OnClose();
    }

    protected override void Update()
    {
        // The preview arrives just before its file is written: show it once the file is there.
        if (_pendingPath != null && File.Exists(_pendingPath))
        {
            ShownPath = _pendingPath;
            _pendingPath = null;
            if (photo != null)
            {
                photo.Sprite = ShownPath;
                photo.Color = Color.White;
            }
        }
    }

    private void OnPreview(IEvent e)
    {
        if (e.data is not Texture2D)
        {
            Log.Error("cam == null LoadScreenShotPreview");
            return;
        }

        Show(ScreenshotModel.For(World).PhotoPath);
    }

    private void Show(string? path)
    {
        _pendingPath = path;
        FitFrame();
    }

    private void OnDenied(IEvent e)
    {
        if (GalleryPermissionDeniedobj == null)
        {
            return;
        }

        if (e.data is string { Length: > 0 } text && GalleryPermissionDeniedText != null)
        {
            GalleryPermissionDeniedText.Text = text;
        }

        GalleryPermissionDeniedobj.SetActive(true);
    }

    // The frame keeps the window's shape inside the space the card gives it.
    private void FitFrame()
    {
        if (photoFrame == null || World.Screen.Height <= 0)
        {
            return;
        }

        float aspect = World.Screen.Width / (float)World.Screen.Height;
        const float MaxWidth = 720f;
        const float MaxHeight = 420f;
        float width = Math.Min(MaxWidth, MaxHeight * aspect);
        photoFrame.SizeDelta = new System.Numerics.Vector2(width, width / aspect);
    }
}

public sealed class UISharePopUpMediator : ScreenMediator<UISharePopUpView>
{
}
