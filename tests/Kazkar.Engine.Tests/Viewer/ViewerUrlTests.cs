/*
 * Checks that viewer addresses decode to one expected profile, that encoding reverses this, and
 * that bad input gives null with a single warning. InOrder and Shuffled build the messages by
 * hand, so decoding is tested without relying on the encoder; the bad cases start from InOrder or
 * a shorter message and break one thing.
 */
using Kazkar.Engine.Viewer;

namespace Kazkar.Engine.Tests.Viewer;

public class ViewerUrlTests
{
    /// <summary>
    /// Must hold the same values as InOrder and Shuffled; a change here needs the same change in
    /// both.
    /// </summary>
    private static readonly ViewerProfile Expected = new(
        "Acme", "Lens One", 0.039f, 0.064f, 0.035f, ViewerAlignment.Center,
        new LensFieldOfView(60f, 55f, 50f, 45f), new Distortion(0.33f, 0.02f), true, ViewerButton.Magnet);

    // Field order as the standard lists it. A later scalar overrides an earlier one on the wire, but
    // repeated fields append, so the angles and coefficients are parameters.
    private static WireMessage InOrder(float[]? angles = null, float[]? coefficients = null) => new WireMessage()
        .Text(1, "Acme").Text(2, "Lens One").Float(3, 0.039f).Float(4, 0.064f)
        .Packed(5, angles ?? [60f, 55f, 50f, 45f]).Float(6, 0.035f).Packed(7, coefficients ?? [0.33f, 0.02f])
        .Varint(10, 1).Varint(11, 1).Varint(12, 1);

    // Same values, shuffled, with unpacked angles and two fields this build does not know.
    private static WireMessage Shuffled() => new WireMessage()
        .Varint(12, 1).Packed(7, 0.33f, 0.02f).Varint(99, 12345).Float(4, 0.064f)
        .Float(5, 60f).Float(5, 55f).Float(5, 50f).Float(5, 45f)
        .Text(2, "Lens One").Text(20, "future field").Varint(11, 1).Float(6, 0.035f)
        .Varint(10, 1).Float(3, 0.039f).Text(1, "Acme");

    public static TheoryData<string> GoodUrls()
    {
        string p = InOrder().ToBase64Url();
        // Fills the text up to a multiple of four: a length of 87 leaves 3 and needs one sign. The
        // outer remainder turns 4 into 0 when the length already fits.
        string padding = new('=', (4 - (p.Length % 4)) % 4);
        // The forms vary the scheme, host, other parameters, fragment, surrounding blanks, padding
        // (plain and percent-encoded) and field order; the profile must not depend on any of them.
        return
        [
            "https://google.com/cardboard/cfg?p=" + p,
            "http://google.com/cardboard/cfg?p=" + p,
            "https://viewers.example.org/q?ver=2&p=" + p + "&utm=x#top",
            "?p=" + p,
            "  ?p=" + p + "\n",
            "?p=" + p + padding,
            "?p=" + p + padding.Replace("=", "%3D", StringComparison.Ordinal),
            "?p=" + Shuffled().ToBase64Url(),
        ];
    }

    [Theory]
    [MemberData(nameof(GoodUrls))]
    public void Decodes_published_forms_to_the_same_profile(string url)
    {
        var warnings = new List<string>();
        Assert.Equal(Expected, ViewerUrl.Decode(url, warnings.Add));
        // Unknown fields 99 and 20 in the shuffled message must be passed over silently.
        Assert.Empty(warnings);
    }

    [Fact]
    public void Round_trips_through_its_own_encoding()
    {
        string url = ViewerUrl.Encode(Expected);
        Assert.StartsWith(ViewerUrl.DefaultAddress + "?p=", url, StringComparison.Ordinal);
        // Looks only at the text behind the three characters "?p=", where the encoder must leave
        // out the padding.
        Assert.DoesNotContain('=', url[(url.IndexOf("?p=", StringComparison.Ordinal) + 3)..]);
        Assert.Equal(Expected, ViewerUrl.Decode(url, _ => Assert.Fail("no warning expected")));
    }

    public static TheoryData<string?, string> BadUrls()
    {
        // Cutting three bytes for the truncated case removes field 12 and the value of field 11,
        // so its tag is left with nothing behind it.
        byte[] whole = InOrder().ToArray();
        string Url(WireMessage m) => "?p=" + m.ToBase64Url();
        // Each row pairs an input with a part of the warning that must name its cause. Appending
        // field 3 or 4 overrides the good value, while angles and coefficients are replaced
        // through InOrder's parameters.
        return new TheoryData<string?, string>
        {
            { null, "no p= parameter" },
            { "https://google.com/cardboard/cfg", "no p= parameter" },
            { "https://google.com/cardboard/cfg?p=", "empty" },
            { "?p=@@not*base64", "not URL-safe Base64" },
            { "?p=" + Convert.ToBase64String(whole[..^3]).TrimEnd('='), "not a viewer-parameters message" },
            { Url(InOrder().Float(3, -0.04f)), "screen-to-lens distance -0.04 m" },
            { Url(InOrder().Float(4, 0f)), "inter-lens distance 0 m" },
            { Url(new WireMessage().Float(3, 0.04f).Packed(5, 50f, 50f, 50f, 50f)), "inter-lens distance is missing" },
            { Url(InOrder(angles: [50f, 50f, 90f, 50f])), "bottom field-of-view angle 90" },
            { Url(InOrder(angles: [50f, 50f, 50f])), "expected 4 field-of-view angles" },
            { Url(InOrder(coefficients: [float.NaN, 0.01f])), "k1 = NaN" },
            { Url(InOrder(coefficients: [0.3f, 0.01f, 0.001f])), "at most 2 distortion coefficients" },
            { Url(InOrder().Varint(11, 7)), "vertical alignment 7 is unknown" },
        };
    }

    [Theory]
    [MemberData(nameof(BadUrls))]
    public void Rejects_bad_input_with_one_clear_line(string? url, string reason)
    {
        var warnings = new List<string>();
        // Decode itself returns null; the built-in profile is only announced in the warning, and
        // applying it is left to the caller.
        Assert.Null(ViewerUrl.Decode(url, warnings.Add));
        // Exactly one warning is allowed, so decoding has to stop reporting after the first cause.
        string line = Assert.Single(warnings);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.EndsWith("using the built-in profile", line, StringComparison.Ordinal);
    }
}
