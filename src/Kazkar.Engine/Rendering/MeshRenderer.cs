namespace Kazkar.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>Drawn as part of a <see cref="MeshBatch"/>'s merged mesh, not by itself.</summary>
    public bool IsBatched { get; internal set; }

    /// <summary>Draws a <see cref="MeshBatch"/>'s merged mesh (in place of the parts it joined).</summary>
    public bool IsMergedMesh { get; internal set; }

    /// <summary>Sets mesh and shared material in one go (for scenes built in code).</summary>
    public MeshRenderer With(Mesh mesh, Material material)
    {
        Mesh = mesh;
        SharedMaterial = material;
        return this;
    }

    protected internal override void OnEnable() => World.Rendering.Renderers.Add(this);

    protected internal override void OnDisable() => World.Rendering.Renderers.Remove(this);
}
