using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Kazkar.Engine.Rendering.Material;
using EngineTexture2D = Kazkar.Engine.Rendering.Texture2D;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>
/// Draws one camera's view when the render pipeline asks: its background (a camera picture, else the
/// sky or clear colour), lit meshes, transparent ones and particles, into its target texture or its
/// part of the window. What is drawn comes from the world's render registry. Also the world's
/// graphics backend (render a camera now, read a texture back). Matrices: the engine's are
/// left-handed row-vector; the view flips Z once for GL, and raylib gets the transposes.
/// </summary>
internal interface ICameraOverlay
{
    /// <summary>Draws over a camera's finished scene; the camera's target and viewport are bound.</summary>
    void DrawOver(Camera camera, int width, int height);
}

public sealed class SceneRenderer : IGraphicsBackend, IDisposable
{
    private readonly World _world;
    private readonly RenderRegistry _registry;
    private readonly MeshCache _meshes;
    private readonly DrawList _drawList = new();
    private readonly FrameLighting _lighting = new();
    private readonly SurfaceProgram? _lit;
    private readonly SurfaceProgram? _dissolve;

    // Surface programs made for one fog mode, lit or not, textured or not (see Variant).
    private readonly SurfaceProgram?[] _variants = new SurfaceProgram?[16];
    private readonly bool[] _variantFailed = new bool[16];
    private int _view;
    private readonly SkyDrawer? _sky;
    private readonly ParticleDrawer? _particleDrawer;
    private readonly SmallMeshBatcher _small = new();
    private readonly Camera3D _dummy = new(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective);
    private readonly HashSet<string> _unknownShaders = [];
    private uint _lastTexture;
    private SurfaceProgram? _current;
    private EngineMaterial? _lastMaterial;

    public SceneRenderer(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _registry = world.Rendering;
        _meshes = new MeshCache(world.Console);
        Textures = new TextureCache(world.Console);
        _lit = SurfaceProgram.Load(world.Console);
        _dissolve = SurfaceProgram.Load(world.Console, "DISSOLVE");
        _sky = SkyDrawer.Create(world.Console, _meshes);
        _particleDrawer = ParticleDrawer.Create(world.Console, Textures);
        _drawList.Chunks.CutOffThread = true;
    }

    public bool IsAvailable => _lit != null;

    /// <summary>GPU copies of textures, for whoever else draws (the interface).</summary>
    public TextureCache Textures { get; }

    /// <summary>Mesh draws in the last frame, for the frame statistics.</summary>
    public int DrawCalls => Stats.DrawCalls;

    /// <summary>Counts and times of the frame, kept over the run.</summary>
    public RenderStats Stats { get; } = new();

    public int ParticlesDrawn { get; private set; }

    /// <summary>Whether what lies wholly in the fog is left out (on; off to compare).</summary>
    public bool FogCulling { get; set; } = true;

    /// <summary>Whether big meshes are drawn by the cells of space they cover (on; off to compare).</summary>
    public bool MeshCells
    {
        get => _drawList.Chunks.Enabled;
        set => _drawList.Chunks.Enabled = value;
    }

    /// <summary>Whether big meshes are cut on a worker (on: drawn whole until ready) or at once (tests that compare pictures).</summary>
    public bool CutCellsOffThread
    {
        get => _drawList.Chunks.CutOffThread;
        set => _drawList.Chunks.CutOffThread = value;
    }

    /// <summary>Whether figures joined by a <see cref="MeshBatch"/> are drawn as their merged meshes (on; off draws each part, to compare).</summary>
    public bool MergedMeshes
    {
        get => _drawList.Merged;
        set => _drawList.Merged = value;
    }

    /// <summary>Whether meshes wholly far off are drawn as their coarser copies (<see cref="Engine.Rendering.Mesh.Far"/>; on, off to compare).</summary>
    public bool FarCopies
    {
        get => _drawList.Far;
        set => _drawList.Far = value;
    }

    /// <summary>Whether small opaque meshes that share a material are drawn as one (on; off draws each, to compare).</summary>
    public bool JoinSmallMeshes { get; set; } = true;

    /// <summary>Whether surfaces draw with programs made for their fog and kind (on; off draws all with the general one, to compare).</summary>
    public bool ShaderVariants { get; set; } = true;

    /// <summary>Whether flat triangles share their corners and take their normals in the shader (on; off to compare).</summary>
    public bool FaceShading
    {
        get => _drawList.FaceShaded;
        set => _drawList.FaceShaded = value;
    }

    /// <summary>What the last view drew, in order (for the benchmarks' breakdowns).</summary>
    internal ReadOnlySpan<DrawItem> LastItems => _drawList.Items;

    /// <summary>Triangles below which a view is not sliced: a flush costs more than it overlaps.</summary>
    public const int MinSliceTriangles = 4000;

    /// <summary>
    /// How many slices a view's meshes are handed to the rasteriser in (3; 1 sends them all at the
    /// end of the view, to compare): a software rasteriser fills one slice on its worker threads
    /// while the next is sent, so the view's wait at its end is for the last slice only.
    /// </summary>
    public int RasterSlices { get; set; } = 3;

    /// <summary>Whether meshes are drawn with the program kept bound between draws (on; off draws each through raylib, to compare).</summary>
    public bool KeepProgramBound { get; set; } = true;

    /// <summary>The window's capture hooks, set by the backend that owns the pipeline.</summary>
    public IFrameCapture? Capture { get; set; }

    /// <summary>Called once before a frame draws.</summary>
    public void BeginFrame()
    {
        Textures.BeginFrame();
        Stats.BeginFrame();
        ParticlesDrawn = 0;
    }

    /// <summary>Called once after a frame drew: unused GPU meshes and released targets go.</summary>
    public void EndFrame()
    {
        Stats.MeshesCut = _drawList.Chunks.Cuts;
        _meshes.EndFrame();
        _drawList.Chunks.EndFrame();
        Textures.SweepReleased();
    }

    public void Render(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        DrawCamera(camera);
    }

    public EngineTexture2D ReadPixels(RenderTexture texture, TextureFormat format = TextureFormat.Rgba32)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var result = new EngineTexture2D(texture.Width, texture.Height, format);
        if (texture.IsReleased)
        {
            _world.Console.Warning("ReadPixels on a released render texture");
            return result;
        }

        Rlgl.DrawRenderBatchActive();
        Image image = LoadImageFromTexture(Textures.Front(texture).Texture);
        try
        {
            // GL keeps the bottom row first; engine pictures start at the top.
            ImageFlipVertical(ref image);
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            byte[] rgba = new byte[texture.Width * texture.Height * 4];
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, Math.Min(rgba.Length, image.Width * image.Height * 4)).CopyTo(rgba);
            }

            texture.Pixels = rgba;
            CopyInto(result, rgba);
        }
        finally
        {
            UnloadImage(image);
        }

        result.Apply();
        return result;
    }

    public void Dispose()
    {
        _lit?.Dispose();
        _dissolve?.Dispose();
        foreach (SurfaceProgram? v in _variants)
        {
            v?.Dispose();
        }

        _sky?.Dispose();
        _particleDrawer?.Dispose();
        _small.Dispose();
        _meshes.Dispose();
        Textures.Dispose();
    }

    private static void CopyInto(EngineTexture2D result, byte[] rgba)
    {
        if (result.Format == TextureFormat.Rgba32)
        {
            rgba.CopyTo(result.Pixels, 0);
            return;
        }

        for (int i = 0, j = 0; i < rgba.Length; i += 4, j += 3)
        {
            result.Pixels[j] = rgba[i];
            result.Pixels[j + 1] = rgba[i + 1];
            result.Pixels[j + 2] = rgba[i + 2];
        }
    }

    /// <summary>
    /// Background and scene of one camera, into its target or its part of the window; then
    /// <paramref name="over"/> draws on top while the same target and viewport are still bound
    /// (binding a target again costs a software rasteriser a reload of the whole picture).
    /// </summary>
    internal void DrawCamera(Camera camera, ICameraOverlay? over = null)
    {
        if (_lit == null)
        {
            return;
        }

        Stats.Camera();
        RenderTexture? target = camera.TargetTexture is { IsReleased: false } t ? t : null;
        int width = target?.Width ?? GetRenderWidth(), height = target?.Height ?? GetRenderHeight();
        if (target != null)
        {
            BeginTextureMode(Textures.BeginDraw(target));
        }

        Vector4 rect = camera.Rect;
        int x = (int)MathF.Round(rect.X * width), y = (int)MathF.Round(rect.Y * height);
        int w = Math.Max(1, (int)MathF.Round(rect.Z * width)), h = Math.Max(1, (int)MathF.Round(rect.W * height));
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        RenderSettings settings = _world.RenderSettings;
        CameraBackground? background = camera.SceneObject.GetComponent<CameraBackground>() is { IsActiveAndEnabled: true, Picture: { } } b ? b : null;
        Clear(camera, settings, background != null);
        if (background != null)
        {
            BackgroundDrawer.Draw(Textures, background, w, h);
        }

        BeginMode3D(_dummy);
        Matrix4x4 view = camera.WorldToCameraMatrix, projection = camera.ProjectionMatrix;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        _lighting.Gather(settings, _registry.Lights, camera);
        _view++;
        _lit.SetFrame(_lighting, _view);
        _dissolve?.SetFrame(_lighting, _view);

        // The sky goes after the opaque scene, at the far plane: only the pixels nothing covers shade it.
        EngineMaterial? sky = background == null && camera.ClearFlags == CameraClearFlags.Skybox ? settings.SkyMaterial : null;

        long started = RenderStats.Now;
        if (MergedMeshes)
        {
            RefreshBatches();
        }

        float farthest = FogCulling && background == null ? FogReach.Of(settings, camera) : float.PositiveInfinity;
        _drawList.Build(_registry.Renderers, camera, new Frustum(view * projection), Stats, farthest, MathF.Abs(projection.M22) * h * 0.5f);
        Stats.Build(started);
        started = RenderStats.Now;
        _lastTexture = uint.MaxValue;
        _current = null;
        _lastMaterial = null;
        Matrix4x4 viewProjection = view * projection;
        ReadOnlySpan<DrawItem> items = _drawList.Items;
        int total = 0;
        foreach (ref readonly DrawItem item in items)
        {
            total += item.Mesh.TriangleCount;
        }

        // Small meshes sharing a material go as one draw, where the first of them (the nearest) would go.
        ReadOnlySpan<DrawItem> gathered = _drawList.Gathered;
        bool join = JoinSmallMeshes;
        if (join)
        {
            _small.Groups.Plan(gathered);
        }

        // The view goes to the rasteriser in slices: each is filled while the next is being sent.
        int slice = RasterSlices > 1 && total >= 2 * MinSliceTriangles ? Math.Max(MinSliceTriangles, total / RasterSlices) : int.MaxValue;
        int sent = 0, left = total;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly DrawItem item = ref items[i];
            if (item.Transparent && sky != null)
            {
                DrawSky(camera, sky);
                sky = null;
            }

            int group = join ? _small.Groups.GroupOf(_drawList.GatheredIndex(i)) : -1;
            if (group < 0)
            {
                DrawItem(item, viewProjection);
            }
            else if (_small.Groups.Groups[group] is { Drawn: false } g)
            {
                g.Drawn = true;
                DrawGroup(g, gathered, viewProjection);
            }

            int triangles = item.Mesh.TriangleCount;
            sent += triangles;
            left -= triangles;
            if (sent >= slice && left >= MinSliceTriangles)
            {
                GlFlush.Now();
                Stats.Sliced();
                sent = 0;
            }
        }

        if (sky != null)
        {
            DrawSky(camera, sky);
        }

        EndItems();

        GlState.Blend(Engine.Rendering.BlendMode.Transparent);
        Rlgl.EnableDepthMask();
        if (_particleDrawer != null)
        {
            _particleDrawer.Draw(_registry.Particles, camera, _lighting);
            ParticlesDrawn += _particleDrawer.ParticlesDrawn;
        }

        EndMode3D();
        GlState.Restore();
        Stats.Drawn(started);
        started = RenderStats.Now;
        over?.DrawOver(camera, w, h);
        Stats.Ui(started);
        if (target != null)
        {
            EndTextureMode();
            Textures.EndDraw(target);
            target.MarkDrawn();
        }
        else
        {
            Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
        }
    }

    // A camera picture covers the whole view, so only depth needs clearing under it.
    private static void Clear(Camera camera, RenderSettings settings, bool pictureBehind)
    {
        Engine.Rendering.Color c;
        switch (pictureBehind ? CameraClearFlags.DepthOnly : camera.ClearFlags)
        {
            case CameraClearFlags.Nothing:
                return;
            case CameraClearFlags.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                return;
            case CameraClearFlags.Skybox:
                c = settings.SkyMaterial?.GetColor("_HorizonColor") ?? settings.SkyColor;
                break;
            default:
                c = camera.BackgroundColor;
                break;
        }

        Rlgl.ClearColor(c.RByte, c.GByte, c.BByte, c.AByte);
        Rlgl.ClearScreenBuffers();
    }

    // Meshes of our own are drawn with the program left bound from one draw to the next: raylib's
    // DrawMesh unbinds it after each, and a software GL then validates the whole pipeline again on
    // every draw. Uniforms are set only when the material or texture differs from the last draw's.
    private void DrawItem(in DrawItem item, in Matrix4x4 viewProjection)
    {
        SurfaceProgram program = Bind(item.Material, item.Transparent, out Raylib_cs.Texture2D tex);
        ReadOnlySpan<Raylib_cs.Mesh> gpu = _meshes.Get(item.Mesh, out bool fromFile);
        if (fromFile || !KeepProgramBound)
        {
            // Model files may lack attributes raylib fills in for each draw: drawn its way.
            Matrix4x4 transposed = Matrix4x4.Transpose(fromFile ? Matrix4x4.CreateScale(1f, 1f, -1f) * item.World : item.World);
            program.Program.SetTexture(tex);
            foreach (Raylib_cs.Mesh mesh in gpu)
            {
                DrawMesh(mesh, program.Program.Material, transposed);
                Stats.Draw(mesh.VertexCount, mesh.TriangleCount);
            }

            _current = null;
            _lastTexture = uint.MaxValue;
            return;
        }

        program.SetObject(item.World, viewProjection);
        foreach (Raylib_cs.Mesh mesh in gpu)
        {
            if (!Rlgl.EnableVertexArray(mesh.VaoId))
            {
                continue;
            }

            unsafe
            {
                if (mesh.Indices != null)
                {
                    Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
                }
                else
                {
                    Rlgl.DrawVertexArray(0, mesh.VertexCount);
                }
            }

            Stats.Draw(mesh.VertexCount, mesh.TriangleCount);
        }
    }

    // The sky draws with its own program: the next item binds everything again.
    private void DrawSky(Camera camera, EngineMaterial sky)
    {
        if (_sky == null)
        {
            return;
        }

        EndItems();
        _sky.Draw(camera, sky);
        _lastTexture = uint.MaxValue;
        _lastMaterial = null;
    }

    // A group of small meshes in world space: one draw with the identity for the object's matrix.
    private void DrawGroup(SmallMeshGroups.Group group, ReadOnlySpan<DrawItem> gathered, in Matrix4x4 viewProjection)
    {
        if (!_small.Prepare(group, gathered, out Raylib_cs.Mesh mesh, out int indices))
        {
            return;
        }

        SurfaceProgram program = Bind(group.Material, transparent: false, out _);
        program.SetObject(Matrix4x4.Identity, viewProjection);
        if (Rlgl.EnableVertexArray(mesh.VaoId))
        {
            unsafe
            {
                Rlgl.DrawVertexArrayElements(0, indices, null);
            }

            Stats.Draw(group.Vertices, group.Triangles);
        }
    }

    // Program, texture and material values for a draw, each set only when it differs from the last draw's.
    private SurfaceProgram Bind(EngineMaterial m, bool transparent, out Raylib_cs.Texture2D tex)
    {
        SurfaceProgram program = Program(m);
        tex = Textures.Resolve(m.MainTexture, out bool topFirst);
        if (!ReferenceEquals(program, _current))
        {
            _current = program;
            _lastMaterial = null;
            Rlgl.EnableShader(program.Program.Shader.Id);
            Stats.ProgramSwitched();
        }

        // Variants take the view's lights when first bound in it.
        if (program.View != _view)
        {
            program.SetFrame(_lighting, _view);
        }

        if (tex.Id != _lastTexture)
        {
            _lastTexture = tex.Id;
            _lastMaterial = null;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(tex.Id);
            Stats.TextureSwitched();
        }

        if (!ReferenceEquals(m, _lastMaterial))
        {
            _lastMaterial = m;
            program.SetMaterial(m, topFirst, m.Shader == ShaderNames.Unlit);
        }

        GlState.Cull(m.Cull);
        GlState.Blend(m.BlendMode == Engine.Rendering.BlendMode.Opaque && transparent ? Engine.Rendering.BlendMode.Transparent : m.BlendMode);
        if (transparent)
        {
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.EnableDepthMask();
        }

        return program;
    }

    // Merged figures follow their parts' poses once a frame, before the first camera draws them.
    private void RefreshBatches()
    {
        foreach (MeshBatch batch in _registry.Batches)
        {
            try
            {
                batch.Refresh();
            }
            catch (Exception e)
            {
                _world.Console.Error($"Merged meshes of '{batch.SceneObject.Name}' failed, its parts draw themselves: {e.Message}");
                batch.Enabled = false;
            }
        }
    }

    // Leaves GL as raylib's own drawing expects it after the scene's meshes.
    private void EndItems()
    {
        if (_current != null)
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Rlgl.DisableTexture();
        }

        _current = null;
    }

    // A software rasteriser runs both sides of every branch for every pixel, so the view's fog and
    // the material's kind are compiled in: no texture fetch for a plain colour, no lighting for an
    // unlit glow, one fog formula instead of three. Made when first needed; null (the general
    // program draws) if one fails to compile.
    private SurfaceProgram? Variant(bool unlit, bool textured)
    {
        int fog = Math.Clamp((int)_lighting.Fog.X, 0, 3);
        int index = (fog * 4) + (unlit ? 2 : 0) + (textured ? 1 : 0);
        if (_variants[index] is { } made)
        {
            return made;
        }

        if (_variantFailed[index])
        {
            return null;
        }

        string[] defines = ["VARIANT", $"FOG_MODE {fog}", .. unlit ? ["UNLIT"] : Array.Empty<string>(), .. textured ? ["TEXTURED"] : Array.Empty<string>()];
        SurfaceProgram? program = SurfaceProgram.Load(_world.Console, defines);
        _variants[index] = program;
        _variantFailed[index] = program == null;
        return program;
    }

    private SurfaceProgram Program(EngineMaterial m)
    {
        switch (m.Shader)
        {
            case ShaderNames.Lit:
            case ShaderNames.Unlit:
                return (ShaderVariants ? Variant(m.Shader == ShaderNames.Unlit, m.MainTexture != null) : null) ?? _lit!;
            case ShaderNames.Dissolve:
                return _dissolve ?? _lit!;
            default:
                if (_unknownShaders.Add(m.Shader))
                {
                    _world.Console.Warning($"Unknown shader '{m.Shader}' on material '{m.Name}': drawn lit");
                }

                return _lit!;
        }
    }
}
