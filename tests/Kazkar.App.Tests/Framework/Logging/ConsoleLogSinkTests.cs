/*
 * Drives ConsoleLogSink over two in-memory writers and compares the exact characters that arrive.
 * The Sink helper gives both writers the same terminal flag, so a test picks either the stripped
 * form or the ANSI form, and one test builds its own sink to set the flags apart. xUnit creates a
 * new instance per case, so the writers start empty.
 */
using Kazkar.App.Framework;

namespace Kazkar.App.Tests.Framework.Logging;

public sealed class ConsoleLogSinkTests : IDisposable
{
    private const string Red = "\e[38;2;255;0;0m";
    private const string Reset = "\e[0m";

    /// <summary>
    /// The newline is pinned because the expected strings end in "\n", while the platform default
    /// may be "\r\n".
    /// </summary>
    private readonly StringWriter _output = new() { NewLine = "\n" };
    private readonly StringWriter _error = new() { NewLine = "\n" };

    public void Dispose()
    {
        _output.Dispose();
        _error.Dispose();
    }

    /// <summary>
    /// The third case pins what stays as text: an unfinished "&lt;b ", a size that is no number, a
    /// colour without a value. In the fourth, an unknown colour name is still stripped together
    /// with its close, but a close with no open tag stays.
    /// </summary>
    [Theory]
    [InlineData("<color=red><size=14><b>Escape Key EVENT</b></size></color>", "Escape Key EVENT")]
    [InlineData("<i>a</i> <u>b</u> <s>c</s> <color=#0f0>d</color> <color=\"#00ff00ff\">e</color>", "a b c d e")]
    [InlineData("List<int> 1 < 2 <b <bold>x</bold> <size=big>y</size> <color>z</color>", "List<int> 1 < 2 <b <bold>x</bold> <size=big>y</size> <color>z</color>")]
    [InlineData("<color=nosuch>kept</color> </b>", "kept </b>")]
    public void Redirected_output_gets_the_text_with_rich_text_tags_stripped(string line, string expected)
    {
        Sink(terminal: false).Write(LogLevel.Info, line);

        Assert.Equal(expected + "\n", _output.ToString());
    }

    [Fact]
    public void A_terminal_gets_nested_styles_as_ansi_and_each_close_reapplies_the_styles_still_open()
    {
        Sink(terminal: true).Write(LogLevel.Info, "<color=red><size=14><b>Escape</b> Key</size> EVENT</color>!");

        // An ANSI reset clears every style at once, so closing the bold gives Reset and then Red
        // again. The size tag has no ANSI form, yet its close does the same. The last Reset ends
        // the line even though no style is open.
        var expected = Red + "\e[1m" + "Escape" + Reset + Red + " Key" + Reset + Red + " EVENT" + Reset + "!" + Reset + "\n";
        Assert.Equal(expected, _output.ToString());
    }

    [Theory]
    [InlineData(LogLevel.Info, "", false)]
    [InlineData(LogLevel.Warning, "\e[33m", true)]
    [InlineData(LogLevel.Error, "\e[31m", true)]
    public void Warnings_and_errors_go_to_the_error_writer_and_levels_have_their_terminal_colour(LogLevel level, string style, bool toError)
    {
        Sink(terminal: true).Write(level, "line");

        Assert.Equal(style + "line" + Reset + "\n", (toError ? _error : _output).ToString());
        Assert.Empty((toError ? _output : _error).ToString());
    }

    [Fact]
    public void Each_writer_is_styled_only_when_it_is_a_terminal()
    {
        var sink = new ConsoleLogSink(_output, _error, outputIsTerminal: true, errorIsTerminal: false);

        sink.Write(LogLevel.Info, "<b>o</b>");
        sink.Write(LogLevel.Error, "<b>e</b>");

        // The first Reset closes the bold and the second ends the line.
        Assert.Equal("\e[1mo" + Reset + Reset + "\n", _output.ToString());
        Assert.Equal("e\n", _error.ToString());
    }

    private ConsoleLogSink Sink(bool terminal) => new(_output, _error, terminal, terminal);
}
