using System.Numerics;
using Kazkar.Engine.Viewer;
using Raylib_cs;

namespace Kazkar.Engine.Raylib.Viewer;

/// <summary>
/// Draws one eye image through its barrel pre-distortion mesh into its half of the window. The
/// meshes are built when the lens parameters change; drawing reuses them, so a frame allocates nothing.
/// </summary>
internal sealed class DistortionDrawer
{
    private const int Cells = 32;

    private readonly Vector2[][] _positions = [new Vector2[DistortionMesh.VertexCount(Cells)], new Vector2[DistortionMesh.VertexCount(Cells)]];
    private readonly Vector2[][] _texCoords = [new Vector2[DistortionMesh.VertexCount(Cells)], new Vector2[DistortionMesh.VertexCount(Cells)]];
    private readonly ushort[] _indices = new ushort[DistortionMesh.IndexCount(Cells)];
    private bool _ready;

    public DistortionDrawer() => DistortionMesh.BuildIndices(Cells, _indices);

    public void Rebuild(ViewerProfile profile, PhoneScreen screen)
    {
        _ready = DistortionMesh.BuildVertices(profile, screen, ViewerEye.Left, Cells, _positions[0], _texCoords[0])
            && DistortionMesh.BuildVertices(profile, screen, ViewerEye.Right, Cells, _positions[1], _texCoords[1]);
    }

    /// <summary>Clears the window to black and draws both eyes; positions are window fractions, y up.</summary>
    public void Draw(Texture2D left, Texture2D right, int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        if (!_ready)
        {
            return;
        }

        // Window fractions, y up; set outright, since rlgl's matrix stack is shared with other drawing.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0f, 1f, 0f, 1f, -1f, 1f)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // Each eye stays in its own half: lenses with strong negative coefficients would spill over the seam.
        int half = windowWidth / 2;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, half, windowHeight);
        Eye(left, 0);
        Rlgl.Scissor(half, 0, windowWidth - half, windowHeight);
        Eye(right, 1);
        Rlgl.DisableScissorTest();
        // Back to the window's own 2D set-up (origin top left) for the screen UI drawn next.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, windowWidth, windowHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private void Eye(Texture2D texture, int eye)
    {
        Vector2[] positions = _positions[eye], uv = _texCoords[eye];
        // After Begin: starting a triangle batch resets the draw's texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        foreach (ushort i in _indices)
        {
            Rlgl.TexCoord2f(uv[i].X, uv[i].Y);
            Rlgl.Vertex2f(positions[i].X, positions[i].Y);
        }

        Rlgl.End();
        // One eye per batch keeps each well inside the batch's vertex limit.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }
}
