using Kazkar.Engine.UI;
using Raylib_cs;

namespace Kazkar.Engine.Raylib.UI;

/// <summary>Sends a canvas's triangles to rlgl's batch, one texture run at a time, under the current matrix.</summary>
internal sealed class MeshDrawer(SpriteCache sprites)
{
    /// <summary>
    /// Draws at rlgl's running 2D depth (about −1 in canvas units), or at <paramref name="depth"/> when
    /// given: a world canvas whose Z is scaled apart from X and Y (a head-locked panel's (s, s, 1))
    /// would otherwise be drawn a whole metre nearer than it stands.
    /// </summary>
    public void Draw(UiMesh mesh, float? depth = null)
    {
        ReadOnlySpan<UiVertex> vertices = mesh.Vertices;
        IReadOnlyList<UiBatch> batches = mesh.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            UiBatch batch = batches[b];
            // rlBegin resets the texture when the draw mode changes, so the texture is set on both sides of it.
            uint texture = TextureOf(batch.Texture);
            Rlgl.SetTexture(texture);
            Rlgl.Begin((int)DrawMode.Triangles);
            Rlgl.SetTexture(texture);
            int end = batch.Start + batch.Count;
            for (int i = batch.Start; i + 2 < end; i += 3)
            {
                Rlgl.CheckRenderBatchLimit(3);
                if (depth is float z)
                {
                    Emit(vertices[i], z);
                    Emit(vertices[i + 1], z);
                    Emit(vertices[i + 2], z);
                }
                else
                {
                    Emit(vertices[i]);
                    Emit(vertices[i + 1]);
                    Emit(vertices[i + 2]);
                }
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Emit(in UiVertex v)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private static void Emit(in UiVertex v, float z)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex3f(v.Position.X, v.Position.Y, z);
    }

    private uint TextureOf(object? key) => key switch
    {
        FontAtlasPage page => page.TextureId,
        string path => sprites.Get(path).Id,
        _ => Rlgl.GetTextureIdDefault(),
    };
}
