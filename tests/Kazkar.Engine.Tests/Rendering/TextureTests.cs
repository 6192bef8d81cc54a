/*
 * Checks that textures survive a round trip through PNG, that bytes which are no picture decode to
 * null, and that the test world's graphics read back a blank picture of the requested size.
 */
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Tests.Rendering;

public class TextureTests
{
    [Theory]
    [InlineData(TextureFormat.Rgba32)]
    [InlineData(TextureFormat.Rgb24)]
    public void A_picture_survives_png_encoding(TextureFormat format)
    {
        var t = new Texture2D(5, 3, format);
        t.SetPixel(0, 0, Color.Red);
        // Opposite corners of an uneven 5 by 3 picture are set, so swapped axes or a flipped image
        // would show.
        t.SetPixel(4, 2, new Color(0f, 0.5f, 1f, 1f));
        byte[] png = t.EncodeToPng();

        Assert.Equal((byte)0x89, png[0]);
        Texture2D back = Texture2D.Decode(png)!;
        Assert.Equal((5, 3), (back.Width, back.Height));
        Assert.Equal(Color.Red, back.GetPixel(0, 0));
        // Compared with the stored pixel, not the colour passed in, since 0.5 has no exact 8-bit
        // value.
        Assert.Equal(t.GetPixel(4, 2), back.GetPixel(4, 2));
    }

    [Fact]
    public void Bytes_that_are_not_a_picture_decode_to_nothing()
    {
        Assert.Null(Texture2D.Decode("not a picture"u8));
        Assert.Null(Texture2D.Decode([]));
    }

    [Fact]
    public void The_null_backend_reads_back_a_blank_picture_of_the_right_size()
    {
        var t = new TestWorld();
        var rt = new RenderTexture(32, 16);
        Texture2D read = t.World.Graphics.ReadPixels(rt, TextureFormat.Rgb24);
        Assert.Equal((32, 16, 3), (read.Width, read.Height, read.BytesPerPixel));
        Assert.All(read.Pixels, b => Assert.Equal(0, b));
    }
}
