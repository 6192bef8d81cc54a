using Kazkar.Engine.Rendering;
using Raylib_cs;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>
/// GL state for engine conventions. Engine triangles are clockwise from the front, and the Z flip in
/// the view keeps them clockwise on screen, where GL calls them back faces: so "cull back" here is
/// GL's "cull front".
/// </summary>
internal static class GlState
{
    private const int GlCullFront = 0;
    private const int GlCullBack = 1;

    public static void Cull(CullMode mode)
    {
        if (mode == CullMode.Off)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(mode == CullMode.Back ? GlCullFront : GlCullBack);
    }

    public static void Blend(Engine.Rendering.BlendMode mode)
    {
        switch (mode)
        {
            case Engine.Rendering.BlendMode.Opaque:
                Rlgl.DisableColorBlend();
                break;
            case Engine.Rendering.BlendMode.Additive:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
                break;
            default:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
                break;
        }
    }

    /// <summary>What 2D drawing after the scene expects.</summary>
    public static void Restore()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlCullBack);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableScissorTest();
    }
}
