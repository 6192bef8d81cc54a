/*
 * Draws small scenes into a 64 by 64 texture and checks single pixels of the result. Each test
 * passes its body to InWindow, which runs it on the fixture's GL thread and lets a failed assert
 * surface in the test. A body builds its own RenderRig, adds objects and calls Render, which steps
 * the world and reads the texture back; calling it again after changing a setting compares two
 * states of one scene. The rig's camera looks along +Z from the origin with a 60 degree view, so
 * an object z metres away covers about 55.4 / z pixels per metre, and the sample points follow
 * from that.
 */
using System.Numerics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;

namespace Kazkar.Engine.Tests.Window;

[Collection("Window")]
[Trait("Category", "Window")]
public class SceneRenderTests(WindowFixture window)
{
    /// <summary>
    /// Centre of the target, 32. Rows count from the top, so Mid - n lies above the centre and Mid
    /// + n below it.
    /// </summary>
    private const int Mid = RenderRig.Size / 2;

    /// <summary>Runs a test body on the window's thread; without a display it says so and returns.</summary>
    private void InWindow(Action body)
    {
        // Has to come before Run: the fixture's thread takes work even when no window opened, so
        // the body would otherwise start without a GL context.
        DisplayRequirement.Require(window.HasWindow);
        window.Run(body);
    }

    [SkippableFact]
    public void Shapes_appear_where_they_stand_left_handed_and_upright()
    {
        InWindow(() =>
        {
            using var rig = new RenderRig();
            // At 6 m, 2 m sideways is about 18 pixels and half the cube's width about 5, so it
            // spans roughly columns 46 to 55 and the sample at Mid + 14 falls just inside its
            // inner edge.
            rig.Add(Mesh.Cube(), RenderRig.Flat(Color.Red), new Vector3(2f, 0f, 6f));
            rig.Add(Mesh.Cube(), RenderRig.Flat(Color.Green), new Vector3(0f, 2f, 6f));
            Texture2D img = rig.Render();

            PixelAssert.Near(Color.Red, img.GetPixel(Mid + 14, Mid), where: "right of centre");
            PixelAssert.Near(Color.Green, img.GetPixel(Mid, Mid - 14), where: "above centre (rows from the top)");
            PixelAssert.Near(Color.Blue, img.GetPixel(2, 2), where: "background");
            // A renderer that mirrored X would put the red cube here instead of the background.
            PixelAssert.Near(Color.Blue, img.GetPixel(Mid - 14, Mid), where: "left of centre");
        });
    }

    [SkippableFact]
    public void The_sun_lights_the_faces_it_faces_and_fog_swallows_far_things()
    {
        InWindow(() =>
        {
            using var rig = new RenderRig();
            rig.World.RenderSettings.AmbientMode = AmbientMode.Flat;
            rig.World.RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
            Light sun = rig.World.CreateObject("sun").AddComponent<Light>();
            sun.Transform.Forward = new Vector3(1f, 0f, 0.2f);
            MeshRenderer cube = rig.Add(Mesh.Cube(), new Material(), new Vector3(0f, 0f, 4f));
            // Turned by 45 degrees, the cube shows two faces that meet at the centre column. The
            // light travels mostly towards +X: against the left face's normal (-0.71, 0, -0.71) it
            // gives about 0.83, against the right face's a negative value, so that face keeps only
            // the ambient light.
            cube.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
            Texture2D lit = rig.Render();
            float left = PixelAssert.Brightness(lit.GetPixel(Mid - 6, Mid)), right = PixelAssert.Brightness(lit.GetPixel(Mid + 6, Mid));
            Assert.True(left > right + 0.3f, $"sunny face {left}, shaded face {right}");

            rig.World.RenderSettings.Fog = true;
            rig.World.RenderSettings.FogMode = FogMode.Linear;
            rig.World.RenderSettings.FogColor = new Color(1f, 0f, 1f);
            // The cube's nearest edge is 4 - 0.71 = 3.29 m away, past the end of the fog, so the
            // pixel must be the pure fog colour.
            rig.World.RenderSettings.FogEndDistance = 3f;
            PixelAssert.Near(new Color(1f, 0f, 1f), rig.Render().GetPixel(Mid, Mid), where: "fogged cube");
        });
    }

    [SkippableFact]
    public void A_camera_with_its_own_fog_sees_its_air_while_the_scene_has_none_or_another()
    {
        InWindow(() =>
        {
            using var rig = new RenderRig();
            rig.Add(Mesh.Cube(), RenderRig.Flat(Color.Red), new Vector3(0f, 0f, 6f));
            // The cube's front is 5.5 m away, well past the 3 m given here, so none of its red may
            // remain.
            rig.Camera.Fog = new CameraFog(new Color(0f, 1f, 1f), 1f, 3f);
            PixelAssert.Near(new Color(0f, 1f, 1f), rig.Render().GetPixel(Mid, Mid), where: "the camera's own fog, the scene's off");

            rig.World.RenderSettings.Fog = true;
            rig.World.RenderSettings.FogMode = FogMode.Linear;
            rig.World.RenderSettings.FogColor = new Color(1f, 0f, 1f);
            rig.World.RenderSettings.FogEndDistance = 3f;
            PixelAssert.Near(new Color(0f, 1f, 1f), rig.Render().GetPixel(Mid, Mid), where: "the camera's fog over the scene's");

            // Null removes the camera's override; the scene's settings from above are still in
            // place and must show again.
            rig.Camera.Fog = null;
            PixelAssert.Near(new Color(1f, 0f, 1f), rig.Render().GetPixel(Mid, Mid), where: "the scene's fog again");
        });
    }

    [SkippableFact]
    public void Transparent_surfaces_blend_and_nearer_opaque_ones_hide_farther()
    {
        InWindow(() =>
        {
            using var rig = new RenderRig();
            // The view is about 11.5 m wide at 10 m, so this wall fills the whole picture behind
            // both small quads.
            rig.Add(Mesh.Quad(20f, 20f), RenderRig.Flat(Color.Red), new Vector3(0f, 0f, 10f));
            rig.Add(Mesh.Quad(1f, 1f), RenderRig.Flat(Color.Green), new Vector3(-1f, 0f, 4f));
            var glass = new Material(ShaderNames.Unlit) { Color = new Color(0f, 0f, 1f, 0.5f), BlendMode = BlendMode.Transparent };
            rig.Add(Mesh.Quad(1f, 1f), glass, new Vector3(1f, 0f, 4f));
            Texture2D img = rig.Render();

            PixelAssert.Near(Color.Green, img.GetPixel(Mid - 14, Mid), where: "opaque in front");
            // Half of the glass's blue plus half of the wall's red gives (0.5, 0, 0.5). That needs
            // the wall to be in the target before the glass is blended over it.
            PixelAssert.Near(new Color(0.5f, 0f, 0.5f), img.GetPixel(Mid + 14, Mid), 0.08f, "half-transparent blue over red");
            PixelAssert.Near(Color.Red, img.GetPixel(Mid, 4), where: "far wall");
        });
    }

    [SkippableFact]
    public void Pictures_and_camera_pictures_show_the_right_way_up()
    {
        InWindow(() =>
        {
            using var rig = new RenderRig();
            var picture = new Texture2D(2, 2) { FilterMode = FilterMode.Point };
            // Row 0 is the top of a texture, so red is the upper half. Point filtering keeps the
            // two halves from mixing at the samples.
            picture.SetPixel(0, 0, Color.Red);
            picture.SetPixel(1, 0, Color.Red);
            picture.SetPixel(0, 1, Color.Green);
            picture.SetPixel(1, 1, Color.Green);
            rig.Add(Mesh.Quad(1.6f, 1.6f), new Material(ShaderNames.Unlit) { MainTexture = picture }, new Vector3(-0.9f, 0f, 3f));

            // A second camera looks at a yellow block above a white one; its picture hangs on the right.
            var view = new RenderTexture(32, 32);
            Camera eye = rig.World.CreateObject("eye").AddComponent<Camera>();
            eye.TargetTexture = view;
            // Lower depth draws first, so the view texture is filled before the rig's camera draws
            // the quad that shows it.
            eye.Depth = -1f;
            eye.ClearFlags = CameraClearFlags.SolidColor;
            eye.BackgroundColor = Color.Black;
            eye.Transform.Position = new Vector3(100f, 0f, 0f);
            // The masks split the world: this camera sees only layer 3, the two blocks, and the
            // rig's camera only layer 0, the two quads.
            eye.CullingMask = 1 << 3;
            rig.Camera.CullingMask = 1;
            rig.Add(Mesh.Cube(), RenderRig.Flat(Color.Yellow), new Vector3(100f, 0.8f, 3f)).SceneObject.Layer = 3;
            rig.Add(Mesh.Cube(), RenderRig.Flat(Color.White), new Vector3(100f, -0.8f, 3f)).SceneObject.Layer = 3;
            rig.Add(Mesh.Quad(1.6f, 1.6f), new Material(ShaderNames.Unlit) { MainTexture = view }, new Vector3(0.9f, 0f, 3f));
            Texture2D img = rig.Render(frames: 2);

            // At 3 m a metre is about 18.5 pixels, so the quads are centred near columns 15 and 49
            // and reach 15 rows up and down. Eight rows from the middle is about halfway to the
            // edge.
            PixelAssert.Near(Color.Red, img.GetPixel(15, Mid - 8), where: "picture top");
            PixelAssert.Near(Color.Green, img.GetPixel(15, Mid + 8), where: "picture bottom");
            // Halfway up this picture the second camera looks about 0.7 m high at the block's
            // front, inside the yellow block's 0.3 to 1.3 m. A flipped target would swap yellow
            // and white.
            PixelAssert.Near(Color.Yellow, img.GetPixel(49, Mid - 8), 0.1f, "camera picture top");
            PixelAssert.Near(Color.White, img.GetPixel(49, Mid + 8), 0.1f, "camera picture bottom");
        });
    }

    [SkippableFact]
    public void Cameras_draw_in_depth_order_each_into_its_part_of_the_target()
    {
        InWindow(() =>
        {
            using var rig = new RenderRig();
            rig.Camera.BackgroundColor = Color.Red;
            Camera right = rig.World.CreateObject("right").AddComponent<Camera>();
            right.TargetTexture = rig.Target;
            right.ClearFlags = CameraClearFlags.SolidColor;
            right.BackgroundColor = Color.Green;
            // X, y, width and height as fractions of the target: the right half at full height.
            // The clear must stay inside it, or the left sample would turn green.
            right.Rect = new Vector4(0.5f, 0f, 0.5f, 1f);
            right.Depth = 1f;
            Texture2D img = rig.Render();
            PixelAssert.Near(Color.Red, img.GetPixel(8, Mid), where: "left half");
            PixelAssert.Near(Color.Green, img.GetPixel(RenderRig.Size - 8, Mid), where: "right half");

            // Now this camera draws first, and the rig's camera, which covers the whole target,
            // clears over its green.
            right.Depth = -1f;
            PixelAssert.Near(Color.Red, rig.Render().GetPixel(RenderRig.Size - 8, Mid), where: "drawn first, then covered");
        });
    }

    [SkippableFact]
    public void Sky_material_and_glowing_particles_show()
    {
        InWindow(() =>
        {
            using var rig = new RenderRig();
            rig.Camera.ClearFlags = CameraClearFlags.Skybox;
            rig.World.RenderSettings.SkyMaterial = Material.GradientSky(new Color(0f, 0f, 1f), new Color(1f, 1f, 0f), new Color(0f, 1f, 0f));
            Texture2D sky = rig.Render();
            Color top = sky.GetPixel(Mid, 1), horizon = sky.GetPixel(Mid, Mid);
            // The gradient mixes its colours, so only the balance of channels is compared: more
            // blue than red at the top, more red than blue at the horizon.
            Assert.True(top.B > top.R && horizon.R > horizon.B, $"top {top}, horizon {horizon}");

            rig.World.RenderSettings.SkyMaterial = null;
            // Black behind the particle keeps the glow's blue channel under the 0.1 limit below.
            rig.World.RenderSettings.SkyColor = Color.Black;
            ParticleSystem ps = rig.World.CreateObject("fx").AddComponent<ParticleSystem>();
            ps.Transform.Position = new Vector3(0f, 0f, 3f);
            // No emission over time and no speed: Emit(1) gives the only particle, and it stays on
            // the camera's axis, where the centre pixel samples it.
            ps.RateOverTime = 0f;
            ps.StartSpeed = 0f;
            ps.StartSize = 2f;
            ps.Shape = ParticleShape.Point;
            ps.StartColor = new Color(1f, 0.5f, 0f);
            ps.Emit(1);
            Color glow = rig.Render().GetPixel(Mid, Mid);
            Assert.True(glow.R > 0.6f && glow.G > 0.25f && glow.B < 0.1f, $"glow {glow}");
            Assert.Equal(1, rig.Renderer.ParticlesDrawn);
        });
    }

    [SkippableFact]
    public void A_model_file_draws_and_a_photo_encodes_to_png()
    {
        InWindow(() =>
        {
            using var rig = new RenderRig();
            string obj = Path.Combine(Path.GetTempPath(), $"kazkar-cube-{Guid.NewGuid():N}.obj");
            // A cube from -1 to 1 with six four-sided faces. Every corner names the same texture
            // coordinate and normal, which is enough for the unlit material used here.
            File.WriteAllText(obj, "v -1 -1 -1\nv 1 -1 -1\nv 1 1 -1\nv -1 1 -1\nv -1 -1 1\nv 1 -1 1\nv 1 1 1\nv -1 1 1\nvt 0 0\nvn 0 0 1\n"
                + "f 1/1/1 4/1/1 3/1/1 2/1/1\nf 5/1/1 6/1/1 7/1/1 8/1/1\nf 1/1/1 5/1/1 8/1/1 4/1/1\nf 2/1/1 3/1/1 7/1/1 6/1/1\nf 4/1/1 8/1/1 7/1/1 3/1/1\nf 1/1/1 2/1/1 6/1/1 5/1/1\n");
            string bare = Path.ChangeExtension(obj, ".bare.obj");
            File.WriteAllText(bare, "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 3\n");
            try
            {
                rig.Add(rig.World.Content.Model(obj), RenderRig.Flat(Color.Yellow), new Vector3(0f, 0f, 5f));
                // Draws this camera directly, without stepping the world, as a photo would be
                // taken.
                rig.Camera.Render();
                Texture2D photo = rig.World.Graphics.ReadPixels(rig.Target, TextureFormat.Rgb24);
                Texture2D decoded = Texture2D.Decode(photo.EncodeToPng())!;
                PixelAssert.Near(Color.Yellow, decoded.GetPixel(Mid, Mid), where: "model");
                PixelAssert.Near(Color.Blue, decoded.GetPixel(2, 2), where: "background");
                Assert.DoesNotContain(rig.T.Messages, m => m.Contains("Model", StringComparison.Ordinal));

                // A file the loader cannot take shows a stand-in cube and a warning instead of crashing.
                rig.Add(rig.World.Content.Model(bare), RenderRig.Flat(Color.Green), new Vector3(0f, 0f, 2.5f));
                PixelAssert.Near(Color.Green, rig.Render().GetPixel(Mid, Mid), where: "stand-in cube");
                Assert.Contains(rig.T.Messages, m => m.Contains("Model skipped", StringComparison.Ordinal));
            }
            finally
            {
                File.Delete(obj);
                File.Delete(bare);
            }
        });
    }
}
