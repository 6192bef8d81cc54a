/*
 * Feeds values to one compiled variant of the surface shader, whose uniform locations are looked
 * up once at construction and reused for each draw. Values reach it at three rates: SetFrame once
 * per view, then SetMaterial and SetObject for each draw. Uniforms keep their values in the GL
 * program until they are overwritten, so lights set for one view stay in force until SetFrame runs
 * again, and View tells which view they belong to.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>The surface shader (lit, unlit or dissolving) with its uniform locations.</summary>
internal sealed class SurfaceProgram : IDisposable
{
    private readonly int _color, _emission, _unlit, _twoSided, _texST, _texFlip, _textured;
    private readonly int _ambientSky, _ambientEquator, _ambientGround;
    private readonly int _dirCount, _dirDirection, _dirColor, _pointCount, _pointPosition, _pointColor;
    private readonly int _viewPos, _fogColor, _fog;
    private readonly int _mvp, _model, _normal;
    /// <summary>
    /// These belong to the dissolve effect. _distance also stands for the whole set: SetMaterial
    /// tests it alone before sending the nine.
    /// </summary>
    private readonly int _distance, _offset, _scale, _fromColor, _toColor, _wipe, _edgeColor, _edgeWidth, _noiseScale;

    /// <summary>
    /// Locations are fixed once a program is linked, so one lookup here serves its whole life. A
    /// uniform the variant lacks gives a negative location, which later code tests for.
    /// </summary>
    private SurfaceProgram(GpuProgram program)
    {
        Program = program;
        _mvp = program.Loc("mvp");
        _model = program.Loc("matModel");
        _normal = program.Loc("matNormal");
        _color = program.Loc("u_color");
        _emission = program.Loc("u_emission");
        _unlit = program.Loc("u_unlit");
        _twoSided = program.Loc("u_twoSided");
        _texST = program.Loc("u_texST");
        _texFlip = program.Loc("u_texFlip");
        _textured = program.Loc("u_textured");
        _ambientSky = program.Loc("u_ambientSky");
        _ambientEquator = program.Loc("u_ambientEquator");
        _ambientGround = program.Loc("u_ambientGround");
        _dirCount = program.Loc("u_dirCount");
        _dirDirection = program.Loc("u_dirDirection");
        _dirColor = program.Loc("u_dirColor");
        _pointCount = program.Loc("u_pointCount");
        _pointPosition = program.Loc("u_pointPosition");
        _pointColor = program.Loc("u_pointColor");
        _viewPos = program.Loc("u_viewPos");
        _fogColor = program.Loc("u_fogColor");
        _fog = program.Loc("u_fog");
        _distance = program.Loc("u_distance");
        _offset = program.Loc("u_offset");
        _scale = program.Loc("u_scale");
        _fromColor = program.Loc("u_fromColor");
        _toColor = program.Loc("u_toColor");
        _wipe = program.Loc("u_wipe");
        _edgeColor = program.Loc("u_edgeColor");
        _edgeWidth = program.Loc("u_edgeWidth");
        _noiseScale = program.Loc("u_noiseScale");
    }

    public GpuProgram Program { get; }

    /// <summary>
    /// The defines pick the variant and so which uniforms exist. Null when the program did not
    /// load, so callers must check before use.
    /// </summary>
    public static SurfaceProgram? Load(EngineConsole console, params string[] defines) =>
        GpuProgram.Load(console, "surface.vs", "surface.fs", defines) is { } p ? new SurfaceProgram(p) : null;

    /// <summary>The view whose lights the program holds (see <see cref="SetFrame"/>).</summary>
    public int View { get; private set; } = -1;

    /// <summary>Per camera: lights, ambient, fog and the eye position, for view number <paramref name="view"/>.</summary>
    public void SetFrame(in FrameLighting frame, int view)
    {
        // Starts at -1, so a view numbered from 0 up cannot match before the first call.
        View = view;
        Program.Set(_ambientSky, frame.AmbientSky);
        Program.Set(_ambientEquator, frame.AmbientEquator);
        Program.Set(_ambientGround, frame.AmbientGround);
        Program.Set(_dirCount, frame.DirectionalCount);
        Program.SetArray(_dirDirection, frame.DirectionalDirections);
        Program.SetArray(_dirColor, frame.DirectionalColors);
        Program.Set(_pointCount, frame.PointCount);
        Program.SetArray(_pointPosition, frame.PointPositions);
        Program.SetArray(_pointColor, frame.PointColors);
        Program.Set(_viewPos, frame.ViewPosition);
        Program.Set(_fogColor, frame.FogColor);
        Program.Set(_fog, frame.Fog);
    }

    /// <summary>Per draw: the material's colour, emission, texture placement and effect values.</summary>
    public void SetMaterial(Engine.Rendering.Material m, bool textureTopRowFirst, bool unlit)
    {
        Color color = m.Color;
        if (m.TryGetValue(MaterialProperties.TintColor, out Vector4 tint))
        {
            // The tint multiplies the material's colour, alpha included; without a tint value the
            // colour goes out unchanged.
            color *= new Color(tint.X, tint.Y, tint.Z, tint.W);
        }

        Program.Set(_color, color);
        Program.Set(_emission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B));
        Program.Set(_unlit, unlit ? 1f : 0f);
        Program.Set(_twoSided, m.Cull == CullMode.Off ? 1f : 0f);
        // Scale in x and y, offset in z and w: scale (2, 2) with offset (0.5, 0) is sent as (2, 2,
        // 0.5, 0).
        Program.Set(_texST, new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y));
        Program.Set(_texFlip, textureTopRowFirst ? 1f : 0f);
        // Only a flag: binding the texture itself is left to the caller. It is sent on untextured
        // draws too, or the previous material's 1 would remain.
        Program.Set(_textured, m.MainTexture != null ? 1f : 0f);
        if (_distance >= 0)
        {
            // A dissolve material nobody has driven yet is shown whole.
            Program.Set(_distance, m.TryGetValue(MaterialProperties.Distance, out Vector4 d) ? d.X : 1f);
            Program.Set(_offset, m.GetVector(MaterialProperties.Offset));
            Program.Set(_scale, m.TryGetValue(MaterialProperties.Scale, out Vector4 s) ? s.X : 1f);
            Program.Set(_fromColor, m.GetColor(MaterialProperties.FromColor));
            Program.Set(_toColor, m.GetColor(MaterialProperties.ToColor));
            // The wipe is switched by a material keyword, not by a stored value.
            Program.Set(_wipe, m.IsKeywordEnabled(MaterialProperties.DissolveKeyword) ? 1f : 0f);
            Program.Set(_edgeColor, m.TryGetValue(MaterialProperties.EdgeColor, out Vector4 edge) ? edge : MaterialProperties.DefaultEdgeColor);
            Program.Set(_edgeWidth, m.TryGetValue(MaterialProperties.EdgeWidth, out Vector4 w) ? w.X : MaterialProperties.DefaultEdgeWidth);
            Program.Set(_noiseScale, m.TryGetValue(MaterialProperties.NoiseScale, out Vector4 ns) ? ns.X : MaterialProperties.DefaultNoiseScale);
        }
    }

    /// <summary>
    /// Per draw: the object's matrices, as raylib's own mesh drawing would set them (GL takes the
    /// transposes of the engine's row-vector matrices; the normal matrix is the inverse's transpose).
    /// </summary>
    public void SetObject(in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        if (_mvp >= 0)
        {
            // Row vectors apply the left matrix first: world, then view and projection.
            // SetUniformMatrix writes to the shader in use, so this program must be enabled before
            // the call.
            Raylib_cs.Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(world * viewProjection));
        }

        if (_model >= 0)
        {
            Raylib_cs.Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(world));
        }

        if (_normal >= 0)
        {
            // Sent without a transpose because the one GL needs cancels the one in the inverse
            // transpose. A world scaled by (2, 1, 1) sends a diagonal of (0.5, 1, 1). A world
            // flattened to zero on an axis has no inverse and sends identity.
            Raylib_cs.Rlgl.SetUniformMatrix(_normal, Matrix4x4.Invert(world, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity);
        }
    }

    /// <summary>
    /// The wrapper owns the program it was built with, so neither is usable afterwards.
    /// </summary>
    public void Dispose() => Program.Dispose();
}
