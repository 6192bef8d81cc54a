namespace Kazkar.Engine.Rendering;

/// <summary>Names of the material values and keywords that effects set and the shaders read.</summary>
public static class MaterialProperties
{
    /// <summary>Colour multiplied over the material colour (lit, unlit and dissolve shaders).</summary>
    public const string TintColor = "_TintColor";

    /// <summary>Dissolve progress: 0 nothing shown, 1 everything within about 1.6 × "_Scale" of the centre shown.</summary>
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
}
