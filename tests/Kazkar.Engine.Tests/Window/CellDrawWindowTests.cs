/*
 * Renders one scene with the renderer's savings off and then on, and compares the two pictures
 * pixel by pixel. Each test builds its own rig inside window.Run, draws into a render texture and
 * reads it back after the frame. The renderer's statistics are read after each frame as well,
 * because equal pictures alone would not show that a saving was at work. Scene and camera stay as
 * they are between two compared frames, so a difference can come from the changed switches alone.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Tests.Rendering;

namespace Kazkar.Engine.Tests.Window;

/// <summary>The renderer's savings draw what plain drawing draws.</summary>
[Collection("Window")]
[Trait("Category", "Window")]
public class CellDrawWindowTests(WindowFixture window)
{
    private const int Width = 192, Height = 108;

    /// <summary>
    /// Both off is not listed, because every case draws that picture first as its baseline.
    /// </summary>
    public static TheoryData<bool, bool> Savings => new()
    {
        { true, false },
        { false, true },
        { true, true },
    };

    /// <summary>
    /// A lit street of coloured balls under a sun, a point light and fog, on a turned and unevenly
    /// scaled parent, with a see-through and an unlit neighbour: drawn whole through raylib's mesh
    /// drawing, then by cells and/or with the program kept bound, the pictures must agree.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Savings))]
    public void Cells_and_the_kept_program_draw_the_same_picture_as_plain_drawing(bool cells, bool keepProgram)
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            using var rig = new RenderRig();
            // A single frame is drawn with cells on, so the cutting has to be finished within it
            // for the draw count below to rise.
            rig.Renderer.CutCellsOffThread = false;
            var target = new RenderTexture(Width, Height);
            rig.Camera.TargetTexture = target;
            // The camera stands far down the street at z 30, while the street's parent sits at z
            // 2, so some cells fall behind the view and the culled count can be checked.
            rig.Camera.Transform.Position = new Vector3(0.4f, 0.3f, 30f);
            rig.Camera.Transform.EulerAngles = new Vector3(6f, 0f, 0f);
            RenderSettings settings = rig.World.RenderSettings;
            settings.AmbientMode = AmbientMode.Flat;
            settings.AmbientLight = new Color(0.3f, 0.3f, 0.35f);
            settings.Fog = true;
            settings.FogMode = FogMode.Linear;
            settings.FogColor = new Color(0.9f, 0.85f, 0.7f);
            settings.FogStartDistance = 10f;
            settings.FogEndDistance = 60f;
            Light sun = rig.World.CreateObject("sun").AddComponent<Light>();
            sun.Transform.Forward = new Vector3(0.5f, -0.7f, 0.4f);
            Light lamp = rig.World.CreateObject("lamp").AddComponent<Light>();
            lamp.Type = LightType.Point;
            lamp.Range = 8f;
            lamp.Intensity = 2f;
            lamp.Color = new Color(1f, 0.6f, 0.3f);
            lamp.Transform.Position = new Vector3(1f, 1.5f, 36f);

            // Under uneven scale, normals and positions transform differently, so a cell drawn
            // with the wrong matrix would show in its shading as well as its place.
            Transform piece = rig.World.CreateObject("piece").Transform;
            piece.Position = new Vector3(0.5f, -0.3f, 2f);
            piece.EulerAngles = new Vector3(0f, -1f, 3f);
            piece.LocalScale = new Vector3(1.4f, 0.8f, 1.1f);
            MeshRenderer street = rig.World.CreateObject("street", piece).AddComponent<MeshRenderer>().With(MeshCellsTests.Street(), new Material());
            rig.Add(Mesh.Cube(), new Material(ShaderNames.Unlit) { Color = new Color(0.2f, 0.8f, 0.3f) }, new Vector3(-1.2f, 0.2f, 34f));
            rig.Add(Mesh.Sphere(), new Material { Color = new Color(1f, 1f, 1f, 0.5f), RenderQueue = 3000 }, new Vector3(0.8f, 0.5f, 33f));

            Texture2D plain = Draw(rig, target, cells: false, keepProgram: false);
            // Copied out before the next frame, since the same statistics are read again for the
            // second picture.
            int plainDraws = rig.Renderer.Stats.DrawCalls;
            Texture2D saved = Draw(rig, target, cells, keepProgram);
            // A run in which the cells did nothing would pass the picture comparison, so the
            // counts must prove the cut. The case with the kept program alone has no such rise to
            // expect.
            if (cells)
            {
                Assert.True(rig.Renderer.Stats.DrawCalls > plainDraws, $"{rig.Renderer.Stats.DrawCalls} draws with cells, {plainDraws} without: the street was not cut");
                Assert.True(rig.Renderer.Stats.Culled > 0, "no cell behind the camera was left out");
            }

            // A pixel counts as lit when its blue is more than 0.05 away from 1, the blue of the
            // empty background. Of the 20736 pixels, up to 41 may differ between the pictures.
            int differ = PixelAssert.Differing(plain, saved), lit = 0;
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    lit += MathF.Abs(plain.GetPixel(x, y).B - 1f) > 0.05f ? 1 : 0;
                }
            }

            // Two empty pictures would agree too, so more than 1036 pixels have to show the scene.
            Assert.True(lit > Width * Height / 20, $"only {lit} pixels show the scene");
            // Cells meet where the whole mesh had one edge: a pixel or two there may round the other way.
            Assert.True(differ <= Width * Height / 500, $"{differ} pixels differ");
            target.Release();
        });
    }

    /// <summary>
    /// Needs SkippableFact, since the display check skips by throwing and a plain Fact would report
    /// that as a failure.
    /// </summary>
    [SkippableFact]
    public void A_view_sent_to_the_rasteriser_in_slices_draws_the_picture_sent_whole()
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(() =>
        {
            using var rig = new RenderRig();
            rig.Renderer.CutCellsOffThread = false;
            var target = new RenderTexture(Width, Height);
            rig.Camera.TargetTexture = target;
            rig.Camera.Transform.Position = new Vector3(0.3f, 0.8f, -3f);
            rig.World.CreateObject("sun").AddComponent<Light>().Transform.Forward = new Vector3(0.3f, -0.8f, 0.5f);
            // Three streets of balls, drawn near to far: enough triangles for three slices.
            for (int i = 0; i < 3; i++)
            {
                // For i = 0, 1, 2 the street is shifted by x -3, 0, 3 and by z 0, 0.5, 1, away
                // from the camera at z -3.
                rig.World.CreateObject($"street{i}").AddComponent<MeshRenderer>().With(MeshCellsTests.Street(balls: 90, offset: new Vector3((i - 1) * 3f, 0f, i * 0.5f)), new Material());
            }

            // With cells off for both frames, the slice setting is all that changes between them.
            rig.Renderer.MeshCells = false;
            rig.Renderer.RasterSlices = 1;
            WindowSession.Frame(() => rig.T.Step());
            Texture2D whole = rig.World.Graphics.ReadPixels(target);
            // The statistic comes out one below the setting: 0 for one slice here, 2 for three
            // slices below.
            Assert.Equal(0, rig.Renderer.Stats.Slices);
            rig.Renderer.RasterSlices = 3;
            WindowSession.Frame(() => rig.T.Step());
            Texture2D sliced = rig.World.Graphics.ReadPixels(target);
            Assert.Equal(2, rig.Renderer.Stats.Slices);

            // Slicing changes how the triangles are sent, not where they lie, so no pixel may be
            // more than 1 of 255 off, stricter than the default of 3.
            Assert.Equal(0, PixelAssert.Differing(whole, sliced, levels: 1f));
            target.Release();
        });
    }

    /// <summary>
    /// Sets both switches on every call, so nothing carries over from the draw before, and reads
    /// the target once the frame is done.
    /// </summary>
    private static Texture2D Draw(RenderRig rig, RenderTexture target, bool cells, bool keepProgram)
    {
        rig.Renderer.MeshCells = cells;
        rig.Renderer.KeepProgramBound = keepProgram;
        WindowSession.Frame(() => rig.T.Step());
        return rig.World.Graphics.ReadPixels(target);
    }
}
