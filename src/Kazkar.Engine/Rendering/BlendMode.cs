namespace Kazkar.Engine.Rendering;

/// <summary>How a material's colour meets what is drawn behind it.</summary>
public enum BlendMode
{
    Opaque,

    /// <summary>See-through by alpha; drawn after opaque things, far to near, without writing depth.</summary>
    Transparent,

    /// <summary>Adds light (glows, sparkles); drawn with the transparent ones.</summary>
    Additive,
}

/// <summary>Which sides of triangles are hidden.</summary>
public enum CullMode
{
    Back,
    Front,
    Off,
}

/// <summary>Render queue numbers: lower draws first.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
