/*
 * Tests the file side of photos and recordings: names, free paths, the pictures folder, the
 * recording size, replacing a file as a whole and sorting write errors. The tests that touch the
 * disk work in a temporary folder.
 */
using Kazkar.App.Media;

namespace Kazkar.App.Tests.Media;

public sealed class MediaFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets a folder of its own, which
    /// Dispose removes with its contents.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("kazkar-media-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Photos_and_videos_are_named_with_the_local_time()
    {
        var when = new DateTime(2021, 3, 2, 14, 5, 9);
        Assert.Equal("Photo2021-03-02_14-05-09.png", MediaFiles.PhotoName("Photo", when));
        Assert.Equal("Video_2021_3_2_14_5_9.mp4", MediaFiles.VideoName(when));
        // Video names do not pad their numbers, so 9:00:03 becomes 9_0_3, whereas photo names use
        // two digits.
        Assert.Equal("Video_2021_12_31_9_0_3.mp4", MediaFiles.VideoName(new DateTime(2021, 12, 31, 9, 0, 3)));
    }

    [Fact]
    public void A_second_file_within_the_same_second_never_replaces_the_first()
    {
        string first = MediaFiles.Unique(_dir, "Photo2021-03-02_14-05-09.png");
        // Unique decides by what exists on disk and does not reserve the name, so the file has to
        // be written before the next call can return a different one.
        File.WriteAllBytes(first, [1]);
        string second = MediaFiles.Unique(_dir, "Photo2021-03-02_14-05-09.png");
        File.WriteAllBytes(second, [2]);
        Assert.Equal(Path.Combine(_dir, "Photo2021-03-02_14-05-09.png"), first);
        Assert.Equal(Path.Combine(_dir, "Photo2021-03-02_14-05-09 (2).png"), second);
        Assert.Equal(Path.Combine(_dir, "Photo2021-03-02_14-05-09 (3).png"), MediaFiles.Unique(_dir, "Photo2021-03-02_14-05-09.png"));
    }

    /// <summary>
    /// An absolute path is taken as it is and $HOME is expanded. A missing file or entry, a
    /// relative path, or the home folder itself falls back to Pictures under home.
    /// </summary>
    [Theory]
    [InlineData(null, "{home}/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "{home}/Bilder")]
    [InlineData("# made by the desktop\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/srv/photos\"", "/srv/photos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "{home}/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"relative\"", "{home}/Pictures")]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", "{home}/Pictures")]
    public void The_pictures_folder_comes_from_the_desktops_user_dirs_file(string? file, string expected)
    {
        string home = Path.Combine(_dir, "home");
        string config = Path.Combine(home, ".config");
        Directory.CreateDirectory(config);
        if (file != null)
        {
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), file);
        }

        Assert.Equal(expected.Replace("{home}", home, StringComparison.Ordinal), MediaFolders.DesktopPictures(home, null).TrimEnd('/'));
    }

    /// <summary>
    /// The shorter side is brought down to 720 and the other follows in proportion: 2340 x 1080
    /// scales by 2/3 to 1560 x 720. Smaller windows are not enlarged, but odd sides drop to even
    /// ones, so 801 x 601 gives 800 x 600.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(2340, 1080, 1560, 720)]
    [InlineData(1080, 2340, 720, 1560)]
    [InlineData(2560, 1440, 1280, 720)]
    [InlineData(801, 601, 800, 600)]
    [InlineData(1000, 1000, 720, 720)]
    public void Recordings_are_720_on_the_shorter_side_in_the_windows_shape(int w, int h, int rw, int rh) =>
        Assert.Equal((rw, rh), Capture.RecordingSize(w, h));

    [Fact]
    public void A_whole_write_leaves_the_old_file_or_the_new_one_never_half()
    {
        string path = Path.Combine(_dir, "photo.png");
        File.WriteAllBytes(path, [1, 2, 3]);
        Assert.Equal(MediaWriteError.None, MediaFiles.WriteWhole(path, [9, 9], out _));
        Assert.Equal([9, 9], File.ReadAllBytes(path));

        // A folder that is gone: the error says so and nothing is left behind.
        string lost = Path.Combine(_dir, "gone", "photo.png");
        Assert.Equal(MediaWriteError.MissingFolder, MediaFiles.WriteWhole(lost, [1], out string? detail));
        Assert.NotNull(detail);
        // EnsureFolder reports a missing parent here and does not create the whole chain.
        Assert.Equal(MediaWriteError.MissingFolder, MediaFiles.EnsureFolder(Path.Combine(_dir, "gone", "Kazkar"), false, out _));
        // Only photo.png may remain; a temporary file left in this folder by either write would be
        // counted here.
        Assert.Single(Directory.GetFiles(_dir));
    }

    /// <summary>
    /// The code is passed as the exception's HResult and the message is the same in each case, so
    /// the code alone must decide the result.
    /// </summary>
    [Theory]
    [InlineData(28, MediaWriteError.DiskFull)]
    [InlineData(0x70, MediaWriteError.DiskFull)]
    [InlineData(30, MediaWriteError.ReadOnly)]
    [InlineData(5, MediaWriteError.Other)]
    public void Write_failures_are_told_apart(int code, MediaWriteError expected) =>
        Assert.Equal(expected, MediaFiles.Classify(new IOException("no", code)));
}
