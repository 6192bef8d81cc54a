using Kazkar.Engine.Rendering;
using Raylib_cs;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>
/// The background pass: a camera's picture stretched over its whole viewport, keeping the picture's
/// aspect (the overflow is cropped), optionally mirrored. The texture cache uploads the picture only
/// when its version changed.
/// </summary>
internal static class BackgroundDrawer
{
    /// <summary>The picture's crop that covers a view of this aspect: (u0, v0, u1, v1), u1 &lt; u0 when mirrored.</summary>
    public static (float U0, float V0, float U1, float V1) Cover(int pictureWidth, int pictureHeight, int viewWidth, int viewHeight, bool mirrored)
    {
        float picture = (float)pictureWidth / Math.Max(1, pictureHeight);
        float view = (float)viewWidth / Math.Max(1, viewHeight);
        float u = 1f, v = 1f;
        if (picture > view)
        {
            u = view / picture;
        }
        else
        {
            v = picture / view;
        }

        float u0 = 0.5f - (u * 0.5f), u1 = 0.5f + (u * 0.5f);
        return mirrored ? (u1, 0.5f - (v * 0.5f), u0, 0.5f + (v * 0.5f)) : (u0, 0.5f - (v * 0.5f), u1, 0.5f + (v * 0.5f));
    }

    /// <summary>Draws into the current viewport (already set to the camera's rectangle).</summary>
    public static void Draw(TextureCache textures, CameraBackground background, int viewWidth, int viewHeight)
    {
        Engine.Rendering.Texture2D picture = background.Picture!;
        Raylib_cs.Texture2D gpu = textures.Resolve(picture, out bool topFirst);
        (float u0, float v0, float u1, float v1) = Cover(picture.Width, picture.Height, viewWidth, viewHeight, background.Mirrored);
        if (!topFirst)
        {
            (v0, v1) = (1f - v1, 1f - v0);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, 1, 0, 1, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);

        // Rows from the top: the top of the view (y = 1) shows v0.
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(0f, 0f);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(1f, 0f);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(0f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();

        // rlgl keeps one stack for both matrices: pop in the reverse order of the pushes.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }
}
