using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Vfx;

/// <summary>
/// Moves the dissolve centre of shared materials to this object each frame, so every renderer that
/// shares one of those materials dissolves around it.
/// </summary>
public sealed class DissolvePoint : Component
{
    public SceneObject?[] Shaders { get; set; } = [];

    protected override void Update()
    {
        Vector4 centre = new(Transform.Position, 0f);
        foreach (SceneObject? o in Shaders)
        {
            if (o is { IsDestroyed: false } && o.GetComponent<Renderer>()?.SharedMaterial is { } m)
            {
                m.SetVector(MaterialProperties.Offset, centre);
            }
        }
    }
}
