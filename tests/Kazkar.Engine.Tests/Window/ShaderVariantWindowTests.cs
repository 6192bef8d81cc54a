/*
 * Draws one scene twice in the window, first with the renderer's ShaderVariants off and then on,
 * and counts the pixels that differ. The theory repeats this without fog and with each listed fog
 * mode. Scene, camera and settings stay the same between the two draws, so a difference comes from
 * the choice of shader program.
 */
using System.Numerics;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Tests.Window;

/// <summary>Programs compiled for one fog and one kind of surface draw what the general program draws.</summary>
[Collection("Window")]
[Trait("Category", "Window")]
public class ShaderVariantWindowTests(WindowFixture window)
{
    private const int Width = 160, Height = 120;

    /// <summary>
    /// Null stands for fog switched off; the mode is then set to Linear only because the setting
    /// needs a value.
    /// </summary>
    [SkippableTheory]
    [InlineData(null)]
    [InlineData(FogMode.Linear)]
    [InlineData(FogMode.Exponential)]
    [InlineData(FogMode.ExponentialSquared)]
    public void Compiled_in_fog_light_and_texture_draw_as_the_uniforms_do(FogMode? fog)
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            using var rig = new RenderRig();
            RenderTexture target = rig.LitStage(Width, Height);
            // Distances serve the linear mode and density the exponential ones, so one setup fits
            // each case. The far sphere, about 12 m away, gets (12 - 3) / (14 - 3), roughly 0.8,
            // of linear fog.
            RenderSettings settings = rig.World.RenderSettings;
            (settings.Fog, settings.FogMode, settings.FogColor) = (fog != null, fog ?? FogMode.Linear, new Color(0.9f, 0.7f, 0.8f));
            (settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity) = (3f, 14f, 0.12f);
            var picture = new Texture2D(2, 2) { FilterMode = FilterMode.Point };
            picture.SetPixel(0, 0, Color.Red);
            picture.SetPixel(1, 0, Color.Yellow);
            picture.SetPixel(0, 1, Color.Green);
            picture.SetPixel(1, 1, Color.Blue);

            // Lit and unlit, plain and textured, near and into the fog.
            rig.Add(Mesh.Sphere(1f, 8, 6).Faceted(), new Material { Color = new Color(0.4f, 0.8f, 0.4f) }, new Vector3(-1.6f, 1f, 0f));
            rig.Add(Mesh.Cube(), new Material { MainTexture = picture }, new Vector3(1.4f, 0.5f, 2f), new Vector3(1.2f));
            rig.Add(Mesh.Sphere(), new Material(ShaderNames.Unlit) { Color = new Color(1f, 0.8f, 0.3f) }, new Vector3(0f, 2f, 6f));
            rig.Add(Mesh.Quad(1.5f, 1.5f), new Material(ShaderNames.Unlit) { MainTexture = picture }, new Vector3(-0.5f, 0f, 1f));

            Texture2D general = Draw(rig, target, variants: false);
            Texture2D compiled = Draw(rig, target, variants: true);

            int differ = PixelAssert.Differing(general, compiled);
            // Integer division: 19200 / 1000 allows 19 differing pixels.
            Assert.True(differ <= Width * Height / 1000, $"{differ} pixels differ");
            target.Release();
        });
    }

    /// <summary>
    /// The flag is set before the frame because the frame does the drawing, and it stays set on the
    /// renderer afterwards.
    /// </summary>
    private static Texture2D Draw(RenderRig rig, RenderTexture target, bool variants)
    {
        rig.Renderer.ShaderVariants = variants;
        return rig.Frame(target);
    }
}
