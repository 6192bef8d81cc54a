using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>On start gives material <see cref="MaterialID"/> of its renderer one of <see cref="RandomTextures"/>.</summary>
public sealed class SetRandomTexture : Component
{
    public List<Texture?> RandomTextures { get; set; } = [];

    public int MaterialID { get; set; }

    protected override void Start()
    {
        if (RandomTextures.Count == 0)
        {
            return;
        }

        if (RandomTextures[VfxRandom.Index(RandomTextures.Count)] is { } texture && GetComponent<Renderer>()?.GetMaterial(MaterialID) is { } m)
        {
            m.MainTexture = texture;
        }
    }
}
