using System.Collections;
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Routines;

namespace Kazkar.App.Media;

/// <summary>
/// Takes photos in AR mode: the given camera drawn once off-screen at the window's size (the camera
/// picture and the content, none of the interface), kept for the share popup and written as a PNG into
/// the pictures folder's "Kazkar" folder. A failed write is one message in the popup and the log.
/// </summary>
public sealed class ScreenShotView : BaseView
{
    private Action<IEvent>? _take;
    private Action? _save;
    private Task<SaveResult>? _writing;
    private bool _saveAgain;

    /// <summary>Prefix of photo names.</summary>
    public string screenShotTitle { get; set; } = "Kazkar_";

    /// <summary>The words that go with a shared photo.</summary>
    public string screenShotText { get; set; } = string.Empty;

    public Texture2D? _lastPhotoTexture { get; private set; }

    public string? _lastPhotoPath { get; private set; }

    private ScreenshotModel Model => ScreenshotModel.For(World);

    internal void Register()
    {
        _take ??= e => TakeScreenshot(e.data as Camera);
        _save ??= SaveScreenshot;
        dispatcher.AddListener(EventGlobal.E_TakeScreenshot, _take);
        dispatcher.AddListener(EventGlobal.E_SaveScreenshot, _save);
        Model.Text = screenShotText;
        Model.Title = screenShotTitle;
    }

    internal void Unregister()
    {
        if (_take != null)
        {
            dispatcher.RemoveListener(EventGlobal.E_TakeScreenshot, _take);
            dispatcher.RemoveListener(EventGlobal.E_SaveScreenshot, _save!);
        }
    }

    public void TakeScreenshot(Camera? camera)
    {
        if (camera == null)
        {
            Log.Error("cam == null TakeScreenshotEvent");
            return;
        }

        Executer.Execute(CaptureRoutine(camera));
    }

    /// <summary>
    /// Writes the last photo (again) under its name. With a window the encoding and the write run off the
    /// frame loop, one at a time (a second request waits for the first); headless they run at once.
    /// </summary>
    public void SaveScreenshot()
    {
        if (_lastPhotoTexture == null || _lastPhotoPath == null)
        {
            Log.Warning("No photo to save yet");
            return;
        }

        if (_writing != null)
        {
            _saveAgain = true;
            return;
        }

        Texture2D photo = _lastPhotoTexture;
        string path = _lastPhotoPath;
        bool mayMakeParent = MediaFolders.For(World).Pictures == null;
        if (World.Graphics.IsAvailable)
        {
            _writing = Task.Run(() => Write(photo, path, mayMakeParent));
        }
        else
        {
            Report(Write(photo, path, mayMakeParent));
        }
    }

    protected override void Update()
    {
        if (_writing is not { IsCompleted: true } done)
        {
            return;
        }

        _writing = null;
        Report(done.Result);
        if (_saveAgain)
        {
            _saveAgain = false;
            SaveScreenshot();
        }
    }

    private static SaveResult Write(Texture2D photo, string path, bool mayMakeParent)
    {
        MediaWriteError error = MediaFiles.EnsureFolder(Path.GetDirectoryName(path)!, mayMakeParent, out string? detail);
        if (error == MediaWriteError.None)
        {
            error = MediaFiles.WriteWhole(path, photo.EncodeToPng(), out detail);
        }

        return new SaveResult(path, error, detail);
    }

    private void Report(SaveResult result)
    {
        if (result.Error == MediaWriteError.None)
        {
            Model.LastError = null;
            Log.Write("Photo saved: " + result.Path);
            return;
        }

        string message = texts.GetText(MediaFiles.MessageKey(result.Error));
        Model.LastError = message;
        Log.Error($"Photo not saved ({result.Error}): {result.Path}: {result.Detail}");
        dispatcher.Dispatch(EventGlobal.E_GalleryPermissionDeniedScreenshot, message);
    }

    /// <summary>Draws the camera into a target of the window's size and reads it back as RGB.</summary>
    public Texture2D Render(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var target = new RenderTexture(Math.Max(1, World.Screen.Width), Math.Max(1, World.Screen.Height), 24);
        RenderTexture? previous = camera.TargetTexture;
        camera.TargetTexture = target;
        try
        {
            camera.Render();
            return World.Graphics.ReadPixels(target, TextureFormat.Rgb24);
        }
        finally
        {
            camera.TargetTexture = previous;
            target.Release();
        }
    }

    private IEnumerator CaptureRoutine(Camera camera)
    {
        // The frame's own motion settles first.
        yield return null;
        if (camera.SceneObject == null || camera.IsDestroyed)
        {
            Log.Error("cam == null TakeScreenshotEvent");
            yield break;
        }

        Texture2D photo = Render(camera);
        photo.Apply();
        _lastPhotoTexture = photo;
        _lastPhotoPath = MediaFiles.Unique(MediaFolders.For(World).Destination(), MediaFiles.PhotoName(screenShotTitle, DateTime.Now));
        yield return Wait.Seconds(0.05f);
        Model.Photo = photo;
        Model.PhotoPath = _lastPhotoPath;
        dispatcher.Dispatch(EventGlobal.E_ScreenshotPreview, photo);
        dispatcher.Dispatch(EventGlobal.E_SaveScreenshot);
    }
}

internal readonly record struct SaveResult(string Path, MediaWriteError Error, string? Detail);

public sealed class ScreenShotMediator : BaseMediator
{
    [Inject]
    public ScreenShotView view { get; set; } = null!;

    public override void OnRegister()
    {
        base.OnRegister();
        view.Register();
    }

    public override void OnRemove()
    {
        view.Unregister();
        base.OnRemove();
    }
}
