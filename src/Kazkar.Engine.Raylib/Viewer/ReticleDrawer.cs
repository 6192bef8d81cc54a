using System.Numerics;
using Kazkar.Engine.Viewer;
using Raylib_cs;

namespace Kazkar.Engine.Raylib.Viewer;

/// <summary>
/// The gaze reticle as a flat ring facing the head, at its current distance along its ray, drawn into
/// an eye image over the scene (never hidden by what it rests on). Two tones, a light ring inside a dark
/// edge, so it reads on a bright sky and a dark forest alike; a running dwell is an amber arc round it,
/// clockwise from the top, over a dark track.
/// </summary>
internal static class ReticleDrawer
{
    private const int Segments = 40;

    // The ring is drawn 1.6 times the size of its angles: a child must see it at a glance in a small eye image.
    private const float SizeScale = 1.6f;

    // Below this the light centre would flicker away in a small eye image.
    private const float MinOuterRadiusPixels = 3f;
    private const float MinEdgePixels = 1.5f;

    private static readonly Color Light = new(255, 250, 235, 245);
    private static readonly Color Edge = new(48, 30, 22, 220);
    private static readonly Color Track = new(48, 30, 22, 150);
    private static readonly Color Dwell = new(255, 184, 48, 255);

    public static void Draw(Reticle reticle, Matrix4x4 view, Matrix4x4 projection, int imageHeight)
    {
        float outer = reticle.OuterDiameter * 0.5f * reticle.Distance * SizeScale;
        float inner = reticle.InnerDiameter * 0.5f * reticle.Distance * SizeScale;
        if (!reticle.Visible || !reticle.AimEnabled || outer <= 0f)
        {
            return;
        }

        // At distance d one pixel spans 2 d / (M22 × height) metres.
        float pixel = 2f * reticle.Distance / Math.Max(1e-3f, projection.M22 * imageHeight);
        outer = MathF.Max(outer, MinOuterRadiusPixels * pixel);
        inner = MathF.Min(inner, outer - (1.5f * pixel));
        float edge = MathF.Max(MinEdgePixels * pixel, (outer - MathF.Max(inner, 0f)) * 0.3f);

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

        Band(centre, right, up, MathF.Max(0f, inner - edge), outer + edge, 0f, 1f, Edge);
        Band(centre, right, up, MathF.Max(0f, inner), outer, 0f, 1f, Light);

        float progress = reticle.DwellProgress;
        if (progress > 0f)
        {
            float gap = edge;
            float width = MathF.Max(3f * pixel, outer * 0.45f);
            float r0 = outer + edge + gap, r1 = r0 + width;
            Band(centre, right, up, r0 - edge, r1 + edge, 0f, 1f, Track);
            Band(centre, right, up, r0, r1, 0f, progress, Dwell);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    // A ring sector between two radii, from the top clockwise over the given fraction of a turn.
    private static void Band(Vector3 centre, Vector3 right, Vector3 up, float r0, float r1, float from, float to, Color color)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(Segments * (to - from)));
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < steps; i++)
        {
            float a0 = Angle(from + ((to - from) * i / steps)), a1 = Angle(from + ((to - from) * (i + 1) / steps));
            Vector3 d0 = (right * MathF.Sin(a0)) + (up * MathF.Cos(a0));
            Vector3 d1 = (right * MathF.Sin(a1)) + (up * MathF.Cos(a1));
            Vertex(centre + (d0 * r0));
            Vertex(centre + (d0 * r1));
            Vertex(centre + (d1 * r1));
            Vertex(centre + (d0 * r0));
            Vertex(centre + (d1 * r1));
            Vertex(centre + (d1 * r0));
        }
    }

    private static float Angle(float turns) => turns * MathF.Tau;

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
