/*
 * Builds a small jointed figure and compares its picture drawn part by part with the one drawn
 * through MeshBatch. Joint makes the pivots, Part hangs a mesh under one, and Draw switches
 * merging on or off for a frame. The comparison is made twice, the second time after a joint has
 * turned, so merged meshes that kept their old pose would be caught.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Tests.Window;

/// <summary>A figure drawn as merged meshes looks as it does drawn part by part, also after it moves.</summary>
[Collection("Window")]
[Trait("Category", "Window")]
public class MergedMeshWindowTests(WindowFixture window)
{
    private const int Width = 160, Height = 120;

    [SkippableFact]
    public void A_merged_figure_draws_the_picture_its_parts_draw_before_and_after_a_joint_turns()
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            using var rig = new RenderRig();
            var target = new RenderTexture(Width, Height);
            rig.Camera.TargetTexture = target;
            rig.Camera.Transform.Position = new Vector3(0f, 1.2f, -4f);

            // Parts drawn by themselves, not joined with others of their material, so each counts.
            rig.Renderer.JoinSmallMeshes = false;
            Light sun = rig.World.CreateObject("sun").AddComponent<Light>();
            sun.Transform.Forward = new Vector3(0.4f, -0.6f, 0.7f);

            // Turned and squashed, so placing parts and turning their normals both show.
            SceneObject figure = rig.World.CreateObject("figure");
            figure.Transform.EulerAngles = new Vector3(0f, 25f, 0f);
            figure.Transform.LocalScale = new Vector3(1.2f, 0.9f, 1f);
            Transform torso = Joint(rig.World, "torso", figure.Transform, new Vector3(0f, 1f, 0f));
            Part(rig.World, torso, Mesh.Sphere(), new Material { Color = new Color(0.9f, 0.2f, 0.25f) }, Vector3.Zero, new Vector3(0.6f, 0.8f, 0.5f));
            Part(rig.World, torso, Mesh.Sphere(), new Material { Color = new Color(1f, 0.8f, 0.65f) }, new Vector3(0f, 0.75f, 0f), new Vector3(0.4f));
            Transform arm = Joint(rig.World, "arm", torso, new Vector3(0.45f, 0.3f, 0f));
            // The cube sits 0.3 to the side of its joint, so turning the joint moves it along an
            // arc and does not just spin it in place.
            Part(rig.World, arm, Mesh.Cube(), new Material { Color = new Color(0.3f, 0.5f, 1f) }, new Vector3(0.3f, 0f, 0f), new Vector3(0.6f, 0.15f, 0.15f));
            // One material for both small balls; its emission sets them apart from the parts that
            // differ by colour alone.
            Material glow = new() { Color = Color.White, Emission = new Color(0.6f, 0.6f, 0.2f) };
            Part(rig.World, torso, Mesh.Sphere(), glow, new Vector3(-0.12f, 0.8f, -0.35f), new Vector3(0.08f));
            Part(rig.World, torso, Mesh.Sphere(), glow, new Vector3(0.12f, 0.8f, -0.35f), new Vector3(0.08f));
            MeshBatch batch = figure.AddComponent<MeshBatch>();

            Texture2D parts = Draw(rig, target, merged: false);
            // Read before the merged frame replaces the count.
            int partDraws = rig.Renderer.Stats.DrawCalls;
            Texture2D merged = Draw(rig, target, merged: true);
            // Five parts become two meshes: the three that differ in plain colour go together, and
            // the two glowing ones form the other.
            Assert.Equal(2, batch.MeshCount);
            Assert.Equal(2, rig.Renderer.Stats.DrawCalls);
            Assert.Equal(5, partDraws);
            Same(parts, merged);

            // Only the joint changes, not the parts under it, so the batch has to notice a move
            // further up the hierarchy.
            arm.LocalEulerAngles = new Vector3(0f, 0f, 50f);
            // Merged goes first this time, so no part-by-part frame comes between the turn and the
            // merged picture.
            Texture2D movedMerged = Draw(rig, target, merged: true);
            Texture2D movedParts = Draw(rig, target, merged: false);
            Same(movedParts, movedMerged);
            // If the arm stayed still in both pictures they would still match, so the turn itself
            // must show in more than 20 pixels.
            Assert.True(PixelAssert.Differing(parts, movedParts) > 20, "the arm did not move in the picture");
            target.Release();
        });
    }

    /// <summary>
    /// A joint carries no mesh; the position is relative to its parent.
    /// </summary>
    private static Transform Joint(World world, string name, Transform parent, Vector3 at)
    {
        Transform t = world.CreateObject(name, parent).Transform;
        t.LocalPosition = at;
        return t;
    }

    /// <summary>
    /// The mesh gets an object of its own so that its scale stays there. Put on the torso joint,
    /// the scale would stretch the arm hanging from it too.
    /// </summary>
    private static void Part(World world, Transform parent, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        SceneObject o = world.CreateObject("part", parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>().With(mesh, material);
    }

    private static Texture2D Draw(RenderRig rig, RenderTexture target, bool merged)
    {
        rig.Renderer.MergedMeshes = merged;
        WindowSession.Frame(() => rig.T.Step());
        return rig.World.Graphics.ReadPixels(target);
    }

    private static void Same(Texture2D a, Texture2D b)
    {
        // Up to 48 of the 19200 pixels may differ.
        int differ = PixelAssert.Differing(a, b);
        // Vertex colours are bytes where the material colour is a float: a level of rounding may differ.
        Assert.True(differ <= Width * Height / 400, $"{differ} pixels differ");
    }
}
