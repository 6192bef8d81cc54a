/*
 * Draws small unlit scenes through the stereo view and checks the combined picture of both eyes,
 * and which cameras the pipeline treats as flat or as the eye camera. Each test gives the stereo
 * system an output texture of a chosen size, turns VR mode on, steps frames and only then looks at
 * the pipeline or reads the pixels back. GridScene builds the shared wall, grid and reticle, while
 * the seam and ball tests place their own objects. Pictures are also saved to the temp folder, so
 * a failed pixel check can be looked at.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Viewer;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Tests.Window;
using Kazkar.Engine.Viewer;
using Xunit.Abstractions;

namespace Kazkar.Engine.Tests.Viewer;

[Collection("Window")]
[Trait("Category", "Window")]
public class StereoWindowTests(WindowFixture window, ITestOutputHelper output)
{
    private const int Width = 640, Height = 360;

    /// <summary>
    /// Unlit materials keep their plain colour whatever the scene's lighting, which lets the pixel
    /// checks use fixed limits. Both are shared by the tests and must not be changed by one of
    /// them.
    /// </summary>
    private static readonly Material Wall = new(ShaderNames.Unlit) { Color = Color.Red };
    private static readonly Material Line = new(ShaderNames.Unlit) { Color = Color.Green };

    /// <summary>
    /// Runs the same world with VR mode off, on and off again, so it covers entering and leaving
    /// the mode as well as the picture itself.
    /// </summary>
    [SkippableFact]
    public void The_stereo_view_shows_two_barrel_shaped_eye_images_with_the_reticle_in_each()
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            var t = new TestWorld();
            using RaylibBackend backend = RaylibBackend.Install(t.World);
            StereoViewSystem stereo = backend.Stereo;
            // An own texture fixes the picture at 640 x 360, so the pixel positions below do not
            // depend on the window's size.
            stereo.Output = new RenderTexture(Width, Height);
            Camera camera = GridScene(t.World);

            WindowSession.Frame(() => t.Step());
            Assert.Null(backend.Pipeline.EyeCamera);
            // Version serves as the sign of drawing: it must stay at 0 while VR mode is off, and
            // must not move again once the mode has been turned off below.
            Assert.Equal(0, stereo.Output.Version);

            t.World.Viewer.SetVrModeEnabled(true);
            // Held in one local so that creating the delegate is not part of the measured loop.
            Action step = () => t.Step();
            // Warm-up: work done once, on the first VR frames, must be over before the allocation
            // count is taken.
            for (int i = 0; i < 3; i++)
            {
                WindowSession.Frame(step);
            }

            // The counter covers this thread only, so the check says nothing about allocations
            // made on other threads.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 5; i++)
            {
                WindowSession.Frame(step);
            }

            // Five frames together may not allocate a single byte. This has to be checked before
            // the pixels are read and encoded, since that creates arrays.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Texture2D img = t.World.Graphics.ReadPixels(stereo.Output);
            string file = Path.Combine(Path.GetTempPath(), "kazkar-stereo-grid.png");
            File.WriteAllBytes(file, PngCodec.Encode(img.Pixels, Width, Height, 4));
            output.WriteLine($"picture: {file}");

            Assert.Same(camera, backend.Pipeline.EyeCamera);
            Assert.DoesNotContain(camera, backend.Pipeline.FlatCameras);
            // The stereo drawing must leave nothing behind on the camera: neither a target texture
            // nor a projection may remain after the frame.
            Assert.Null(camera.TargetTexture);
            Assert.Null(camera.ProjectionOverride);

            // The reticle sits over each lens centre (about a quarter and three quarters across, a little
            // above the middle) of the profile in use: the calibrated built-in one.
            ViewerProfile profile = t.World.Viewer.Profile;
            Assert.Equal(ViewerCalibration.DefaultInterLensDistance, profile.InterLensDistance);
            // Lens height counts up from the bottom of the screen but rows count down from the
            // top, hence 1 - share. A lens at 0.5625 of the height gives 360 * 0.4375 = 157.5, cut
            // to row 157.
            int lensRow = (int)(Height * (1f - (LensGeometry.LensHeight(profile, stereo.Screen) / stereo.Screen.Height)));
            foreach (ViewerEye eye in (ReadOnlySpan<ViewerEye>)[ViewerEye.Left, ViewerEye.Right])
            {
                // The lens centre is measured from the left edge of the whole screen for both
                // eyes, so a share of 0.25 becomes column 160 and 0.75 becomes column 480.
                int lensColumn = (int)MathF.Round(Width * LensGeometry.LensCentre(profile, stereo.Screen, eye).X / stereo.Screen.Width);
                Assert.True(WhiteNear(img, lensColumn, lensRow), $"reticle near {lensColumn},{lensRow}");
                // This point must fall outside the ring but inside the nearest grid lines, where
                // only the red wall is visible.
                PixelAssert.Near(Color.Red, img.GetPixel(lensColumn + 12, lensRow + 12), 0.1f, "scene around the reticle");
            }

            // Pre-distorted images are cushion-shaped: their corners stay black, their side midpoints do not.
            foreach ((int x, int y) in (ReadOnlySpan<(int, int)>)[(2, 2), (Width / 2 - 3, 2), (Width / 2 + 3, Height - 3), (Width - 3, Height - 3)])
            {
                // The points are the two top corners of the left half (columns 2 and 317) and the
                // two bottom corners of the right half (columns 323 and 637), so both eyes are
                // covered.
                PixelAssert.Near(Color.Black, img.GetPixel(x, y), 0.05f, $"corner {x},{y}");
            }

            Assert.True(PixelAssert.Brightness(img.GetPixel(4, lensRow)) > 0.1f, "left edge of the left eye shows the scene");

            t.World.Viewer.SetVrModeEnabled(false);
            // Taken after the switch and before the next frame, so the comparison covers just the
            // frame drawn with the mode off.
            int version = stereo.Output.Version;
            WindowSession.Frame(() => t.Step());
            Assert.Null(backend.Pipeline.EyeCamera);
            Assert.Contains(camera, backend.Pipeline.FlatCameras);
            Assert.Equal(version, stereo.Output.Version);
        });
    }

    [SkippableFact]
    public void Only_the_marked_viewer_camera_goes_through_the_lenses_so_a_flat_camera_left_in_vr_mode_stays_flat()
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            var t = new TestWorld();
            using RaylibBackend backend = RaylibBackend.Install(t.World);
            backend.Stereo.Output = new RenderTexture(Width, Height);
            Camera rig = GridScene(t.World);
            SceneObject flat = t.World.CreateObject("UICamera");
            // The same tag as the rig's camera: what sets the rig apart is its ViewerMainCamera
            // component, and the tag and the higher depth must not win over it.
            flat.Tag = Camera.MainCameraTag;
            Camera ui = flat.AddComponent<Camera>();
            ui.Depth = 5f;
            Camera portal = t.World.CreateObject("PortalCamera").AddComponent<Camera>();
            portal.TargetTexture = new RenderTexture(32, 32);
            t.World.Viewer.SetVrModeEnabled(true);
            WindowSession.Frame(() => t.Step());
            Assert.Same(rig, backend.Pipeline.EyeCamera);

            // The lenses cover the window: only a camera drawing into its own texture still runs.
            Assert.Equal([portal], backend.Pipeline.FlatCameras);
            // Remembered to show later that no stereo frame is drawn once the rig is gone,
            // although VR mode stays on.
            int stereoFrames = backend.Stereo.FramesDrawn;

            // Stopping the game takes the rig away while the mode is still on for a frame.
            t.World.DestroyImmediate(rig.SceneObject);
            WindowSession.Frame(() => t.Step());
            Assert.Null(backend.Pipeline.EyeCamera);
            // The list is compared in order, portal first. The UI camera is back because no lens
            // picture covers the window now.
            Assert.Equal([portal, ui], backend.Pipeline.FlatCameras);
            Assert.Equal(stereoFrames, backend.Stereo.FramesDrawn);
        });
    }

    [SkippableFact]
    public void Each_eye_stays_in_its_half_even_through_lenses_that_spread_the_picture_over_the_seam()
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            var t = new TestWorld();
            using RaylibBackend backend = RaylibBackend.Install(t.World);
            backend.Stereo.Output = new RenderTexture(Width, Height);
            // The negative coefficient bends the picture the opposite way from the built-in lens,
            // whose first coefficient is positive.
            ViewerProfile spreading = ViewerProfile.BuiltIn with { Distortion = new Distortion(-0.25f, 0f), LeftEyeFieldOfView = LensFieldOfView.Uniform(60f) };
            // The profile takes the real route: it is encoded to bytes, and ReloadParameters asks
            // the provider for them. Setting the provider comes first, or the reload would not see
            // this profile.
            t.World.Viewer.SavedParametersProvider = () => ViewerProfileCodec.Encode(spreading);
            t.World.Viewer.ReloadParameters();
            SceneObject head = t.World.CreateObject("head");
            Camera camera = head.AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Black;
            head.AddComponent<ViewerMainCamera>();

            // The world right of the head is red, left of it green: the left eye's inner edge looks
            // right (red), the right eye's inner edge looks left (green).
            Add(t.World, Mesh.Quad(20f, 20f), Wall, new Vector3(10f, 0f, 3f));
            // Both quads are 20 wide and centred 10 off the axis, so they meet at x = 0 and leave
            // no black gap straight ahead.
            Add(t.World, Mesh.Quad(20f, 20f), Line, new Vector3(-10f, 0f, 3f));
            t.World.Viewer.SetVrModeEnabled(true);
            WindowSession.Frame(() => t.Step());
            WindowSession.Frame(() => t.Step());

            Texture2D img = t.World.Graphics.ReadPixels(backend.Stereo.Output);
            string file = Path.Combine(Path.GetTempPath(), "kazkar-stereo-seam.png");
            File.WriteAllBytes(file, PngCodec.Encode(img.Pixels, Width, Height, 4));
            output.WriteLine($"picture: {file}");
            int redPastSeam = 0, greenBeforeSeam = 0, redNearSeam = 0;
            for (int y = 0; y < Height; y++)
            {
                // For dx from 1 to 30, right runs from column 320 to 349 and left from 319 down to
                // 290, so the two strips touch at the seam without sharing a column.
                for (int dx = 1; dx <= 30; dx++)
                {
                    Color right = img.GetPixel((Width / 2) - 1 + dx, y), left = img.GetPixel((Width / 2) - dx, y);
                    redPastSeam += right.R > 0.5f && right.G < 0.3f ? 1 : 0;
                    greenBeforeSeam += left.G > 0.5f && left.R < 0.3f ? 1 : 0;
                    redNearSeam += left.R > 0.5f && left.G < 0.3f ? 1 : 0;
                }
            }

            // Guards the two zero checks below: a picture that is black around the seam would pass
            // them without showing anything.
            Assert.True(redNearSeam > 100, $"the left eye reaches the seam ({redNearSeam} red pixels)");
            Assert.Equal(0, redPastSeam);
            Assert.Equal(0, greenBeforeSeam);
        });
    }

    /// <summary>
    /// The window shapes range from tall (500 x 800) to wide (1280 x 720), so a stretch that
    /// cancels out at one aspect ratio shows at another.
    /// </summary>
    [SkippableTheory]
    [InlineData(1024, 768)]
    [InlineData(640, 480)]
    [InlineData(1280, 1024)]
    [InlineData(500, 800)]
    [InlineData(1280, 720)]
    public void A_ball_straight_ahead_stays_round_in_each_eye_at_any_window_shape(int width, int height)
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            var t = new TestWorld();
            using RaylibBackend backend = RaylibBackend.Install(t.World);
            backend.Stereo.Output = new RenderTexture(width, height);
            t.World.Preferences.SetFloat(ViewerSdk.RenderScaleKey, 1f);
            SceneObject head = t.World.CreateObject("head");
            Camera camera = head.AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Black;
            head.AddComponent<ViewerMainCamera>();
            MeshRenderer ball = t.World.CreateObject("ball").AddComponent<MeshRenderer>().With(Mesh.Sphere(0.5f, 48, 24), new Material(ShaderNames.Unlit) { Color = Color.White });
            ball.Transform.Position = new Vector3(0f, 0f, 2.5f);
            t.World.Viewer.SetVrModeEnabled(true);
            WindowSession.Frame(() => t.Step());
            WindowSession.Frame(() => t.Step());

            Texture2D img = t.World.Graphics.ReadPixels(backend.Stereo.Output);
            // The size is part of the name, so each case keeps its own picture.
            string file = Path.Combine(Path.GetTempPath(), $"kazkar-stereo-ball-{width}x{height}.png");
            File.WriteAllBytes(file, PngCodec.Encode(img.Pixels, width, height, 4));
            output.WriteLine($"picture: {file}");
            // Each half is measured by itself; one scan over the full width would join the two
            // balls into one wide box.
            foreach ((int from, int to) in (ReadOnlySpan<(int, int)>)[(0, width / 2), (width / 2, width)])
            {
                (int w, int h) = Extent(img, from, to);
                // A minimum size keeps the ratio meaningful: at 21 pixels one pixel of rounding
                // already shifts it by about 0.05, close to the 0.06 allowed.
                Assert.True(w > 20 && h > 20, $"{width}x{height}: ball {w}x{h} px in the eye at {from}");
                Assert.InRange((float)w / h, 0.94f, 1.06f);
            }
        });
    }

    // Width and height of the bright pixels between two columns.
    private static (int Width, int Height) Extent(Texture2D img, int from, int to)
    {
        // Start values beyond any real pixel, so the first match sets all four limits; maxX still
        // at -1 means nothing bright was found.
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 0; y < img.Height; y++)
        {
            // The column from is included and to is not, so the halves 0 to 320 and 320 to 640
            // share no column.
            for (int x = from; x < to; x++)
            {
                if (PixelAssert.Brightness(img.GetPixel(x, y)) > 0.5f)
                {
                    (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                }
            }
        }

        return maxX < 0 ? (0, 0) : (maxX - minX + 1, maxY - minY + 1);
    }

    // The ring is a few pixels across; sampling and rounding may move it by a pixel or two.
    private static bool WhiteNear(Texture2D img, int x, int y)
    {
        // Looks at a square of 9 x 9 pixels. All three channels must be high, so neither the red
        // wall nor a green line can pass for the ring.
        for (int dy = -4; dy <= 4; dy++)
        {
            for (int dx = -4; dx <= 4; dx++)
            {
                Color c = img.GetPixel(x + dx, y + dy);
                if (c.R > 0.7f && c.G > 0.7f && c.B > 0.7f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    // A red wall ahead with a green grid that avoids the centre, and the reticle resting at 2 m.
    private static Camera GridScene(World world)
    {
        SceneObject head = world.CreateObject("head");
        head.Tag = Camera.MainCameraTag;
        Camera camera = head.AddComponent<Camera>();
        camera.NearClipPlane = 0.1f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        head.AddComponent<ViewerMainCamera>();
        world.Preferences.SetFloat(ViewerSdk.RenderScaleKey, 1f);

        SceneObject ring = world.CreateObject("reticle");
        // Kept in the head's space, so the reticle follows the view and appears in front of both
        // eyes.
        ring.Transform.SetParent(head.Transform, false);
        Reticle reticle = ring.AddComponent<Reticle>();
        reticle.MaxDistance = 2f;
        reticle.OnNoTarget();
        // Raised before UpdateDiameters, so that this single update already works with the high
        // speed and the ring has its size in the first frame.
        reticle.GrowthSpeed = 1000f;
        reticle.UpdateDiameters(1f);

        Add(world, Mesh.Quad(40f, 40f), Wall, new Vector3(0f, 0f, 3f));
        // Thirteen lines each way, from -2.75 to 3.25. The shift of 0.25 puts the two innermost at
        // -0.25 and 0.25, which keeps the centre free for the reticle. At 2.99 they lie just in
        // front of the wall at 3.
        for (int i = -6; i <= 6; i++)
        {
            float at = (i * 0.5f) + 0.25f;
            Add(world, Mesh.Quad(0.03f, 40f), Line, new Vector3(at, 0f, 2.99f));
            Add(world, Mesh.Quad(40f, 0.03f), Line, new Vector3(0f, at, 2.99f));
        }

        return camera;
    }

    /// <summary>
    /// The object is named after its mesh, so the grid lines are told apart by position, not by
    /// name.
    /// </summary>
    private static void Add(World world, Mesh mesh, Material material, Vector3 position) =>
        world.CreateObject(mesh.Name).AddComponent<MeshRenderer>().With(mesh, material).Transform.Position = position;
}
