/*
 * Checks both ends of the frame in a real window: a camera picture drawn behind the scene, and
 * finished frames handed to a consumer. The first test samples pixels and counts texture uploads
 * while it changes the background step by step, so its steps build on one another. The second
 * attaches a Recorder to the world's capture, runs warm-up frames, then measures allocation and
 * inspects the recorded bytes.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;
using Xunit.Abstractions;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Tests.Window;

[Collection("Window")]
[Trait("Category", "Window")]
public class PipelineWindowTests(WindowFixture window, ITestOutputHelper output)
{
    private const int Mid = RenderRig.Size / 2;

    [SkippableFact]
    public void A_camera_picture_is_drawn_behind_the_scene_cropped_to_cover_mirrored_on_request_and_uploaded_only_when_changed()
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            using var rig = new RenderRig();
            // The white sky differs from every colour in the picture, so a pixel tells which of
            // the two was drawn.
            rig.World.RenderSettings.SkyMaterial = Material.GradientSky(Color.White, Color.White, Color.White);
            rig.Camera.ClearFlags = CameraClearFlags.Skybox;
            rig.Add(Mesh.Cube(), RenderRig.Flat(Color.Blue), new Vector3(0f, 0f, 6f));

            // Wider than the square view: the middle half shows, red on the left, green on the right.
            var picture = new Texture2D(8, 4);
            // Scaled to cover a square view, the 8 by 4 picture keeps columns 2 to 5: two red,
            // then two green.
            for (int y = 0; y < 4; y++)
            {
                for (int x = 0; x < 8; x++)
                {
                    picture.SetPixel(x, y, x < 4 ? Color.Red : Color.Green);
                }
            }

            picture.Apply();
            CameraBackground background = rig.Camera.SceneObject.AddComponent<CameraBackground>();
            background.Picture = picture;
            Texture2D img = rig.Render(3);
            PixelAssert.Near(Color.Red, img.GetPixel(4, Mid), where: "left edge");
            PixelAssert.Near(Color.Green, img.GetPixel(RenderRig.Size - 5, Mid), where: "right edge");
            PixelAssert.Near(Color.Blue, img.GetPixel(Mid, Mid), where: "the scene over the picture");
            // Three frames were drawn from one unchanged picture, so one upload has to serve them
            // all.
            Assert.Equal(1, rig.Renderer.Textures.PictureUploads);

            background.Mirrored = true;
            img = rig.Render();
            PixelAssert.Near(Color.Green, img.GetPixel(4, Mid), where: "left edge, mirrored");

            // Column 7 is cropped away, so this change cannot be seen and shows in the upload
            // count alone. A count of 2 after two more frames also means that mirroring caused no
            // upload.
            picture.SetPixel(7, 0, Color.Black);
            picture.Apply();
            rig.Render(2);
            Assert.Equal(2, rig.Renderer.Textures.PictureUploads);

            background.Enabled = false;
            img = rig.Render();
            PixelAssert.Near(Color.White, img.GetPixel(4, Mid), where: "the sky again");
        });
    }

    [SkippableFact]
    public void Finished_frames_reach_a_consumer_a_little_late_in_its_own_buffer_without_allocating()
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            var t = new TestWorld();
            using RaylibBackend backend = RaylibBackend.Install(t.World);
            Camera camera = t.World.CreateObject("cam").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = new Color(0.2f, 0.4f, 0.6f);
            camera.Rect = new Vector4(0f, 0f, 0.5f, 1f);
            var consumer = new Recorder();
            // One delegate is kept for all frames; a capturing lambda written inside the measured
            // loop would allocate each time round.
            Action step = () => t.Step();
            // One frame runs before the capture is looked up and given its consumer.
            WindowSession.Frame(step);
            Assert.NotNull(t.World.Graphics.Capture);
            t.World.Graphics.Capture!.AddConsumer(consumer);
            // Warm-up: the consumer's buffer and other first-time allocations belong here, outside
            // the measured frames.
            for (int i = 0; i < 4; i++)
            {
                WindowSession.Frame(step);
            }

            // Counts this thread's allocations alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++)
            {
                WindowSession.Frame(step);
            }

            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            t.World.Graphics.Capture.RemoveConsumer(consumer);
            WindowSession.Frame(step);

            int width = GetRenderWidth(), height = GetRenderHeight();
            output.WriteLine($"{consumer.Frames} frames, last #{consumer.LastFrame}, {allocated} bytes");
            // The consumer is attached for 4 + 10 = 14 frames. Delivery lags behind drawing, so up
            // to two may be missing once it is removed.
            Assert.InRange(consumer.Frames, 12, 14);
            Assert.Equal((width, height), (consumer.Width, consumer.Height));
            Assert.Equal(0, allocated);

            // The camera fills the left half; the right half is the window's black; rows from the top.
            byte[] b = consumer.Buffer;
            int row = width * 4;
            // At 255 levels, 0.2, 0.4 and 0.6 become 51, 102 and 153. Pixels take four bytes, of
            // which the first three are compared, in the eleventh row from the top.
            Assert.Equal([51, 102, 153], b.AsSpan(10 * row, 3).ToArray());
            // Four bytes before the row's end is its last pixel, in the half the camera leaves
            // empty.
            Assert.Equal([0, 0, 0], b.AsSpan((10 * row) + (row - 4), 3).ToArray());
            Assert.Equal(consumer.Frames, backend.Capture.FramesDelivered);
        });
    }

    private sealed class Recorder : IFrameConsumer
    {
        public byte[] Buffer { get; private set; } = [];

        public int Frames { get; private set; }

        public long LastFrame { get; private set; }

        public int Width { get; private set; }

        public int Height { get; private set; }

        /// <summary>
        /// Hands back the same array while it is large enough, which keeps later frames free of
        /// allocation. After a shrink it may be longer than byteCount, so the length says nothing
        /// about the picture.
        /// </summary>
        public byte[]? BufferFor(int width, int height, int byteCount)
        {
            if (Buffer.Length < byteCount)
            {
                Buffer = new byte[byteCount];
            }

            return Buffer;
        }

        /// <summary>
        /// The pixels are already in Buffer, which this class handed out, so only the numbers are
        /// noted.
        /// </summary>
        public void FrameReady(byte[] buffer, int width, int height, long frame)
        {
            Frames++;
            LastFrame = frame;
            (Width, Height) = (width, height);
        }
    }
}
