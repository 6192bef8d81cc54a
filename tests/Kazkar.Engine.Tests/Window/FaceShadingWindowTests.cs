/*
 * Draws one lit scene twice, first with each flat triangle keeping its own corners and normals,
 * then with FaceShading on, and compares the pictures. The vertex count has to fall as well, which
 * proves that corners were really shared.
 */
using System.Numerics;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Tests.Window;

/// <summary>Flat triangles sent with shared corners and lit by the normal the shader finds look as they do with their own normals.</summary>
[Collection("Window")]
[Trait("Category", "Window")]
public class FaceShadingWindowTests(WindowFixture window)
{
    private const int Width = 160, Height = 120;

    [SkippableFact]
    public void Shared_corners_light_faceted_shapes_as_their_own_normals_do()
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            using var rig = new RenderRig();
            RenderTexture target = rig.LitStage(Width, Height);
            Light lamp = rig.World.CreateObject("lamp").AddComponent<Light>();
            lamp.Type = LightType.Point;
            lamp.Range = 6f;
            lamp.Color = new Color(1f, 0.6f, 0.2f);
            lamp.Transform.Position = new Vector3(1.5f, 2.5f, -2f);

            // Faceted shapes of each kind, a smooth ball among them, and a two-sided leaf seen from behind.
            rig.Add(Mesh.Sphere(1f, 8, 6).Faceted(), new Material { Color = new Color(0.4f, 0.8f, 0.4f) }, new Vector3(-1.6f, 1f, 0f), new Vector3(1.1f));
            rig.Add(Mesh.Cone(1f, 1.5f, 7).Faceted(), new Material { Color = new Color(0.9f, 0.5f, 0.3f) }, new Vector3(1.4f, 0f, 0.5f));
            rig.Add(Mesh.Cube(), new Material { Color = new Color(0.8f, 0.7f, 0.5f) }, new Vector3(0.2f, 2.3f, 1f), new Vector3(0.8f));
            rig.Add(Mesh.Sphere(), new Material { Color = new Color(0.9f, 0.3f, 0.3f) }, new Vector3(0f, 0.4f, -1.5f), new Vector3(0.7f));
            // With culling off and a turn of 160 degrees about y, the leaf shows its back, so the
            // normal found by the shader must also point the right way there.
            MeshRenderer leaf = rig.Add(Mesh.Quad(), new Material { Color = new Color(0.5f, 0.6f, 0.9f), Cull = CullMode.Off }, new Vector3(-0.3f, 1.4f, -2.5f), new Vector3(0.8f));
            leaf.Transform.LocalEulerAngles = new Vector3(20f, 160f, 0f);

            Texture2D own = Draw(rig, target, shared: false);
            // Kept before the second draw, which brings its own count.
            int ownVertices = rig.Renderer.Stats.Vertices;
            Texture2D shared = Draw(rig, target, shared: true);

            // Sharing must send fewer than two thirds of the vertices: 900 before would need fewer
            // than 600 after. Multiplying both sides avoids integer division.
            Assert.True(rig.Renderer.Stats.Vertices * 3 < ownVertices * 2, $"{rig.Renderer.Stats.Vertices} vertices sent against {ownVertices}");
            int differ = PixelAssert.Differing(own, shared);
            // The limit is 48 of 19200 pixels.
            Assert.True(differ <= Width * Height / 400, $"{differ} pixels differ");
            target.Release();
        });
    }

    private static Texture2D Draw(RenderRig rig, RenderTexture target, bool shared)
    {
        rig.Renderer.FaceShading = shared;
        // Joining is off for both pictures, so the drop in vertices comes from shared corners and
        // not from meshes being put together.
        rig.Renderer.JoinSmallMeshes = false;
        return rig.Frame(target);
    }
}
