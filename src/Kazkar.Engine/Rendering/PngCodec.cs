/*
 * Turns raw pixels into PNG bytes in memory and picture bytes back into a texture; the two methods
 * share no state.
 */
using StbImageSharp;
using StbImageWriteSharp;

namespace Kazkar.Engine.Rendering;

/// <summary>Picture files to and from pixels, through the stb ports.</summary>
internal static class PngCodec
{
    public static byte[] Encode(byte[] pixels, int width, int height, int bytesPerPixel)
    {
        using var stream = new MemoryStream();
        // Any count but 3 is written as RGBA, so a 2 x 2 picture then needs 16 bytes.
        var components = bytesPerPixel == 3 ? StbImageWriteSharp.ColorComponents.RedGreenBlue : StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha;
        new ImageWriter().WritePng(pixels, width, height, components, stream);
        return stream.ToArray();
    }

    public static Texture2D? Decode(ReadOnlySpan<byte> file, string? filePath)
    {
        if (file.IsEmpty)
        {
            return null;
        }

        try
        {
            // Asking for RGBA gives four bytes a pixel even when the picture has no alpha.
            ImageResult image = ImageResult.FromMemory(file.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return new Texture2D(image.Width, image.Height, image.Data) { FilePath = filePath, Name = Path.GetFileNameWithoutExtension(filePath) ?? string.Empty };
        }
        catch (Exception)
        {
            // Unreadable bytes end like empty input, so callers check for null, not exceptions.
            return null;
        }
    }
}
