/*
 * Checks how the window host reports displays and draws a full demo scene into the window itself.
 * DrawDemo builds the scene with BuildScene, runs warm-up frames, measures allocation over ten
 * more and then inspects messages and the renderer's counters. The counters reflect how BuildScene
 * shares meshes and materials, so the two methods have to change together.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;

namespace Kazkar.Engine.Tests.Window;

[Collection("Window")]
[Trait("Category", "Window")]
public class WindowHostTests(WindowFixture window)
{
    /// <summary>
    /// Runs with or without a display, since it only compares answers. It needs nothing to be
    /// listening on display :97.
    /// </summary>
    [Fact]
    public void A_display_that_does_not_answer_is_reported_not_crashed_into()
    {
        Assert.False(DisplayProbe.CanOpenDisplay(":97"));
        Assert.False(DisplayProbe.CanOpenDisplay(string.Empty));
        Assert.Equal(window.HasWindow, WindowHost.DisplayAvailable);
    }

    [SkippableFact]
    public void A_lit_scene_with_sparkles_draws_without_complaint()
    {
        DisplayRequirement.Require(window.HasWindow);
        window.Run(DrawDemo);
    }

    private static void DrawDemo()
    {
        var t = new TestWorld();
        using RaylibBackend backend = RaylibBackend.Install(t.World);
        SceneRenderer renderer = backend.Renderer;
        BuildScene(t.World);
        // One delegate made up front: a capturing lambda written inside the loop would allocate on
        // each pass and spoil the measurement.
        Action step = () => t.Step();
        // Warm-up frames let uploads and first-use allocations happen before counting, and give
        // the emitter time to release particles.
        for (int i = 0; i < 20; i++)
        {
            WindowSession.Frame(step);
        }

        // Drawing too: once meshes and textures are on the GPU a frame allocates nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            WindowSession.Frame(step);
        }

        // Taken before the asserts, whose lambdas and strings allocate on this same thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.DoesNotContain(t.Messages, m => m.StartsWith("Error", StringComparison.Ordinal) || m.Contains("shader", StringComparison.OrdinalIgnoreCase));
        // The field's shapes go as one joined mesh per material: every one of their triangles, in few draws.
        Assert.InRange(renderer.DrawCalls, 2, 10);
        // The 48 shapes are 24 cubes and 24 balls. It is a lower bound because other things in the
        // scene may add triangles.
        Assert.True(renderer.Stats.Triangles >= (24 * Mesh.Cube().TriangleCount) + (24 * Mesh.Sphere(0.5f, 12, 8).TriangleCount), $"{renderer.Stats.Triangles} triangles");
        Assert.Equal(0, allocated);
        Assert.True(renderer.ParticlesDrawn > 0);
        Assert.NotNull(t.World.FindObjectOfType<ParticleSystem>());
    }

    // A sky, a sun, a point light, a field of lit and unlit shapes and a sparkle emitter: every kind of draw.
    private static void BuildScene(World world)
    {
        world.RenderSettings.SkyMaterial = Material.GradientSky(new Color(0.25f, 0.55f, 1f), new Color(1f, 0.85f, 0.62f), new Color(0.5f, 0.8f, 0.6f));
        world.RenderSettings.Fog = true;
        world.RenderSettings.UpdateEnvironment();
        SceneObject sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(45f, -30f, 0f);
        sun.AddComponent<Light>().Type = LightType.Directional;
        Light lamp = world.CreateObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Range = 6f;

        // Shared by all the shapes, so they can be joined per material; a new material for each
        // shape would break the limit of ten draw calls.
        Mesh cube = Mesh.Cube(), ball = Mesh.Sphere(0.5f, 12, 8);
        var lit = Material.Colored(new Color(0.9f, 0.5f, 0.2f));
        var unlit = Material.Colored(new Color(0.3f, 0.6f, 1f), ShaderNames.Unlit);
        // Eight columns from x -3.5 to 3.5 and six rows from z 4 to 9. Shape 10 stands at x -1.5,
        // z 5 and is a lit cube: 10 is even and not divisible by three.
        for (int i = 0; i < 48; i++)
        {
            SceneObject o = world.CreateObject("Shape");
            o.Transform.Position = new Vector3((i % 8) - 3.5f, 0f, 4f + (i / 8));
            o.AddComponent<MeshRenderer>().With(i % 2 == 0 ? cube : ball, i % 3 == 0 ? unlit : lit);
        }

        ParticleSystem sparkles = world.CreateObject("Sparkles").AddComponent<ParticleSystem>();
        sparkles.Transform.Position = new Vector3(0f, 1f, 5f);
        sparkles.RateOverTime = 60f;
        sparkles.Look = ParticleLook.Sparkle;

        // This camera gets no target texture, unlike the rig's. It looks slightly down from
        // behind, towards the middle of the field.
        SceneObject eye = world.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 2f, -4f);
        eye.Transform.LookAt(new Vector3(0f, 0f, 6f));
    }
}
