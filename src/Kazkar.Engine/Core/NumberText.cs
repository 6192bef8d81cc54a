using System.Globalization;

namespace Kazkar.Engine.Core;

/// <summary>
/// Whole numbers as invariant text. A counter on screen (crystals, lives) shows a new value many times
/// a run, so the small ones are all built together on first use (a few tens of kilobytes, well under
/// a millisecond) and showing one allocates nothing. Past <see cref="Cached"/> or below zero the text
/// is built anew.
/// </summary>
public static class NumberText
{
    public const int Cached = 4096;

    private static readonly string[] s_texts = Build();

    public static string Of(int value) =>
        (uint)value < Cached ? s_texts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var texts = new string[Cached];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
