/*
 * Drives the AR HUD's photo and video actions in a test world and checks both the disk and what
 * the player is told. Each test points the world's pictures folder at a temporary directory,
 * triggers the action, then steps the game, since files and popups appear only over the following
 * frames. The cases are a photo that is saved and shared, a photo that cannot be written, and a
 * video refused for want of an encoder.
 */
using Kazkar.App.AR.Hud;
using Kazkar.App.Catalogue;
using Kazkar.App.Media;
using Kazkar.App.Tests.AR;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Media;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because
/// ShareCommand.Run is static and is replaced during a test.
/// </summary>
[Collection("Log")]
public sealed class PhotoTests : IDisposable
{
    private readonly string _pictures = Directory.CreateTempSubdirectory("kazkar-pictures-").FullName;

    public void Dispose()
    {
        ShareCommand.Run = ShareCommand.RunProgram;
        Directory.Delete(_pictures, true);
    }

    [Fact]
    public void A_photo_is_kept_written_shown_in_the_popup_and_shared_from_its_folder()
    {
        using var ar = Ar(_pictures);
        var runs = new List<string>();
        // Notes the command line and reports success without starting a program.
        ShareCommand.Run = (program, args, _) =>
        {
            runs.Add(program + " " + string.Join(" ", args));
            return true;
        };

        ar.World.FindObjectOfType<UIARHUDView>()!.OnPhoto();
        ar.Game.Step(10);

        string file = Assert.Single(Directory.GetFiles(Path.Combine(_pictures, "Kazkar")));
        Assert.Matches(@"Kazkar_\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.png$", file);
        Texture2D png = Texture2D.Decode(File.ReadAllBytes(file))!;
        Assert.Equal((ar.World.Screen.Width, ar.World.Screen.Height), (png.Width, png.Height));
        ScreenshotModel model = ScreenshotModel.For(ar.World);
        Assert.Equal(file, model.PhotoPath);
        UISharePopUpView popup = ar.World.FindObjectOfType<UISharePopUpView>()!;
        Assert.Equal(file, popup.ShownPath);
        Assert.False(popup.GalleryPermissionDeniedobj!.ActiveSelf);

        popup.ShareButton!.OnClick.Invoke();
        ar.Game.Step(60);
        // Still a single file: sharing opens the folder and must not write a second copy.
        Assert.Single(Directory.GetFiles(Path.Combine(_pictures, "Kazkar")));
        // The trailing slash makes the address that of a directory. EndsWith accepts a longer
        // program name too, such as xdg-open.
        Assert.Contains(runs, r => r.EndsWith("open " + new Uri(Path.Combine(_pictures, "Kazkar") + "/").AbsoluteUri, StringComparison.Ordinal));
        Assert.Null(ar.World.Find(TemplateIds.UICanvasSharePopUp.Name));
        Assert.Empty(ar.Game.Errors);
    }

    /// <summary>
    /// With "missing" the pictures folder is never created; with "file" it exists, but the name
    /// Kazkar inside it is taken by an ordinary file. Each must lead to its own message.
    /// </summary>
    [Theory]
    [InlineData("missing", "media_error_missing_folder")]
    [InlineData("file", "media_error_other")] // a file stands where the folder goes
    public void A_photo_that_cannot_be_written_says_why_in_the_popup_and_the_game_goes_on(string kind, string key)
    {
        string pictures = Path.Combine(_pictures, "pictures");
        if (kind == "file")
        {
            Directory.CreateDirectory(pictures);
            File.WriteAllText(Path.Combine(pictures, "Kazkar"), "a file where our folder should be");
        }

        using var ar = Ar(pictures);
        ar.World.FindObjectOfType<UIARHUDView>()!.OnPhoto();
        ar.Game.Step(10);

        UISharePopUpView popup = ar.World.FindObjectOfType<UISharePopUpView>()!;
        Assert.True(popup.GalleryPermissionDeniedobj!.ActiveSelf);
        string message = popup.texts.GetText(key);
        // Rules out a lookup that merely hands the key back, which would let the next comparison
        // pass without any real text.
        Assert.NotEqual(key, message);
        Assert.Equal(message, popup.GalleryPermissionDeniedText!.Text);
        Assert.Single(ar.Game.Errors, e => e.StartsWith("Photo not saved", StringComparison.Ordinal));
        // A failed write must leave no partial file behind, wherever under the temporary directory
        // it was begun.
        Assert.Empty(Directory.GetFiles(_pictures, "*.part", SearchOption.AllDirectories));
        popup.closeButton!.OnClick.Invoke();
        ar.Game.Step(60);
        Assert.Null(ar.World.Find(TemplateIds.UICanvasSharePopUp.Name));
    }

    [Fact]
    public void Without_ffmpeg_a_video_is_refused_with_a_clear_message()
    {
        using var ar = Ar(_pictures);
        Capture capture = ar.World.Find(TemplateIds.VideoCapture.Name)!.GetComponent<Capture>()!;
        capture.EncoderPath = Path.Combine(_pictures, "no-ffmpeg");
        UIARHUDView hud = ar.World.FindObjectOfType<UIARHUDView>()!;
        hud.OnVideoStart();
        ar.Game.Step(20);
        Assert.False(capture.IsRecording);
        Assert.Equal("media_error_no_encoder", capture.MessageKey);
        Assert.Contains(ar.Game.Errors, e => e.Contains("ffmpeg not found", StringComparison.Ordinal));

        // The overlay says why instead of counting a recording that is not there.
        Assert.False(hud.videoTimerText!.SceneObject.ActiveSelf);
        Assert.Equal(hud.texts.GetText("media_error_no_encoder"), hud.videoSavedText!.GetComponentInChildren<Label>(true)!.Text);
        Assert.Equal(ButtonStates.Idle, hud.photoVideoButton!.GetComponent<PhotoVideoButton>()!.currentState);
        // Stopping a recording that never began has to pass without an exception.
        ar.Game.Dispatcher.Dispatch(EventGlobal.E_StopVideoCapture);
        ar.Game.Step();
    }

    private static ArWorld Ar(string pictures)
    {
        var ar = new ArWorld();
        ar.Tracker.Enabled = false;
        MediaFolders.For(ar.World).Pictures = pictures;
        return ar;
    }
}
