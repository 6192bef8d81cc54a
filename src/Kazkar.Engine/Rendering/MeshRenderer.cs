namespace Kazkar.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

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
