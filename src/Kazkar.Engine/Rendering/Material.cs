using System.Numerics;

namespace Kazkar.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader by name, colour, texture, emission, blending, and a bag of named
/// floats, colours and vectors plus keywords that effects set ("_TintColor", "_Distance",
/// "_DISSOLVE_ON"...). One material can be shared by many renderers; see
/// <see cref="Renderer.Material"/> for a renderer's own copy.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Vector4> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _textureOffsets = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private int _renderQueue = -1;

    public Material(string shader = ShaderNames.Lit) => Shader = shader;

    /// <summary>A copy with its own property bag (what a renderer's instance material is made from).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name + " (Instance)";
        Color = source.Color;
        Emission = source.Emission;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        BlendMode = source.BlendMode;
        Cull = source.Cull;
        _renderQueue = source._renderQueue;
        foreach (KeyValuePair<string, Vector4> kv in source._values)
        {
            _values[kv.Key] = kv.Value;
        }

        foreach (KeyValuePair<string, Texture?> kv in source._textures)
        {
            _textures[kv.Key] = kv.Value;
        }

        foreach (KeyValuePair<string, Vector2> kv in source._textureOffsets)
        {
            _textureOffsets[kv.Key] = kv.Value;
        }

        _keywords.UnionWith(source._keywords);
    }

    public string Name { get; set; } = "Material";

    public string Shader { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself (added after lighting).</summary>
    public Color Emission { get; set; } = Color.Black;

    public Texture? MainTexture { get; set; }

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public BlendMode BlendMode { get; set; }

    public CullMode Cull { get; set; }

    /// <summary>Draw order; by default geometry for opaque materials and transparent for the others.</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : BlendMode == BlendMode.Opaque ? Rendering.RenderQueue.Geometry : Rendering.RenderQueue.Transparent;
        set => _renderQueue = value;
    }

    /// <summary>Whether any effect value, extra texture or keyword is set (what a plain colour look has none of).</summary>
    internal bool HasEffects => _values.Count > 0 || _textures.Count > 0 || _keywords.Count > 0;

    public bool IsTransparent => BlendMode != BlendMode.Opaque || RenderQueue >= Rendering.RenderQueue.Transparent - 500;

    public IReadOnlyCollection<string> Keywords => _keywords;

    public static Material Colored(Color color, string shader = ShaderNames.Lit) => new(shader) { Color = color, Name = shader };

    /// <summary>A sky for <see cref="RenderSettings.SkyMaterial"/>.</summary>
    public static Material GradientSky(Color top, Color horizon, Color bottom)
    {
        var m = new Material(ShaderNames.GradientSky) { Name = "Sky", Color = horizon };
        m.SetColor("_TopColor", top);
        m.SetColor("_HorizonColor", horizon);
        m.SetColor("_BottomColor", bottom);
        return m;
    }

    public bool HasProperty(string name) =>
        name is ColorProperty or EmissionProperty or MainTextureProperty || _values.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetFloat(string name, float value) => _values[name] = new Vector4(value, 0f, 0f, 0f);

    public float GetFloat(string name) => _values.TryGetValue(name, out Vector4 v) ? v.X : 0f;

    public void SetVector(string name, Vector4 value) => _values[name] = value;

    public Vector4 GetVector(string name) => _values.TryGetValue(name, out Vector4 v) ? v : Vector4.Zero;

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty:
                Color = value;
                break;
            case EmissionProperty:
                Emission = value;
                break;
            default:
                _values[name] = new Vector4(value.R, value.G, value.B, value.A);
                break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionProperty => Emission,
        _ => _values.TryGetValue(name, out Vector4 v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.White,
    };

    /// <summary>Reads a property without allocating; false when the material does not have it.</summary>
    public bool TryGetValue(string name, out Vector4 value) => _values.TryGetValue(name, out value);

    public void SetTexture(string name, Texture? texture)
    {
        if (name == MainTextureProperty)
        {
            MainTexture = texture;
        }
        else
        {
            _textures[name] = texture;
        }
    }

    public Texture? GetTexture(string name) => name == MainTextureProperty ? MainTexture : _textures.GetValueOrDefault(name);

    /// <summary>Scrolls a texture; "_MainTex" is <see cref="MainTextureOffset"/>.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTextureProperty)
        {
            MainTextureOffset = offset;
        }
        else
        {
            _textureOffsets[name] = offset;
        }
    }

    public Vector2 GetTextureOffset(string name) => name == MainTextureProperty ? MainTextureOffset : _textureOffsets.GetValueOrDefault(name);

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public override string ToString() => Name;
}
