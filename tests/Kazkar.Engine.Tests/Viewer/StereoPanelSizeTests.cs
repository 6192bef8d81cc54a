/*
 * Measures in pixels how large plain coloured squares appear, first in a captured window frame and
 * then in the left eye's texture, and checks that nearer panels hide farther ones. Each test
 * builds a world, lets LastFrame collect flat frames, detaches it, then turns VR mode on and steps
 * two more frames before reading the eye back. Colour alone tells the objects apart: IsGreen and
 * IsRed pick the pixels, and the two Extent methods turn the matches into the size of a bounding
 * box.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Tests.Window;
using Kazkar.Engine.UI;
using Kazkar.Engine.Viewer;
using Xunit.Abstractions;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Tests.Viewer;

/// <summary>
/// A world panel must cover the angle its size and distance say, in the flat window and in each eye
/// image, as a mesh of the same size beside it does: a panel hung on the camera too.
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public class StereoPanelSizeTests(WindowFixture window, ITestOutputHelper output)
{
    /// <summary>
    /// The expected size does not depend on the distance, because the squares grow with it: at 1.5
    /// the side is 0.3, at 6 it is 1.2, and both span 0.2 in tangent units.
    /// </summary>
    [SkippableTheory]
    [InlineData(1.5f, false, 1f)]
    [InlineData(1.5f, false, 0.7f)]
    [InlineData(6f, true, 0.7f)]
    [InlineData(6f, false, 1f)]
    [InlineData(1.5f, true, 1f)]
    public void A_panel_spans_the_angle_of_its_size_flat_and_in_each_eye(float distance, bool onCamera, float renderScale)
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            var t = new TestWorld();
            using RaylibBackend backend = RaylibBackend.Install(t.World);
            t.World.Preferences.SetFloat(ViewerSdk.RenderScaleKey, renderScale);
            SceneObject head = t.World.CreateObject("head");
            head.Tag = Camera.MainCameraTag;
            Camera camera = head.AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Black;
            head.AddComponent<ViewerMainCamera>();

            // A square of a fifth of the distance: 0.2 in tangent units, left of the middle a panel, right a mesh.
            float side = distance * 0.2f, apart = distance * 0.17f;
            // Half a side is 0.1 of the distance and the centres lie 0.17 of it off the axis, so
            // each square covers the tangents 0.07 to 0.27 on its side and a black gap stays
            // between them.
            MeshRenderer quad = t.World.CreateObject("quad").AddComponent<MeshRenderer>().With(Mesh.Quad(side, side), new Material(ShaderNames.Unlit) { Color = Color.Red });
            quad.Transform.Position = new Vector3(apart, 0f, distance);
            // The scale turns canvas units into world units: at distance 1.5 it is 0.3 / 400 =
            // 0.00075, and 400 units become 0.3 again.
            Canvas panel = UiFactory.CreateWorldCanvas(t.World, "Panel", new Vector2(400f, 400f), side / 400f);
            UiFactory.CreatePanel(panel, "Back", new Vector2(400f, 400f), Color.Green, 0f);
            if (onCamera)
            {
                panel.Transform.SetParent(head.Transform, worldPositionStays: false);
                // Set after the parenting, so the panel gets the same size under the head as it
                // has on its own.
                panel.Transform.LocalScale = new Vector3(side / 400f, side / 400f, 1f);
            }

            // Also set after the parenting: this is the world position, so both variants end up in
            // the same place.
            panel.Transform.Position = new Vector3(-apart, 0f, distance);

            var frames = new LastFrame();
            WindowSession.Frame(() => t.Step());
            // Every delivered frame overwrites the one before, so the measurement sees only the
            // last of the frames stepped below.
            t.World.Graphics.Capture!.AddConsumer(frames);
            for (int i = 0; i < 4; i++)
            {
                WindowSession.Frame(() => t.Step());
            }

            // Detached before VR mode goes on, so the buffer measured next holds a flat frame.
            t.World.Graphics.Capture.RemoveConsumer(frames);
            int height = GetRenderHeight();
            // The view is 2 * tan(fov / 2) tangent units high and the square takes 0.2 of them.
            // With 720 rows and 60 degrees that is 720 * 0.2 / 1.155, about 125 pixels.
            float flatExpected = height * 0.2f / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f));
            (int Width, int Height) flatPanel = frames.Extent(IsGreen), flatQuad = frames.Extent(IsRed);
            output.WriteLine($"flat {frames.Width}x{frames.Height}: panel {flatPanel}, mesh {flatQuad}, expected {flatExpected:0.0}");

            t.World.Viewer.SetVrModeEnabled(true);
            WindowSession.Frame(() => t.Step());
            WindowSession.Frame(() => t.Step());
            // Read after the VR frames, so the angles belong to the layout the eye was drawn with.
            EyeTanAngles fov = backend.Stereo.Layout.Left.FieldOfView;
            Texture2D eye = t.World.Graphics.ReadPixels(backend.Stereo.LeftEye);
            // All cases write the same file name, so the picture left behind is from the last case
            // run.
            File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "kazkar-stereo-panel-eye.png"), PngCodec.Encode(eye.Pixels, eye.Width, eye.Height, 4));
            // The eye's angles are already tangents and may differ from side to side, so opposite
            // sides are added. With 1000 rows and 1 + 1 tangent units the square is 100 pixels
            // high. Using the texture's own size keeps the render scale out of the formula.
            float eyeExpectedH = eye.Height * 0.2f / (fov.Top + fov.Bottom), eyeExpectedW = eye.Width * 0.2f / (fov.Left + fov.Right);
            (int Width, int Height) eyePanel = Extent(eye, IsGreen), eyeQuad = Extent(eye, IsRed);
            output.WriteLine($"eye {eye.Width}x{eye.Height}: panel {eyePanel}, mesh {eyeQuad}, expected {eyeExpectedW:0.0}x{eyeExpectedH:0.0}");

            Assert.InRange(flatPanel.Height, flatExpected - 3f, flatExpected + 3f);
            Assert.InRange(flatQuad.Height, flatExpected - 3f, flatExpected + 3f);
            Assert.InRange(eyePanel.Height, eyeExpectedH - 3f, eyeExpectedH + 3f);
            Assert.InRange(eyePanel.Width, eyeExpectedW - 3f, eyeExpectedW + 3f);
            Assert.InRange(eyeQuad.Height, eyeExpectedH - 3f, eyeExpectedH + 3f);
        });
    }

    [SkippableFact]
    public void The_nearer_of_two_panels_covers_the_farther_whichever_was_made_first()
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            var t = new TestWorld();
            using RaylibBackend backend = RaylibBackend.Install(t.World);
            SceneObject head = t.World.CreateObject("head");
            head.Tag = Camera.MainCameraTag;
            Camera camera = head.AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Black;
            head.AddComponent<ViewerMainCamera>();
            // Both panels are 0.4 of their distance wide (0.8 at 2, 1.6 at 4), so from the head
            // they cover the same angle. Near is made first: drawing in creation order would paint
            // red over green.
            foreach ((string name, float distance, Color color) in new[] { ("Near", 2f, Color.Green), ("Far", 4f, Color.Red) })
            {
                Canvas panel = UiFactory.CreateWorldCanvas(t.World, name, new Vector2(100f, 100f), distance * 0.004f);
                UiFactory.CreatePanel(panel, "Back", new Vector2(100f, 100f), color, 0f);
                panel.Transform.Position = new Vector3(0f, 0f, distance);
            }

            var frames = new LastFrame();
            WindowSession.Frame(() => t.Step());
            t.World.Graphics.Capture!.AddConsumer(frames);
            for (int i = 0; i < 4; i++)
            {
                WindowSession.Frame(() => t.Step());
            }

            t.World.Graphics.Capture.RemoveConsumer(frames);
            // Green must be found as well, since an empty picture would also pass the check for no
            // red.
            Assert.True(frames.Extent(IsGreen).Height > 10, "the near panel shows");
            Assert.Equal((0, 0), frames.Extent(IsRed));

            t.World.Viewer.SetVrModeEnabled(true);
            WindowSession.Frame(() => t.Step());
            WindowSession.Frame(() => t.Step());
            Texture2D eye = t.World.Graphics.ReadPixels(backend.Stereo.LeftEye);
            Assert.True(Extent(eye, IsGreen).Height > 10, "the near panel shows in the eye");
            Assert.Equal((0, 0), Extent(eye, IsRed));
        });
    }

    /// <summary>
    /// The limits leave room for blended edges, yet no colour can pass both this test and IsRed, as
    /// red cannot be below 0.3 and above 0.5 at once.
    /// </summary>
    private static bool IsGreen(Color c) => c.G > 0.5f && c.R < 0.3f;

    private static bool IsRed(Color c) => c.R > 0.5f && c.G < 0.3f;

    /// <summary>
    /// Scans the whole image and grows a box around the matches. A single stray match far away
    /// widens the box, so the colours must be unique to the measured object.
    /// </summary>
    private static (int Width, int Height) Extent(Texture2D img, Func<Color, bool> match)
    {
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 0; y < img.Height; y++)
        {
            for (int x = 0; x < img.Width; x++)
            {
                if (match(img.GetPixel(x, y)))
                {
                    (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                }
            }
        }

        // Both ends count, hence the + 1: columns 10 to 29 are 20 wide. Without a match maxX is
        // still -1 and the size is zero.
        return maxX < 0 ? (0, 0) : (maxX - minX + 1, maxY - minY + 1);
    }

    // The window's last finished frame.
    private sealed class LastFrame : IFrameConsumer
    {
        /// <summary>
        /// Grows but never shrinks, so it can be longer than the current frame; Width and Height
        /// tell how much of it counts.
        /// </summary>
        private byte[] _buffer = [];

        public int Width { get; private set; }

        public int Height { get; private set; }

        public byte[]? BufferFor(int width, int height, int byteCount)
        {
            if (_buffer.Length < byteCount)
            {
                _buffer = new byte[byteCount];
            }

            return _buffer;
        }

        /// <summary>
        /// Keeps only the size. Extent reads _buffer, so the pixels must have been written into the
        /// array that BufferFor handed out.
        /// </summary>
        public void FrameReady(byte[] buffer, int width, int height, long frame) => (Width, Height) = (width, height);

        /// <summary>
        /// Gives (0, 0) before the first frame, when Width and Height are still zero and the loops
        /// do not run.
        /// </summary>
        public (int Width, int Height) Extent(Func<Color, bool> match)
        {
            int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    // Rows follow each other with four bytes per pixel: at width 640, pixel (3, 2)
                    // starts at (2 * 640 + 3) * 4 = 5132. The fourth byte is not read.
                    int i = ((y * Width) + x) * 4;
                    if (match(new Color(_buffer[i] / 255f, _buffer[i + 1] / 255f, _buffer[i + 2] / 255f)))
                    {
                        (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                    }
                }
            }

            return maxX < 0 ? (0, 0) : (maxX - minX + 1, maxY - minY + 1);
        }
    }
}
