/*
 * Checks when the HUD announces a video's outcome and which words it uses, without encoding
 * anything. The test prepares a Capture, ends the video through the HUD, then calls Finish with an
 * exit code of its own choosing and steps the game until the message shows and later goes.
 */
using Kazkar.App.AR.Hud;
using Kazkar.App.Catalogue;
using Kazkar.App.Media;
using Kazkar.App.Tests.AR;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Media;

/// <summary>"Saved" is said only once the video is really in the pictures folder; a failure says what went wrong.</summary>
[Collection("Log")]
public sealed class VideoSavedTests : IDisposable
{
    private readonly string _pictures = Directory.CreateTempSubdirectory("kazkar-pictures-").FullName;

    public void Dispose() => Directory.Delete(_pictures, true);

    public static TheoryData<int, bool, string?> Endings => new()
    {
        { 0, true, null },
        { 0, false, "media_error_other" },
        { 1, true, "media_error_other" },
    };

    /// <summary>
    /// Success needs both an exit code of 0 and a file: either one alone ends in the general error
    /// and leaves no video in the pictures folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void The_message_waits_for_the_finished_file_and_tells_a_failure(int exit, bool fileWritten, string? failure)
    {
        using var ar = new ArWorld();
        ar.Tracker.Enabled = false;
        MediaFolders.For(ar.World).Pictures = _pictures;
        Capture capture = ar.World.Find(TemplateIds.VideoCapture.Name)!.GetComponent<Capture>()!;
        // Only has to be a program that exists, so that Prepare accepts it; the test supplies the
        // encoder's result itself.
        capture.EncoderPath = "/bin/sh";
        Assert.True(capture.Prepare());
        UIARHUDView hud = ar.World.FindObjectOfType<UIARHUDView>()!;

        // Stopping the recording says nothing yet: the encoder may still fail at the very end.
        hud.OnVideoEnd();
        ar.Game.Step(30);
        Assert.False(hud.videoSavedText!.ActiveSelf);

        if (fileWritten)
        {
            // Three bytes are enough, because the file's presence is tested and not its content.
            File.WriteAllBytes(capture.cacheFilePath, [1, 2, 3]);
        }

        capture.Finish(exit);
        ar.Game.Step(5);
        Assert.True(hud.videoSavedText.ActiveSelf);
        Label words = hud.videoSavedText.GetComponentInChildren<Label>(true)!;
        Assert.Equal(hud.texts.GetText(failure ?? "ar_video_saved"), words.Text);
        // After a failure the folder may never have been created, and listing it would throw.
        string[] saved = Directory.Exists(Path.Combine(_pictures, "Kazkar")) ? Directory.GetFiles(Path.Combine(_pictures, "Kazkar"), "*.mp4") : [];
        Assert.Equal(failure == null ? 1 : 0, saved.Length);
        Assert.Equal(failure, capture.MessageKey);

        // It goes once it has faded.
        ar.Game.Step(4 * 60);
        // 240 frames, four seconds at 60 a second, are enough for the message to fade.
        Assert.False(hud.videoSavedText.ActiveSelf);
    }
}
