using System.Numerics;
using System.Runtime.InteropServices;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>A colour as four bytes, as the GPU takes it.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static Color32 From(Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);
}

/// <summary>One corner of a UI triangle, in the canvas's local space; v = 0 is the top of a texture.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct UiVertex(Vector2 position, Vector2 uv, Color32 color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public Color32 Color = color;
}

/// <summary>A run of triangles drawn with one texture (null is plain colour).</summary>
public readonly record struct UiBatch(object? Texture, int Start, int Count);
