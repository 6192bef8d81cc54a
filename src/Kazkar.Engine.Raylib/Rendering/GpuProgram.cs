/*
 * Builds a shader from sources embedded in the assembly and pairs it with a raylib material. Load
 * reads both stages through Source, which expands includes, then WithDefines adds the switches and
 * raylib compiles the result; a failure is logged and gives null. Callers look up uniform
 * locations once with Loc and pass them to the Set methods, which skip negative locations. Dispose
 * releases the shader and the material's map array, so it needs the GL context to be alive still.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>A compiled shader and the raylib material that draws meshes with it.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    /// <summary>
    /// A struct holding a pointer to its maps: copies handed out by Material share that array, so a
    /// later SetTexture shows in them too.
    /// </summary>
    private Raylib_cs.Material _material;

    private GpuProgram(Shader shader)
    {
        Shader = shader;
        _material = LoadMaterialDefault();
        _material.Shader = shader;
    }

    public Shader Shader { get; }

    public Raylib_cs.Material Material => _material;

    /// <summary>Compiles embedded sources "name.vs" and "name.fs", with #define lines after the version line.</summary>
    public static GpuProgram? Load(EngineConsole console, string vertexName, string fragmentName, params string[] defines)
    {
        string? vs = Source(vertexName), fs = Source(fragmentName);
        if (vs == null || fs == null)
        {
            console.Error($"Shader source missing: {vertexName} / {fragmentName}");
            return null;
        }

        Shader shader = LoadShaderFromMemory(WithDefines(vs, defines), WithDefines(fs, defines));
        // raylib can hand back its default shader when compiling fails, so a usable id alone does
        // not prove success.
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            console.Error($"Shader failed to compile: {fragmentName} {string.Join(' ', defines)}");
            return null;
        }

        return new GpuProgram(shader);
    }

    /// <summary>
    /// Gives -1 when the linked shader has no such active uniform, for instance because a define
    /// left it out; the setters then do nothing.
    /// </summary>
    public int Loc(string name) => GetShaderLocation(Shader, name);

    /// <summary>
    /// The texture is only borrowed: Dispose does not unload it.
    /// </summary>
    public void SetTexture(Texture2D texture) => _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    public void Set(int loc, float v)
    {
        if (loc >= 0)
        {
            SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
        }
    }

    public void Set(int loc, int v)
    {
        if (loc >= 0)
        {
            SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
        }
    }

    public void Set(int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int loc, Vector4 v)
    {
        if (loc >= 0)
        {
            SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
        }
    }

    public void Set(int loc, Engine.Rendering.Color c) => Set(loc, new Vector4(c.R, c.G, c.B, c.A));

    public void SetArray(int loc, ReadOnlySpan<Vector3> values)
    {
        // An empty span would pin to a null pointer, so it is skipped along with a missing
        // uniform.
        if (loc >= 0 && !values.IsEmpty)
        {
            fixed (Vector3* p = values)
            {
                SetShaderValueV(Shader, loc, p, ShaderUniformDataType.Vec3, values.Length);
            }
        }
    }

    public void SetArray(int loc, ReadOnlySpan<Vector4> values)
    {
        if (loc >= 0 && !values.IsEmpty)
        {
            fixed (Vector4* p = values)
            {
                SetShaderValueV(Shader, loc, p, ShaderUniformDataType.Vec4, values.Length);
            }
        }
    }

    public void Dispose()
    {
        // The material's maps belong to raylib; the shader is ours.
        UnloadShader(Shader);
        // Only the array is freed. UnloadMaterial would also unload the textures placed in the
        // maps.
        MemFree(_material.Maps);
    }

    /// <summary>
    /// Returns the text with its includes already expanded, or null when the resource or anything
    /// it includes is missing.
    /// </summary>
    private static string? Source(string name)
    {
        using Stream? s = typeof(GpuProgram).Assembly.GetManifestResourceStream("Shaders." + name);
        if (s == null)
        {
            return null;
        }

        using var reader = new StreamReader(s);
        return Included(reader.ReadToEnd());
    }

    // GLSL has no includes: a line #include "name" is replaced by that embedded source.
    private static string? Included(string source)
    {
        const string Directive = "#include \"";
        int at = source.IndexOf(Directive, StringComparison.Ordinal);
        if (at < 0)
        {
            return source;
        }

        int end = source.IndexOf('"', at + Directive.Length);
        // A missing closing quote or an unknown name gives null, which travels up to Load and is
        // reported as a missing source.
        string? part = end < 0 ? null : Source(source[(at + Directive.Length)..end]);
        // Source has expanded the inserted part; this call goes on to the next directive. Includes
        // must not lead back to themselves, since the recursion ends only when no directive is
        // left.
        return part == null ? null : Included(source[..at] + part + source[(end + 1)..]);
    }

    private static string WithDefines(string source, string[] defines)
    {
        if (defines.Length == 0)
        {
            return source;
        }

        // GLSL wants the version line first, so "#version 330\nvoid" with FOG becomes "#version
        // 330\n#define FOG\nvoid". Includes are expanded by now, so the defines stand above their
        // text as well.
        int eol = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        string block = string.Concat(defines.Select(d => $"#define {d}\n"));
        return source[..eol] + block + source[eol..];
    }
}
