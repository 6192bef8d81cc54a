using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Tests.Window;

/// <summary>Small meshes joined by material look as they do drawn one by one, and leave the other meshes' buffers alone.</summary>
[Collection("Window")]
[Trait("Category", "Window")]
public class JoinedMeshWindowTests(WindowFixture window)
{
    private const int Width = 160, Height = 120;

    [SkippableFact]
    public void Joined_small_meshes_draw_the_picture_they_draw_alone_while_they_move()
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            using var rig = new RenderRig();
            RenderTexture target = rig.LitStage(Width, Height);

            // The big ball is nearest, so it draws first and its vertex array is the bound one when
            // the joined cubes are sent again.
            rig.Add(Mesh.Sphere(), new Material { Color = new Color(0.9f, 0.3f, 0.3f) }, new Vector3(-1.2f, 1f, -3f), new Vector3(1.2f));
            var amber = new Material { Color = new Color(1f, 0.75f, 0.2f) };
            MeshRenderer moving = rig.Add(Mesh.Cube(), amber, new Vector3(0.5f, 0.5f, 0f), new Vector3(0.6f));
            rig.Add(Mesh.Cube(), amber, new Vector3(1.5f, 1.2f, 1f), new Vector3(0.5f, 1f, 0.5f));
            rig.Add(Mesh.Sphere(1f, 8, 6), amber, new Vector3(-0.2f, 2f, 1f), new Vector3(0.4f));
            rig.Add(Mesh.Cube(), new Material { Color = new Color(0.3f, 0.8f, 0.4f) }, new Vector3(2.5f, 0.3f, 0f), new Vector3(0.7f));

            Vector3 start = moving.Transform.Position, step = new(0.2f, 0.4f, 0f);
            moving.Transform.Position = start + (2f * step);
            Texture2D alone = Draw(rig, target, join: false);
            int aloneDraws = rig.Renderer.Stats.DrawCalls;

            // The first frame makes the joined mesh; the next ones send it again with the ball's array bound.
            Texture2D joined = alone;
            for (int i = 0; i < 3; i++)
            {
                moving.Transform.Position = start + (i * step);
                joined = Draw(rig, target, join: true);
            }

            Assert.Equal(5, aloneDraws);
            Assert.Equal(3, rig.Renderer.Stats.DrawCalls);
            int differ = PixelAssert.Differing(alone, joined);
            Assert.True(differ <= Width * Height / 400, $"{differ} pixels differ");
            target.Release();
        });
    }

    private static Texture2D Draw(RenderRig rig, RenderTexture target, bool join)
    {
        rig.Renderer.JoinSmallMeshes = join;
        return rig.Frame(target);
    }
}
