/*
 * Collects text in one array that grows when needed and is kept when cleared.
 */
namespace Kazkar.App.Framework;

/// <summary>A growable run of characters reused from line to line, so steady logging allocates nothing.</summary>
internal sealed class CharBuffer(int capacity)
{
    private char[] _chars = new char[capacity];

    public int Length { get; private set; }

    /// <summary>
    /// Read it before the next Append, which may overwrite the characters or move to a new array.
    /// </summary>
    public ReadOnlySpan<char> Span => _chars.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public CharBuffer Append(ReadOnlySpan<char> text)
    {
        if (Length + text.Length > _chars.Length)
        {
            // Doubling may not suffice: 250 characters in 256 plus 300 more need 550, not 512.
            Array.Resize(ref _chars, Math.Max(_chars.Length * 2, Length + text.Length));
        }

        text.CopyTo(_chars.AsSpan(Length));
        Length += text.Length;
        return this;
    }

    public CharBuffer Append(char c) => Append(new ReadOnlySpan<char>(in c));

    public override string ToString() => Span.ToString();
}
