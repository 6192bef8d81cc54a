/*
 * Exports the printable marker pages to a temporary folder, checks their pixel size and resolution
 * straight from the PNG bytes, then shrinks one page to camera size and lets a tracker recognise
 * it.
 */
using System.Buffers.Binary;
using OpenCvSharp;

namespace Kazkar.Tracking.Tests;

public sealed class PrintTests
{
    [Fact]
    public void Prints_are_a5_pages_and_one_a4_sheet_at_300_dpi_that_still_track()
    {
        string dir = Directory.CreateTempSubdirectory().FullName;
        try
        {
            var warnings = new List<string>();
            List<string> files = MarkerPrints.Export(Frames.Folder, [.. Frames.Names, "07_Missing"], dir, warnings.Add);
            // Six pages and the A4 sheet; the missing name adds a warning but no file and does not
            // stop the export.
            Assert.Equal(7, files.Count);
            Assert.Single(warnings, w => w.Contains("07_Missing", StringComparison.Ordinal));
            foreach (string file in files)
            {
                // A PNG has an 8-byte signature, then the IHDR chunk with the width at byte 16 and
                // the height at 20, both big-endian.
                byte[] png = File.ReadAllBytes(file);
                (int w, int h) = (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
                Assert.Equal(file.EndsWith("markers_A4.png", StringComparison.Ordinal) ? (2480, 3508) : (2480, 1748), (w, h));
                // IHDR ends at byte 33, so the type of the next chunk is at 37 and its data at 41.
                // The resolution chunk must come directly after IHDR for these offsets to hold.
                Assert.Equal("pHYs"u8.ToArray(), png.AsSpan(37, 4).ToArray());
                // PNG stores pixels per metre: 300 / 0.0254 is about 11811.
                Assert.Equal(11811u, BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(41)));
            }

            // The printed page, photographed small, is still its marker.
            using Mat page = Cv2.ImRead(Path.Combine(dir, "04_Witch.png"));
            using var photo = new Mat();
            // 640 by 451 keeps the page's 2480 to 1748 proportions, so the marker is not
            // stretched.
            Cv2.Resize(page, photo, new Size(640, 451), 0, 0, InterpolationFlags.Area);
            using var pictures = new PictureFixture();
            using var tracker = new MarkerTracker(pictures.All);
            for (int i = 0; i < 3; i++)
            {
                tracker.Process(photo, i / 30.0);
            }

            Assert.Equal(["04_Witch"], tracker.States.Where(s => s.Found).Select(s => s.Name));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
