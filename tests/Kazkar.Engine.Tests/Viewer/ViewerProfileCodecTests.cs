/*
 * Checks the conversion between a viewer profile and its message bytes in both directions,
 * including left-out fields and unreadable input.
 */
using Kazkar.Engine.Viewer;

namespace Kazkar.Engine.Tests.Viewer;

public class ViewerProfileCodecTests
{
    [Fact]
    public void Built_in_text_holds_the_built_in_values()
    {
        // The callback fails the test, so decoding must succeed without any warning.
        var decoded = ViewerProfileCodec.Decode(Convert.FromBase64String(ViewerProfile.BuiltInBase64), _ => Assert.Fail("valid"));
        Assert.Equal(ViewerProfile.BuiltIn, decoded);
        // Compared with literals too, so a wrong value shared by the record and the text would be
        // noticed.
        Assert.Equal(
            new ViewerProfile("Generic", "Cardboard viewer", 0.042f, 0.055f, 0.035f, ViewerAlignment.Bottom,
                new LensFieldOfView(50f, 50f, 50f, 50f), new Distortion(0.59f, 0.001f), false, ViewerButton.Touch),
            decoded);
        Assert.Equal(ViewerProfile.BuiltInBase64, Convert.ToBase64String(ViewerProfileCodec.Encode(ViewerProfile.BuiltIn)));
    }

    [Fact]
    public void Round_trips_every_field()
    {
        // The four angles all differ, so swapped sides would show. A zero tray distance and a
        // non-ASCII vendor must survive as well.
        var profile = new ViewerProfile("Виробник", "M-2", 0.0395f, 0.0615f, 0f, ViewerAlignment.Center,
            new LensFieldOfView(61f, 52f, 48f, 47f), new Distortion(-0.12f, 0.25f), true, ViewerButton.IndirectTouch);
        Assert.Equal(profile, ViewerProfileCodec.Decode(ViewerProfileCodec.Encode(profile), _ => Assert.Fail("valid")));
    }

    [Fact]
    public void Missing_coefficients_mean_an_undistorting_lens()
    {
        // Fields 3, 4 and 6 are the distances, 5 the angles and 7 the coefficients. With one
        // coefficient sent, the second becomes 0.
        byte[] bytes = new WireMessage().Float(3, 0.04f).Float(4, 0.06f).Float(6, 0.03f)
            .Packed(5, 50f, 50f, 50f, 50f).Packed(7, 0.2f).ToArray();
        var profile = ViewerProfileCodec.Decode(bytes, _ => Assert.Fail("valid"));
        Assert.Equal(new Distortion(0.2f, 0f), profile!.Distortion);
        Assert.Equal(("", "", ViewerAlignment.Bottom, ViewerButton.None), (profile.Vendor, profile.Model, profile.Alignment, profile.Button));
    }

    [Fact]
    public void Garbage_bytes_give_one_warning_and_no_profile()
    {
        var warnings = new List<string>();
        // Every byte has its top bit set, so a varint started here never ends.
        Assert.Null(ViewerProfileCodec.Decode([0xFF, 0xFF, 0xFF], warnings.Add));
        Assert.Contains("Viewer parameters rejected", Assert.Single(warnings), StringComparison.Ordinal);
    }
}
