using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;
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

    private static readonly Material Wall = new(ShaderNames.Unlit) { Color = Color.Red };
    private static readonly Material Line = new(ShaderNames.Unlit) { Color = Color.Green };

    [Fact]
    public void The_stereo_view_shows_two_barrel_shaped_eye_images_with_the_reticle_in_each()
    {
        if (!window.HasWindow)
        {
            output.WriteLine("no display: window test skipped");
            return;
        }

        window.Run(() =>
        {
            var t = new TestWorld();
            using var renderer = new SceneRenderer(t.World);
            t.World.Graphics = renderer;
            t.World.AddSystem(FrameStage.Render, renderer);
            using var stereo = new StereoViewSystem(t.World, renderer) { Output = new RenderTexture(Width, Height) };
            t.World.AddSystem(FrameStage.Render, stereo);
            Camera camera = GridScene(t.World);

            WindowSession.Frame(() => t.Step());
            Assert.Null(renderer.SkippedCamera);
            Assert.Equal(0, stereo.Output.Version);

            t.World.Viewer.SetVrModeEnabled(true);
            for (int i = 0; i < 3; i++)
            {
                WindowSession.Frame(() => t.Step());
            }

            Texture2D img = t.World.Graphics.ReadPixels(stereo.Output);
            string file = Path.Combine(Path.GetTempPath(), "kazkar-stereo-grid.png");
            File.WriteAllBytes(file, PngCodec.Encode(img.Pixels, Width, Height, 4));
            output.WriteLine($"picture: {file}");

            Assert.Same(camera, renderer.SkippedCamera);
            Assert.Null(camera.TargetTexture);
            Assert.Null(camera.ProjectionOverride);

            // The reticle sits over each lens centre (about a quarter and three quarters across, a little
            // above the middle) of the profile in use: the calibrated built-in one.
            ViewerProfile profile = t.World.Viewer.Profile;
            Assert.Equal(ViewerCalibration.DefaultInterLensDistance, profile.InterLensDistance);
            int lensRow = (int)(Height * (1f - (LensGeometry.LensHeight(profile, PhoneScreen.Default) / PhoneScreen.Default.Height)));
            foreach (ViewerEye eye in (ReadOnlySpan<ViewerEye>)[ViewerEye.Left, ViewerEye.Right])
            {
                int lensColumn = (int)MathF.Round(Width * LensGeometry.LensCentre(profile, PhoneScreen.Default, eye).X / PhoneScreen.Default.Width);
                Assert.True(WhiteNear(img, lensColumn, lensRow), $"reticle near {lensColumn},{lensRow}");
                PixelAssert.Near(Color.Red, img.GetPixel(lensColumn + 12, lensRow + 12), 0.1f, "scene around the reticle");
            }

            // Pre-distorted images are cushion-shaped: their corners stay black, their side midpoints do not.
            foreach ((int x, int y) in (ReadOnlySpan<(int, int)>)[(2, 2), (Width / 2 - 3, 2), (Width / 2 + 3, Height - 3), (Width - 3, Height - 3)])
            {
                PixelAssert.Near(Color.Black, img.GetPixel(x, y), 0.05f, $"corner {x},{y}");
            }

            Assert.True(PixelAssert.Brightness(img.GetPixel(4, lensRow)) > 0.1f, "left edge of the left eye shows the scene");

            t.World.Viewer.SetVrModeEnabled(false);
            int version = stereo.Output.Version;
            WindowSession.Frame(() => t.Step());
            Assert.Null(renderer.SkippedCamera);
            Assert.Equal(version, stereo.Output.Version);
        });
    }

    // The ring is a few pixels across; sampling and rounding may move it by a pixel or two.
    private static bool WhiteNear(Texture2D img, int x, int y)
    {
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
        world.Preferences.SetFloat(ViewerSdk.RenderScaleKey, 1f);

        SceneObject ring = world.CreateObject("reticle");
        ring.Transform.SetParent(head.Transform, false);
        Reticle reticle = ring.AddComponent<Reticle>();
        reticle.MaxDistance = 2f;
        reticle.OnNoTarget();
        reticle.GrowthSpeed = 1000f;
        reticle.UpdateDiameters(1f);

        Add(world, Mesh.Quad(40f, 40f), Wall, new Vector3(0f, 0f, 3f));
        for (int i = -6; i <= 6; i++)
        {
            float at = (i * 0.5f) + 0.25f;
            Add(world, Mesh.Quad(0.03f, 40f), Line, new Vector3(at, 0f, 2.99f));
            Add(world, Mesh.Quad(40f, 0.03f), Line, new Vector3(0f, at, 2.99f));
        }

        return camera;
    }

    private static void Add(World world, Mesh mesh, Material material, Vector3 position) =>
        world.CreateObject(mesh.Name).AddComponent<MeshRenderer>().With(mesh, material).Transform.Position = position;
}
