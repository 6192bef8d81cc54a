namespace Kazkar.Engine.Rendering;

/// <summary>Names of the material values and keywords that effects set and the shaders read.</summary>
public static class MaterialProperties
{
    /// <summary>Colour multiplied over the material colour (lit, unlit and dissolve shaders).</summary>
    public const string TintColor = "_TintColor";

    /// <summary>Dissolve progress: 0 nothing shown, 1 everything shown; between, what lies within about 1.9 × "_Scale" × progress of the centre.</summary>
    public const string Distance = "_Distance";

    /// <summary>Dissolve centre in world space (w unused).</summary>
    public const string Offset = "_Offset";

    /// <summary>Size the dissolve distance is measured in (the object's world scale).</summary>
    public const string Scale = "_Scale";

    /// <summary>Colour wipe: the colour outside the front.</summary>
    public const string FromColor = "_FromColor";

    /// <summary>Colour wipe: the colour the front leaves behind.</summary>
    public const string ToColor = "_ToColor";

    /// <summary>Keyword: the dissolve shader wipes colour instead of cutting the surface away.</summary>
    public const string DissolveKeyword = "_DISSOLVE_ON";

    /// <summary>Dissolve: colour of the glowing rim along the front (alpha is its strength).</summary>
    public const string EdgeColor = "_EdgeColor";

    /// <summary>Dissolve: width of the glowing rim, in units of "_Scale".</summary>
    public const string EdgeWidth = "_EdgeWidth";

    /// <summary>Dissolve: how fine the noise that roughens the front is (per world unit).</summary>
    public const string NoiseScale = "_NoiseScale";

    /// <summary>A warm amber glow, the game's magic colour.</summary>
    public static readonly System.Numerics.Vector4 DefaultEdgeColor = new(1f, 0.72f, 0.3f, 1f);

    public const float DefaultEdgeWidth = 0.12f;

    public const float DefaultNoiseScale = 3f;
}
