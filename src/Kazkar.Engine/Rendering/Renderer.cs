using Kazkar.Engine.Core;

namespace Kazkar.Engine.Rendering;

/// <summary>
/// Something drawn with materials. <see cref="SharedMaterial"/> is the material as given (changing
/// it changes every renderer that shares it); reading <see cref="Material"/> gives this renderer
/// its own copy on first access, so changes stay here.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] _shared = [null];
    private bool[] _owned = [false];

    public bool Visible { get; set; } = true;

    public Material? SharedMaterial
    {
        get => _shared[0];
        set => SetShared(0, value);
    }

    /// <summary>This renderer's own material, copied from the shared one the first time it is read.</summary>
    public Material? Material
    {
        get => Instance(0);
        set => SetShared(0, value, owned: value != null);
    }

    public int MaterialCount => _shared.Length;

    /// <summary>All materials as given; each draws the whole mesh, in order.</summary>
    public IReadOnlyList<Material?> SharedMaterials
    {
        get => _shared;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _shared = value.Count == 0 ? [null] : [.. value];
            _owned = new bool[_shared.Length];
        }
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material?[] Materials
    {
        get
        {
            var all = new Material?[_shared.Length];
            for (int i = 0; i < all.Length; i++)
            {
                all[i] = Instance(i);
            }

            return all;
        }
    }

    public Material? GetSharedMaterial(int index) => (uint)index < (uint)_shared.Length ? _shared[index] : null;

    public Material? GetMaterial(int index) => Instance(index);

    private Material? Instance(int index)
    {
        if ((uint)index >= (uint)_shared.Length || _shared[index] == null)
        {
            return null;
        }

        if (!_owned[index])
        {
            _shared[index] = new Material(_shared[index]!);
            _owned[index] = true;
        }

        return _shared[index];
    }

    private void SetShared(int index, Material? value, bool owned = false)
    {
        _shared[index] = value;
        _owned[index] = owned;
    }
}
