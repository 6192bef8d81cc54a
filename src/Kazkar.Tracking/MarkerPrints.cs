using System.Buffers.Binary;
using OpenCvSharp;

namespace Kazkar.Tracking;

/// <summary>
/// Print-ready pages of the marker pictures at 300 dpi: one A5 landscape page per picture and one A4 sheet
/// with all of them, each with a thin cut line and the marker's name under it.
/// </summary>
public static class MarkerPrints
{
    public const int Dpi = 300;

    /// <summary>A5 landscape at 300 dpi (210 x 148 mm).</summary>
    public static readonly Size A5 = new(2480, 1748);

    /// <summary>A4 portrait at 300 dpi (210 x 297 mm).</summary>
    public static readonly Size A4 = new(2480, 3508);

    /// <summary>Writes NAME.png per picture and markers_A4.png; returns the files written. Missing pictures are reported and skipped.</summary>
    public static List<string> Export(string pictureFolder, IEnumerable<string> names, string outputFolder, Action<string>? warn = null)
    {
        Directory.CreateDirectory(outputFolder);
        var written = new List<string>();
        var pictures = new List<(string Name, Mat Image)>();
        try
        {
            foreach (string name in names)
            {
                Mat image = Cv2.ImRead(Path.Combine(pictureFolder, name + ".png"), ImreadModes.Color);
                if (image.Empty())
                {
                    warn?.Invoke("marker picture " + name + " could not be read; skipped");
                    image.Dispose();
                    continue;
                }

                pictures.Add((name, image));
                using var page = new Mat(A5, MatType.CV_8UC3, Scalar.All(255));
                Place(page, image, new Rect(0, 0, A5.Width, A5.Height), name, margin: 90);
                written.Add(Save(page, Path.Combine(outputFolder, name + ".png")));
            }

            if (pictures.Count > 0)
            {
                using var sheet = new Mat(A4, MatType.CV_8UC3, Scalar.All(255));
                int rows = (pictures.Count + 1) / 2;
                int cellW = A4.Width / 2, cellH = A4.Height / Math.Max(3, rows);
                for (int i = 0; i < pictures.Count; i++)
                {
                    Place(sheet, pictures[i].Image, new Rect((i % 2) * cellW, (i / 2) * cellH, cellW, cellH), pictures[i].Name, margin: 70);
                }

                written.Add(Save(sheet, Path.Combine(outputFolder, "markers_A4.png")));
            }
        }
        finally
        {
            pictures.ForEach(p => p.Image.Dispose());
        }

        return written;
    }

    // The picture as large as the cell allows above its caption, framed by a light cut line.
    private static void Place(Mat page, Mat picture, Rect cell, string name, int margin)
    {
        int caption = margin;
        double scale = Math.Min((cell.Width - (2.0 * margin)) / picture.Cols, (cell.Height - (2.0 * margin) - caption) / picture.Rows);
        var size = new Size((int)(picture.Cols * scale), (int)(picture.Rows * scale));
        var at = new Point(cell.X + ((cell.Width - size.Width) / 2), cell.Y + margin + ((cell.Height - (2 * margin) - caption - size.Height) / 2));
        using var scaled = new Mat();
        Cv2.Resize(picture, scaled, size, 0, 0, InterpolationFlags.Cubic);
        scaled.CopyTo(new Mat(page, new Rect(at, size)));
        Cv2.Rectangle(page, new Rect(cell.X + 8, cell.Y + 8, cell.Width - 16, cell.Height - 16), new Scalar(210, 210, 210), 2, LineTypes.Link8);
        double fontScale = margin / 45.0;
        Size text = Cv2.GetTextSize(name, HersheyFonts.HersheyDuplex, fontScale, 2, out _);
        Cv2.PutText(page, name, new Point(cell.X + ((cell.Width - text.Width) / 2), at.Y + size.Height + (caption * 3 / 4)), HersheyFonts.HersheyDuplex, fontScale, new Scalar(90, 70, 80), 2, LineTypes.AntiAlias);
    }

    // PNG with its print size stated (a pHYs chunk of 300 dpi), so printing at 100% gives the paper size.
    private static string Save(Mat page, string path)
    {
        Cv2.ImEncode(".png", page, out byte[] png, new ImageEncodingParam(ImwriteFlags.PngCompression, 6));
        const int AfterHeader = 8 + 25;
        var chunk = new byte[4 + 4 + 9 + 4];
        BinaryPrimitives.WriteInt32BigEndian(chunk, 9);
        "pHYs"u8.CopyTo(chunk.AsSpan(4));
        uint perMetre = (uint)Math.Round(Dpi / 0.0254);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8), perMetre);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(12), perMetre);
        chunk[16] = 1;
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(17), Crc(chunk.AsSpan(4, 13)));
        using FileStream file = File.Create(path);
        file.Write(png, 0, AfterHeader);
        file.Write(chunk);
        file.Write(png, AfterHeader, png.Length - AfterHeader);
        return path;
    }

    // PNG's CRC-32 (the one chunk written here does not justify a package).
    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
        }

        return c ^ 0xFFFFFFFF;
    }
}
