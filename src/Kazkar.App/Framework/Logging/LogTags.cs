namespace Kazkar.App.Framework;

/// <summary>
/// Wraps a line in rich-text tags in array order, the first tag innermost:
/// "b", "size=14", "color=red" turn x into &lt;color=red&gt;&lt;size=14&gt;&lt;b&gt;x&lt;/b&gt;&lt;/size&gt;&lt;/color&gt;.
/// A tag with "=" is a name and a value; only the piece between the first and a second "=" is the value.
/// </summary>
internal static class LogTags
{
    public static void Wrap(CharBuffer into, ReadOnlySpan<char> text, ReadOnlySpan<string> tags)
    {
        for (var i = tags.Length - 1; i >= 0; i--)
        {
            var name = Split(tags[i], out var value, out var hasValue);
            into.Append('<').Append(name);
            if (hasValue)
            {
                into.Append('=').Append(value);
            }

            into.Append('>');
        }

        into.Append(text);
        foreach (var tag in tags)
        {
            into.Append("</").Append(Split(tag, out _, out _)).Append('>');
        }
    }

    /// <summary>Returns the tag's name; a null tag counts as empty.</summary>
    private static ReadOnlySpan<char> Split(string? tag, out ReadOnlySpan<char> value, out bool hasValue)
    {
        var span = tag.AsSpan();
        var equals = span.IndexOf('=');
        hasValue = equals >= 0;
        if (!hasValue)
        {
            value = default;
            return span;
        }

        var rest = span[(equals + 1)..];
        var second = rest.IndexOf('=');
        value = second < 0 ? rest : rest[..second];
        return span[..equals];
    }
}
