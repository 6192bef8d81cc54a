/*
 * Keeps log lines with their levels in arrival order, copying the span to a string because a span
 * cannot be stored in a list.
 */
using Kazkar.App.Framework;

namespace Kazkar.App.Tests.Framework.Logging;

internal sealed class RecordingLogSink : ILogSink
{
    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public IEnumerable<string> Texts => Lines.Select(line => line.Text);

    public void Write(LogLevel level, ReadOnlySpan<char> text) => Lines.Add((level, text.ToString()));
}
