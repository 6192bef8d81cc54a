/*
 * Checks what the static Log does to a line on its way to the sink, the file and the in-memory
 * tail: tags, cutting, levels, stacks and the release switch. Tests write through Log and read the
 * result from the scope's recording sink or from Log's own text properties. Because that state is
 * static, LogTestScope resets it before and after a test, and the class runs in the serial "Log"
 * collection.
 */
using Kazkar.App.Framework;

namespace Kazkar.App.Tests.Framework.Logging;

[Collection("Log")]
public sealed class LogProcessingTests : IDisposable
{
    private readonly LogTestScope _scope = new(routed: false);

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Tags are applied in array order, so "b", "size=14", "color=red" ends with the colour
    /// outermost. The closing tag uses only the name before "=", and a second "=" cuts the value:
    /// "color=red=blue" gives "color=red".
    /// </summary>
    [Theory]
    [InlineData("Escape Key EVENT", new[] { "b", "size=14", "color=red" }, "<color=red><size=14><b>Escape Key EVENT</b></size></color>")]
    [InlineData("x", new string[0], "x")]
    [InlineData("x", new[] { "i" }, "<i>x</i>")]
    [InlineData("x", new[] { "color=red=blue" }, "<color=red>x</color>")]
    [InlineData("x", new[] { "size=" }, "<size=>x</size>")]
    public void Tags_wrap_the_line_with_the_first_tag_innermost(string text, string[] tags, string expected)
    {
        Log.Write(text, tags);

        Assert.Equal([(LogLevel.Info, expected)], _scope.Sink.Lines);
    }

    [Fact]
    public void Warnings_and_errors_reach_the_sink_at_their_level_and_errors_carry_the_callers_stack()
    {
        Log.Warning("careful");
        Log.Error("broken");

        Assert.Equal((LogLevel.Warning, "careful"), _scope.Sink.Lines[0]);
        var (level, text) = _scope.Sink.Lines[1];
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("broken Stack:", text, StringComparison.Ordinal);
        // The stack has to lead to the calling test, while the log's own TextProcessing frames are
        // left out.
        Assert.Contains(nameof(Warnings_and_errors_reach_the_sink_at_their_level_and_errors_carry_the_callers_stack), text, StringComparison.Ordinal);
        Assert.DoesNotContain("TextProcessing", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_line_reaches_the_console_cut_to_160_characters_and_the_file_whole()
    {
        Log.Configure(_scope.DataFolder, isDebugBuild: true);
        Log.isSaveToFileEnable = true;
        // The letters cycle through the alphabet, so a cut at the wrong end or a shifted copy
        // would show.
        var line = string.Concat(Enumerable.Range(0, 200).Select(i => (char)('a' + (i % 26))));

        Log.Write(line, "b");

        // The limit counts the text only: with the tags around it, the console line has 3 + 160 +
        // 4 = 167 characters.
        Assert.Equal("<b>" + line[..160] + "</b>", Assert.Single(_scope.Sink.Texts));
        Assert.Equal("\n" + line, File.ReadAllText(_scope.LogPath));
    }

    [Fact]
    public void The_cut_never_splits_a_surrogate_pair_and_can_be_switched_off()
    {
        // The emoji takes two chars, at indexes 159 and 160. A plain cut at 160 would keep half of
        // it, so the cut steps back to 159.
        var line = new string('a', 159) + "😀" + "tail";

        Log.Write(line);
        Log.isTrimEnable = false;
        Log.Write(line);

        Assert.Equal([new string('a', 159), line], _scope.Sink.Texts);
    }

    [Theory]
    [InlineData(1, "1")]
    [InlineData(11, "1\n2\n3\n4\n5\n6\n7\n8\n9\n10\n11")]
    [InlineData(12, "12")]
    [InlineData(23, "23")]
    public void The_tail_restarts_with_the_first_line_and_after_every_eleven(int lines, string tail)
    {
        Log.isSaveToLogConsoleEnable = true;

        for (var i = 1; i <= lines; i++)
        {
            Log.Write(i.ToString(), "b");
        }

        Assert.Equal(tail, Log.textFromLogConsole);
    }

    [Fact]
    public void The_tail_keeps_the_cut_line_without_tags()
    {
        Log.isSaveToLogConsoleEnable = true;

        Log.Warning(new string('w', 170));

        Assert.Equal(new string('w', 160), Log.textFromLogConsole);
    }

    [Fact]
    public void A_release_build_writes_nothing_anywhere_not_even_an_errors_stack()
    {
        Log.Configure(_scope.DataFolder, isDebugBuild: false);
        Log.isSaveToFileEnable = true;
        Log.isSaveToLogConsoleEnable = true;

        Log.Write("w", "b");
        Log.Warning("x");
        Log.Error("y");

        Assert.False(Log.isLogEnadle);
        Assert.Empty(_scope.Sink.Lines);
        Assert.Empty(Log.textFromLogConsole);
        Assert.Empty(Log.textFromFile);
        // The scope creates the data folder but not logs inside it, so this shows that saving was
        // not even begun.
        Assert.False(Directory.Exists(Path.GetDirectoryName(_scope.LogPath)));
    }

    [Fact]
    public void A_failing_sink_or_a_null_text_does_not_fail_the_caller()
    {
        Log.SetSink(new ThrowingSink());
        Log.Write(null!, null!, "b");
        Log.Error("e");

        Log.SetSink(_scope.Sink);
        Log.Write(null!);
        // A single empty entry is expected: the earlier lines went to the throwing sink, and the
        // null text arrives here as an empty line.
        Assert.Equal([string.Empty], _scope.Sink.Texts);
    }

    [Fact]
    public void A_steady_line_allocates_nothing()
    {
        var sink = new CountingSink();
        Log.SetSink(sink);
        Log.isSaveToLogConsoleEnable = true;
        var longLine = new string('x', 300);
        // A warm-up round comes before the first reading, so that one-time allocations are not
        // counted against the steady state.
        WriteSome(longLine);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            WriteSome(longLine);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Without this check, a log that had stopped writing would also pass as allocation-free.
        Assert.True(sink.Characters > 0);
    }

    private static void WriteSome(string longLine)
    {
        Log.Write("Escape Key EVENT", "b", "size=14", "color=red");
        Log.Write(longLine);
        Log.Warning("warning");
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, ReadOnlySpan<char> text) => throw new IOException("console closed");
    }

    private sealed class CountingSink : ILogSink
    {
        public long Characters { get; private set; }

        /// <summary>
        /// Only the length is taken, because turning the span into a string would allocate and
        /// spoil the measurement.
        /// </summary>
        public void Write(LogLevel level, ReadOnlySpan<char> text) => Characters += text.Length;
    }
}
