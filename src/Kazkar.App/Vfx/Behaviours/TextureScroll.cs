using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>Scrolls its material's main texture upwards at <see cref="scrollSpeed"/> per second.</summary>
public sealed class TextureScroll : Component
{
    public float scrollSpeed { get; set; } = 0.07f;

    protected override void Update()
    {
        if (GetComponent<Renderer>()?.Material is { } m)
        {
            m.MainTextureOffset = new Vector2(0f, scrollSpeed * World.Time.Time);
        }
    }
}

/// <summary>Scrolls its material's main texture by <see cref="scrollSpeed"/> per second.</summary>
public sealed class TextureVectorScroll : Component
{
    public Vector2 scrollSpeed { get; set; }

    protected override void Update()
    {
        if (GetComponent<Renderer>()?.Material is { } m)
        {
            m.MainTextureOffset = scrollSpeed * World.Time.Time;
        }
    }
}

/// <summary>Scrolls the texture named <see cref="TextureName"/> of its material by <see cref="scrollSpeed"/> per second.</summary>
public sealed class TextureScrollName : Component
{
    public string TextureName { get; set; } = Material.MainTextureProperty;

    public Vector2 scrollSpeed { get; set; }

    protected override void Update()
    {
        if (GetComponent<Renderer>()?.Material is { } m)
        {
            m.SetTextureOffset(TextureName, scrollSpeed * World.Time.Time);
        }
    }
}
