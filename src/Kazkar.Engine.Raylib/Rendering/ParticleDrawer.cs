/*
 * Turns the particles of each visible system into textured quads that face the camera. Draw sets
 * the uniforms and GL state, Quads writes four corners per particle into raylib's batch, and the
 * batch is flushed before the next system changes anything. The lighting passed in must already be
 * gathered for the same camera, as view position and fog come from it. The drawer owns its program
 * and disposes it, but not the texture cache.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>
/// Draws particles as camera-facing quads through raylib's vertex batch, one system at a time,
/// after the scene's surfaces, depth-tested but not writing depth.
/// </summary>
internal sealed class ParticleDrawer(GpuProgram program, TextureCache textures) : IDisposable
{
    private readonly int _look = program.Loc("u_look");
    private readonly int _viewPos = program.Loc("u_viewPos");
    private readonly int _fogColor = program.Loc("u_fogColor");
    private readonly int _fog = program.Loc("u_fog");
    private readonly int _additive = program.Loc("u_additive");

    /// <summary>
    /// Restarts at each Draw, so it holds the count for the last camera only.
    /// </summary>
    public int ParticlesDrawn { get; private set; }

    public static ParticleDrawer? Create(EngineConsole console, TextureCache textures) =>
        GpuProgram.Load(console, "particle.vs", "particle.fs") is { } p ? new ParticleDrawer(p, textures) : null;

    public void Draw(ComponentSet<ParticleSystem> systems, Camera camera, FrameLighting lighting)
    {
        ParticlesDrawn = 0;
        if (systems.Count == 0)
        {
            return;
        }

        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        BeginShaderMode(program.Shader);
        program.Set(_viewPos, lighting.ViewPosition);
        program.Set(_fogColor, lighting.FogColor);
        program.Set(_fog, lighting.Fog);
        Rlgl.DisableDepthMask();
        GlState.Cull(CullMode.Off);
        foreach (ParticleSystem ps in systems)
        {
            // The layer is a bit number: layer 3 is drawn when the camera's mask contains 8.
            if (ps.ParticleCount == 0 || (camera.CullingMask & (1 << ps.SceneObject.Layer)) == 0)
            {
                continue;
            }

            // Opaque systems are blended as transparent, so the particles' alpha still counts.
            GlState.Blend(ps.BlendMode == Engine.Rendering.BlendMode.Opaque ? Engine.Rendering.BlendMode.Transparent : ps.BlendMode);
            // -1 tells the shader that a texture is set; otherwise it gets the number of the look.
            program.Set(_look, ps.Texture != null ? -1 : (int)ps.Look);
            program.Set(_additive, ps.BlendMode == Engine.Rendering.BlendMode.Additive ? 1f : 0f);
            Raylib_cs.Texture2D tex = textures.Resolve(ps.Texture, out _);
            Rlgl.SetTexture(tex.Id);
            Quads(ps, right, up);
            Rlgl.SetTexture(0);
            // Batched vertices are drawn with the uniforms and blending in force at the flush, so
            // without it this system would take on the next one's settings.
            Rlgl.DrawRenderBatchActive();
        }

        // Culling stays off and blending stays as the last system set it; code drawing next must
        // set them if it depends on them.
        Rlgl.EnableDepthMask();
        EndShaderMode();
    }

    public void Dispose() => program.Dispose();

    private void Quads(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        bool local = ps.SimulationSpace == ParticleSpace.Local;
        Matrix4x4 toWorld = ps.Transform.LocalToWorld;
        Engine.Rendering.Color end = ps.EndColor;
        Rlgl.Begin(DrawMode.Quads);
        int n = 0;
        foreach (ref readonly Particle p in ps.Particles)
        {
            // Room for the next 512 quads in the batch, or it is drawn first.
            if ((n++ & 511) == 0)
            {
                Rlgl.CheckRenderBatchLimit(512 * 4);
            }

            float t = p.Progress;
            // The end colour is a tint on the start colour: no change at progress 0, the full
            // product at 1.
            Engine.Rendering.Color c = p.StartColor * Engine.Rendering.Color.Lerp(Engine.Rendering.Color.White, end, t);
            // EndSize multiplies StartSize: start 2, end 3, halfway gives 2 * (1 + 2 * 0.5) * 0.5
            // = 2, a quad 4 wide.
            float half = p.StartSize * (1f + ((ps.EndSize - 1f) * t)) * 0.5f;
            // Only the centre goes through the system's transform; its scale and rotation do not
            // change the quad itself.
            Vector3 centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float a = p.Rotation * (MathF.PI / 180f);
            (float sin, float cos) = MathF.SinCos(a);
            // Turns the camera's axes within the screen plane: at 90 degrees r points along up and
            // u along minus right.
            Vector3 r = ((right * cos) + (up * sin)) * half;
            Vector3 u = ((up * cos) - (right * sin)) * half;
            Rlgl.Color4ub(c.RByte, c.GByte, c.BByte, c.AByte);
            Corner(centre - r - u, 0f, 0f);
            Corner(centre + r - u, 1f, 0f);
            Corner(centre + r + u, 1f, 1f);
            Corner(centre - r + u, 0f, 1f);
            ParticlesDrawn++;
        }

        Rlgl.End();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // rlgl stores the current texture coordinate and colour with each vertex, so both must be
        // set before Vertex3f.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
