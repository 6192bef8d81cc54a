using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMaterial = Kazkar.Engine.Rendering.Material;
using EngineMesh = Kazkar.Engine.Rendering.Mesh;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>
/// Draws the gradient sky as a ball around the camera at the far plane, after the opaque scene, so
/// only the pixels left uncovered run its shader. The colour comes from the direction per pixel, so
/// a coarse ball draws the same sky as a fine one.
/// </summary>
internal sealed class SkyDrawer(GpuProgram program, MeshCache meshes) : IDisposable
{
    private readonly EngineMesh _ball = EngineMesh.Sphere(1f, 12, 6);
    private readonly int _top = program.Loc("u_top");
    private readonly int _horizon = program.Loc("u_horizon");
    private readonly int _bottom = program.Loc("u_bottom");

    public static SkyDrawer? Create(EngineConsole console, MeshCache meshes) =>
        GpuProgram.Load(console, "sky.vs", "sky.fs") is { } p ? new SkyDrawer(p, meshes) : null;

    public void Draw(Camera camera, EngineMaterial sky)
    {
        program.Set(_top, sky.GetColor("_TopColor"));
        program.Set(_horizon, sky.GetColor("_HorizonColor"));
        program.Set(_bottom, sky.GetColor("_BottomColor"));
        float radius = Math.Clamp(camera.FarClipPlane * 0.5f, camera.NearClipPlane * 4f, 500f);
        Matrix4x4 world = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(camera.Transform.Position);
        // Tested against the scene (it stands at the far plane, see sky.vs), never written.
        Raylib_cs.Rlgl.EnableDepthTest();
        Raylib_cs.Rlgl.DisableDepthMask();
        GlState.Cull(CullMode.Off);
        GlState.Blend(Engine.Rendering.BlendMode.Opaque);
        foreach (Raylib_cs.Mesh m in meshes.Get(_ball, out _))
        {
            DrawMesh(m, program.Material, Matrix4x4.Transpose(world));
        }

        Raylib_cs.Rlgl.EnableDepthMask();
        Raylib_cs.Rlgl.EnableDepthTest();
    }

    public void Dispose() => program.Dispose();
}
