/*
 * Draws a reticle through the real stereo renderer and judges it by its pixels. The test builds a
 * world with a marked camera and a half-finished dwell, steps a few frames, and reads the output
 * texture back. It then works out where each lens centre falls in the picture, and Count sorts the
 * pixels around that point into light, dark and amber. The scene has to be set up before the
 * frames run, and the window has to exist or the test is skipped.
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

/// <summary>The reticle as drawn: a light ring inside a dark edge, and a running dwell's amber arc, in each eye.</summary>
[Collection("Window")]
[Trait("Category", "Window")]
public class ReticleWindowTests(WindowFixture window, ITestOutputHelper output)
{
    private const int Width = 640, Height = 360;

    [SkippableFact]
    public void The_reticle_on_a_target_is_two_toned_in_both_eyes_with_the_dwell_arc_on_its_right_half()
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            var t = new TestWorld();
            using RaylibBackend backend = RaylibBackend.Install(t.World);
            StereoViewSystem stereo = backend.Stereo;
            stereo.Output = new RenderTexture(Width, Height);
            // Full scale keeps each eye texture at half the output, 320 × 360, so the thin ring is
            // not blurred by a smaller one.
            t.World.Preferences.SetFloat(ViewerSdk.RenderScaleKey, 1f);

            SceneObject head = t.World.CreateObject("head");
            head.Tag = Camera.MainCameraTag;
            Camera camera = head.AddComponent<Camera>();
            camera.NearClipPlane = 0.1f;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            // Mid grey falls in none of the classes Count uses, so the background adds nothing to
            // them.
            camera.BackgroundColor = new Color(0.5f, 0.5f, 0.5f);
            // Without this mark the camera is not drawn per eye; the main camera tag does not do
            // it.
            head.AddComponent<ViewerMainCamera>();
            SceneObject ring = t.World.CreateObject("reticle");
            ring.Transform.SetParent(head.Transform, false);
            Reticle reticle = ring.AddComponent<Reticle>();
            reticle.MaxDistance = 20f;
            reticle.OnTarget(2f, interactive: true);
            reticle.DwellProgress = 0.5f;
            // A huge growth speed and a one second update bring the ring to full size in one call.
            reticle.GrowthSpeed = 1000f;
            reticle.UpdateDiameters(1f);

            t.World.Viewer.SetVrModeEnabled(true);
            for (int i = 0; i < 3; i++)
            {
                WindowSession.Frame(() => t.Step());
            }

            Texture2D img = t.World.Graphics.ReadPixels(stereo.Output);
            string file = Path.Combine(Path.GetTempPath(), "kazkar-reticle-two-tone.png");
            // Saved before the assertions, so the picture is there to look at when one fails.
            File.WriteAllBytes(file, PngCodec.Encode(img.Pixels, Width, Height, 4));
            output.WriteLine($"picture: {file}");

            ViewerProfile profile = t.World.Viewer.Profile;
            // Lens height is measured up from the bottom and rows down from the top, hence the 1
            // minus. A height of 0.032 m on a 0.062 m screen gives row 174.
            int row = (int)(Height * (1f - (LensGeometry.LensHeight(profile, stereo.Screen) / stereo.Screen.Height)));
            foreach (ViewerEye eye in (ReadOnlySpan<ViewerEye>)[ViewerEye.Left, ViewerEye.Right])
            {
                // On a 0.110 m wide screen, lens centres at 0.030 and 0.080 m give columns 175 and
                // 465.
                int column = (int)MathF.Round(Width * LensGeometry.LensCentre(profile, stereo.Screen, eye).X / stereo.Screen.Width);
                (int light, int dark, int amberRight, int amberLeft) = Count(img, column, row, 24);
                Assert.True(light > 6, $"{eye}: light ring pixels {light}");
                Assert.True(dark > 6, $"{eye}: dark edge pixels {dark}");
                Assert.True(amberRight > 6, $"{eye}: dwell arc pixels on the right {amberRight}");
                // Integer division: with 7 amber pixels on the right, the limit is 1 and the left
                // must have none.
                Assert.True(amberLeft < amberRight / 4, $"{eye}: a half dwell stays on the right ({amberLeft} on the left)");
                // This point is about 32 pixels from the centre, near the corner of the counted
                // square, so it must show bare background.
                PixelAssert.Near(new Color(0.5f, 0.5f, 0.5f), img.GetPixel(column + 23, row + 23), 0.08f, "the wall beyond the reticle");
            }
        });
    }

    // Light, dark and amber pixels in a square about a point; amber counted per side of it.
    private static (int Light, int Dark, int AmberRight, int AmberLeft) Count(Texture2D img, int cx, int cy, int r)
    {
        int light = 0, dark = 0, right = 0, left = 0;
        for (int y = cy - r; y <= cy + r; y++)
        {
            for (int x = cx - r; x <= cx + r; x++)
            {
                Color c = img.GetPixel(x, y);
                float b = PixelAssert.Brightness(c);
                // Brightness is tested first, so a pixel counts as amber only when it is neither
                // light nor dark.
                if (b > 0.85f)
                {
                    light++;
                }
                else if (b < 0.3f)
                {
                    dark++;
                }
                else if (c.R > 0.8f && c.G > 0.5f && c.G < 0.85f && c.B < 0.4f)
                {
                    // The centre column and its two neighbours count for neither side, so the
                    // arc's ends on the centre line do not blur the split.
                    if (x > cx + 1)
                    {
                        right++;
                    }
                    else if (x < cx - 1)
                    {
                        left++;
                    }
                }
            }
        }

        return (light, dark, right, left);
    }
}
