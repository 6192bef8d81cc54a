/*
 * Checks that RegularFile opens only plain files, for capped reads and for appends, and that text
 * survives a read and append round trip. Make turns a case name into a path of the wanted kind
 * inside a temp folder that Dispose removes. Calls that could block on a pipe or device run on a
 * pool thread under a 30-second limit.
 */
using Kazkar.Engine.Storage;

namespace Kazkar.Engine.Tests.Storage;

public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Content reads and data writes both refuse what is not a plain file, at once: a pipe would block an
    // open forever and a device would be read (or written) without end. A bound makes a regression fail
    // instead of hanging the run.
    [Theory]
    [InlineData("fifo", RegularFileProblem.NotRegular)]
    [InlineData("/dev/zero", RegularFileProblem.NotRegular)]
    [InlineData("/dev/null", RegularFileProblem.NotRegular)]
    [InlineData("folder", RegularFileProblem.NotRegular)]
    [InlineData("missing", RegularFileProblem.Missing)]
    [InlineData("large", RegularFileProblem.TooLarge)]
    public async Task Only_regular_files_within_the_cap_are_opened(string what, RegularFileProblem expected)
    {
        string path = Make(what);

        // The calls under test are synchronous, so they need a thread of their own for WaitAsync
        // to be able to give up on them.
        var (readProblem, appendProblem) = await Task.Run(() =>
        {
            // The read must come before the append, because appending creates the file that the
            // "missing" case needs absent.
            byte[]? bytes = RegularFile.ReadAllBytes(path, 1000, out RegularFileProblem read, out string reason);
            Assert.Null(bytes);
            Assert.Contains(path, reason, StringComparison.Ordinal);
            using FileStream? append = RegularFile.OpenAppend(path, out RegularFileProblem written, out _);
            return (read, append == null ? written : RegularFileProblem.None);
        }).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(expected, readProblem);

        // Appending creates a missing file and has no cap; anything else not plain is refused.
        Assert.Equal(expected is RegularFileProblem.Missing or RegularFileProblem.TooLarge ? RegularFileProblem.None : expected, appendProblem);
    }

    [Fact]
    public async Task A_pipe_that_has_a_reader_is_still_not_written()
    {
        string path = Make("fifo");
        // Opening for both reading and writing gives the pipe a reader without waiting for a peer.
        // A writer's open could then succeed, so the refusal has to come from the kind of file.
        using var reader = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        using FileStream? append = await Task.Run(() => RegularFile.OpenAppend(path, out _, out _)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Null(append);
    }

    [Fact]
    public void Text_drops_a_byte_order_mark_and_appending_adds_at_the_end()
    {
        string path = _folder.File("t.txt");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "Привіт"u8]);
        Assert.Equal("Привіт", RegularFile.ReadAllText(path, 100, out _, out _));

        // Closing the stream before the next read flushes the appended byte to the file.
        using (FileStream append = RegularFile.OpenAppend(path, out _, out _)!)
        {
            append.Write("!"u8);
        }

        Assert.Equal("Привіт!", RegularFile.ReadAllText(path, 100, out _, out _));
    }

    private string Make(string what)
    {
        string path = _folder.File("file");
        switch (what)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "large":
                // One byte over the cap of 1000 that the test passes.
                File.WriteAllBytes(path, new byte[1001]);
                break;
            case "missing":
                break;
            default:
                // Any other name is taken as a link target, so the device cases reach the device
                // through a symbolic link.
                File.CreateSymbolicLink(path, what);
                break;
        }

        return path;
    }
}
