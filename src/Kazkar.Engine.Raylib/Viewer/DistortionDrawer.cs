using System.Numerics;
using Kazkar.Engine.Viewer;
using Raylib_cs;

namespace Kazkar.Engine.Raylib.Viewer;

/// <summary>
/// Draws one eye image through its barrel pre-distortion mesh into its half of the window. The
/// meshes are built and sent to the GPU when the lens parameters change; a frame draws the two
/// stored meshes with raylib's own textured program, so it sends no vertices and allocates nothing.
/// </summary>
internal sealed unsafe class DistortionDrawer : IDisposable
{
    private const int Cells = 32;

    private readonly Vector2[][] _positions = [new Vector2[DistortionMesh.VertexCount(Cells)], new Vector2[DistortionMesh.VertexCount(Cells)]];
    private readonly Vector2[][] _texCoords = [new Vector2[DistortionMesh.VertexCount(Cells)], new Vector2[DistortionMesh.VertexCount(Cells)]];
    private readonly ushort[] _indices = new ushort[DistortionMesh.IndexCount(Cells)];
    private readonly Mesh[] _meshes = new Mesh[2];
    private bool _ready;
    private int _mvp = -1, _tint = -1;

    public DistortionDrawer() => DistortionMesh.BuildIndices(Cells, _indices);

    public void Rebuild(ViewerProfile profile, PhoneScreen screen)
    {
        _ready = DistortionMesh.BuildVertices(profile, screen, ViewerEye.Left, Cells, _positions[0], _texCoords[0])
            && DistortionMesh.BuildVertices(profile, screen, ViewerEye.Right, Cells, _positions[1], _texCoords[1]);
        Unload();
        if (_ready)
        {
            _meshes[0] = Upload(_positions[0], _texCoords[0]);
            _meshes[1] = Upload(_positions[1], _texCoords[1]);
        }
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

        var program = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        if (_mvp < 0)
        {
            _mvp = Raylib_cs.Raylib.GetShaderLocation(program, "mvp");
            _tint = Raylib_cs.Raylib.GetShaderLocation(program, "colDiffuse");
        }

        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(program.Id);
        // Window fractions, y up.
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0f, 1f, 0f, 1f, -1f, 1f)));
        Raylib_cs.Raylib.SetShaderValue(program, _tint, Vector4.One, ShaderUniformDataType.Vec4);
        Rlgl.ActiveTextureSlot(0);
        // Each eye stays in its own half: lenses with strong negative coefficients would spill over the seam.
        int half = windowWidth / 2;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, half, windowHeight);
        Eye(left, _meshes[0]);
        Rlgl.Scissor(half, 0, windowWidth - half, windowHeight);
        Eye(right, _meshes[1]);
        Rlgl.DisableScissorTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();

        // Back to the window's own 2D set-up (origin top left) for the screen UI drawn next.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, windowWidth, windowHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    public void Dispose() => Unload();

    private static void Eye(Texture2D texture, Mesh mesh)
    {
        Rlgl.EnableTexture(texture.Id);
        if (Rlgl.EnableVertexArray(mesh.VaoId))
        {
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
    }

    private Mesh Upload(Vector2[] positions, Vector2[] uv)
    {
        var mesh = new Mesh(positions.Length, _indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<Vector3> pos = mesh.VerticesAs<Vector3>();
        Span<Vector2> tex = mesh.TexCoordsAs<Vector2>();
        Span<Color> col = mesh.ColorsAs<Color>();
        for (int i = 0; i < positions.Length; i++)
        {
            pos[i] = new Vector3(positions[i], 0f);
            tex[i] = uv[i];
            col[i] = Color.White;
        }

        _indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void Unload()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (_meshes[i].VaoId != 0)
            {
                Raylib_cs.Raylib.UnloadMesh(_meshes[i]);
                _meshes[i] = default;
            }
        }
    }
}
