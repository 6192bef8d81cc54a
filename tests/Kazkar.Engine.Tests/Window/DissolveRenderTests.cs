/*
 * Draws a single wall with the dissolve material and checks chosen pixels of the picture. Wall
 * builds the rig and the material, each test then moves the front by setting Distance and renders
 * again, and InWindow runs the test body through the window fixture. The blue background tells a
 * cut-away pixel from a kept one, so the wall's own colours have to stay clear of pure blue.
 */
using System.Numerics;
using Kazkar.Engine.Rendering;
using Xunit.Abstractions;

namespace Kazkar.Engine.Tests.Window;

/// <summary>The dissolve shader drawn for real: what it cuts, where it glows, how it wipes.</summary>
[Collection("Window")]
[Trait("Category", "Window")]
public class DissolveRenderTests(WindowFixture window, ITestOutputHelper output)
{
    private const int Mid = RenderRig.Size / 2;
    private static readonly Color Paper = new(0.3f, 0.6f, 0.9f);

    /// <summary>
    /// Under white flat ambient light the wall reads back as its own colour, which lets the tests
    /// compare with Paper directly. The caller owns the returned rig and must dispose it.
    /// </summary>
    private static (RenderRig Rig, Material Material) Wall()
    {
        var rig = new RenderRig();
        rig.World.RenderSettings.AmbientMode = AmbientMode.Flat;
        rig.World.RenderSettings.AmbientLight = Color.White;
        var m = new Material(ShaderNames.Dissolve) { Color = Paper, Cull = CullMode.Off };
        // The offset equals the wall's position, z 4, so the front spreads from the middle of the
        // wall and the corners are the first to go.
        m.SetVector(MaterialProperties.Offset, new Vector4(0f, 0f, 4f, 0f));
        m.SetFloat(MaterialProperties.Scale, 2f);
        rig.Add(Mesh.Quad(8f, 8f), m, new Vector3(0f, 0f, 4f));
        return (rig, m);
    }

    private void InWindow(Action body)
    {
        if (!window.HasWindow)
        {
            output.WriteLine("no display: window test skipped");
            return;
        }

        window.Run(body);
    }

    [Fact]
    public void Half_dissolved_the_centre_shows_the_far_part_is_gone_and_the_front_glows()
    {
        InWindow(() =>
        {
            (RenderRig rig, Material m) = Wall();
            using (rig)
            {
                // Has to come before Distance is first set, because it checks the material's
                // default.
                PixelAssert.Near(Paper, rig.Render().GetPixel(Mid, Mid), where: "a material nobody drove is whole");
                m.SetFloat(MaterialProperties.Distance, 1f);
                PixelAssert.Near(Paper, rig.Render().GetPixel(2, 2), where: "corner at 1");

                m.SetFloat(MaterialProperties.Distance, 0f);
                Texture2D gone = rig.Render();
                PixelAssert.Near(Color.Blue, gone.GetPixel(Mid, Mid), where: "nothing left at 0");

                // At 0.45 the front lies between the centre and the corner, so kept wall, rim and
                // hole all appear in one picture.
                m.SetFloat(MaterialProperties.Distance, 0.45f);
                Texture2D half = rig.Render();
                Save(half, "dissolve_half");
                PixelAssert.Near(Paper, half.GetPixel(Mid, Mid), where: "centre");
                PixelAssert.Near(Color.Blue, half.GetPixel(3, 3), where: "far corner");

                // Somewhere between centre and corner the rim glows warmer than the paper itself.
                int glowing = 0, holes = 0;
                // Paper has red 0.3 and blue 0.9. A pixel glows when its red passes 0.55, and is a
                // hole when blue is above 0.95 and red below 0.05, so plain paper counts as
                // neither.
                for (int x = 0; x < RenderRig.Size; x++)
                {
                    Color c = half.GetPixel(x, Mid);
                    glowing += c.R > Paper.R + 0.25f ? 1 : 0;
                    holes += c.B > 0.95f && c.R < 0.05f ? 1 : 0;
                }

                Assert.True(glowing >= 2, $"{glowing} glowing pixels along the middle row");
                Assert.True(holes >= 8, $"{holes} cut-away pixels along the middle row");
            }
        });
    }

    [Fact]
    public void A_colour_wipe_tints_inside_the_front_and_cuts_nothing()
    {
        InWindow(() =>
        {
            (RenderRig rig, Material m) = Wall();
            using (rig)
            {
                m.Color = Color.White;
                // The keyword turns the cut into a tint; without it, as in the test above, the
                // wall would have holes at this distance.
                m.EnableKeyword(MaterialProperties.DissolveKeyword);
                m.SetColor(MaterialProperties.FromColor, new Color(0.2f, 0.8f, 0.2f));
                // Alpha is the strength of the tint: white mixed half and half with 0.9, 0.3, 0.3
                // gives the 0.95, 0.65, 0.65 expected at the centre.
                m.SetColor(MaterialProperties.ToColor, new Color(0.9f, 0.3f, 0.3f, 0.5f));
                m.SetFloat(MaterialProperties.Distance, 0.4f);
                Texture2D wipe = rig.Render();
                Save(wipe, "dissolve_wipe");

                // Inside: half-strength red over white; outside: full green; nowhere the background.
                PixelAssert.Near(new Color(0.95f, 0.65f, 0.65f), wipe.GetPixel(Mid, Mid), where: "inside");
                PixelAssert.Near(new Color(0.2f, 0.8f, 0.2f), wipe.GetPixel(2, 2), where: "outside");
            }
        });
    }

    /// <summary>
    /// Writes a picture for looking at by eye, and does so when the variable names a folder; unset
    /// or empty, it does nothing. The folder must exist already, because WriteAllBytes does not
    /// create it.
    /// </summary>
    private void Save(Texture2D image, string name)
    {
        if (Environment.GetEnvironmentVariable("KAZKAR_TEST_PICTURES") is { Length: > 0 } folder)
        {
            File.WriteAllBytes(Path.Combine(folder, name + ".png"), PngCodec.Encode(image.Pixels, image.Width, image.Height, image.BytesPerPixel));
            output.WriteLine($"saved {name}.png");
        }
    }
}
