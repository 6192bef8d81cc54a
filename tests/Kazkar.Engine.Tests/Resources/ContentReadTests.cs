/*
 * Checks that content lookups refuse a named pipe or an endless device and fall back instead.
 * Three such entries are put in a temporary folder, the world's content root is pointed there, and
 * a sound, a texture and a model are asked for by name.
 */
using Kazkar.Engine.Tests.Storage;

namespace Kazkar.Engine.Tests.Resources;

public sealed class ContentReadTests
{
    // A clip, picture or model replaced by a pipe or a device is logged and stood in for; the loader never waits on it.
    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    public async Task Content_that_is_not_a_regular_file_is_refused_without_waiting(string what)
    {
        using var folder = new TempFolder();
        foreach (string name in new[] { "click.wav", "picture.png", "model.obj" })
        {
            string path = folder.File(name);
            if (what == "fifo")
            {
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
                mkfifo.WaitForExit();
            }
            else
            {
                File.CreateSymbolicLink(path, what);
            }
        }

        var t = new TestWorld();
        t.World.Content.Root = folder.Path;
        // Opening a pipe with no writer blocks, so the lookups run on a pool thread and a stuck
        // one fails after 30 seconds.
        await Task.Run(() =>
        {
            Assert.Null(t.World.Content.Clip("click.wav"));
            Assert.StartsWith("missing", t.World.Content.Texture("picture.png").Name, StringComparison.Ordinal);
            Assert.Null(t.World.Content.Model("model.obj").SourcePath);
        }).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(3, t.Messages.Count(m => m.StartsWith("Warning:", StringComparison.Ordinal)));
    }
}
