using System.Numerics;
using Kazkar.Engine.Viewer;
using Raylib_cs;

namespace Kazkar.Engine.Raylib.Viewer;

/// <summary>
/// The gaze reticle as a flat ring facing the head, at its current distance along its ray, drawn into
/// an eye image over the scene (never hidden by what it rests on).
/// </summary>
internal static class ReticleDrawer
{
    private const int Segments = 32;

    // Below about a pixel and a half the ring would flicker away in a small eye image.
    private const float MinOuterRadiusPixels = 1.5f;

    public static void Draw(Reticle reticle, Matrix4x4 view, Matrix4x4 projection, int imageHeight)
    {
        float outer = reticle.OuterDiameter * 0.5f * reticle.Distance;
        float inner = reticle.InnerDiameter * 0.5f * reticle.Distance;
        if (!reticle.Visible || !reticle.AimEnabled || outer <= 0f)
        {
            return;
        }

        // At distance d one pixel spans 2 d / (M22 × height) metres.
        float pixel = 2f * reticle.Distance / Math.Max(1e-3f, projection.M22 * imageHeight);
        outer = MathF.Max(outer, MinOuterRadiusPixels * pixel);
        inner = MathF.Min(inner, outer - pixel);

        var t = reticle.Transform;
        Vector3 centre = t.Position + (t.Forward * reticle.Distance);
        Vector3 right = t.Right, up = t.Up;
        Rlgl.DrawRenderBatchActive();
        // Set outright rather than pushed: rlgl's one matrix stack is shared with the caller's.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(255, 255, 255, 230);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            Vector3 d0 = (right * MathF.Cos(a0)) + (up * MathF.Sin(a0));
            Vector3 d1 = (right * MathF.Cos(a1)) + (up * MathF.Sin(a1));
            Vertex(centre + (d0 * inner));
            Vertex(centre + (d0 * outer));
            Vertex(centre + (d1 * outer));
            Vertex(centre + (d0 * inner));
            Vertex(centre + (d1 * outer));
            Vertex(centre + (d1 * inner));
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
