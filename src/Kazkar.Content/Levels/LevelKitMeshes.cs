using Kazkar.Engine.Geometry;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels;

/// <summary>
/// The kit's low-poly meshes, each made once per process and shared by every piece. Their equal vertices
/// are shared (<see cref="MeshWeld"/>): the kit draws by colour, never by texture, so seams need no split.
/// </summary>
public static class LevelKitMeshes
{
    private static readonly Lazy<Mesh> s_cube = new(() => Mesh.Cube());
    private static readonly Lazy<Mesh> s_ball = new(() => Shared(Mesh.Sphere(1f, 16, 10)));
    private static readonly Lazy<Mesh> s_bead = new(() => Shared(Mesh.Sphere(1f, 8, 5)));
    private static readonly Lazy<Mesh> s_lumpyBall = new(() => Shared(Mesh.Sphere(1f, 8, 5).Faceted()));
    private static readonly Lazy<Mesh> s_cone = new(() => Shared(Mesh.Cone(1f, 1f, 7).Faceted()));
    private static readonly Lazy<Mesh> s_roof = new(() => Shared(Mesh.Cone(1f, 1f, 4).Faceted()));
    private static readonly Lazy<Mesh> s_bud = new(() => Shared(Mesh.Sphere(1f, 7, 4).Faceted()));
    private static readonly Lazy<Mesh> s_cylinder = new(() => Shared(Mesh.Cylinder(0.5f, 1f, 10)));
    private static readonly Lazy<Mesh> s_stalk = new(() => Shared(Props.PropShapes.Stalk(0.5f, 1f, 5)));
    private static readonly Lazy<Mesh> s_pip = new(() => Shared(Mesh.Sphere(1f, 6, 3)));
    private static readonly Lazy<Mesh> s_disc = new(() => Shared(Mesh.Cylinder(1f, 1f, 28)));
    private static readonly Lazy<Mesh> s_gem = new(() => Shared(Mesh.Gem(0.5f, 1f, 7)));
    private static readonly Lazy<Mesh> s_torus = new(() => Shared(Mesh.Torus(0.5f, 0.12f, 20, 8)));
    private static readonly Lazy<Mesh> s_quad = new(() => Mesh.Quad());

    private static Mesh Shared(Mesh shape) => MeshWeld.Welded(shape);

    /// <summary>Unit cube.</summary>
    public static Mesh Cube => s_cube.Value;

    /// <summary>Smooth sphere of radius 1.</summary>
    public static Mesh Ball => s_ball.Value;

    /// <summary>A coarse sphere of radius 1 for small things (flower hearts, apples, spots, eyes): a fraction of the triangles.</summary>
    public static Mesh Bead => s_bead.Value;

    /// <summary>A coarse faceted sphere of radius 1 for things a hand's width or less (blooms, lilies).</summary>
    public static Mesh Bud => s_bud.Value;

    /// <summary>The coarsest smooth sphere of radius 1, for dots a few centimetres across (flower hearts).</summary>
    public static Mesh Pip => s_pip.Value;

    /// <summary>Faceted sphere of radius 1 (bushes, rocks, clouds).</summary>
    public static Mesh LumpyBall => s_lumpyBall.Value;

    /// <summary>Faceted seven-sided cone, radius 1, height 1, base at 0 (tree crowns).</summary>
    public static Mesh Cone => s_cone.Value;

    /// <summary>Four-sided cone (roofs).</summary>
    public static Mesh Roof => s_roof.Value;

    /// <summary>Cylinder of diameter 1, height 1 centred on the origin (trunks, posts).</summary>
    public static Mesh Cylinder => s_cylinder.Value;

    /// <summary>A five-sided cylinder of diameter 1, height 1 centred on the origin, open at the foot, for stalks a few centimetres across.</summary>
    public static Mesh Stalk => s_stalk.Value;

    /// <summary>Round slab of radius 1, height 1 centred on the origin (ground, ponds).</summary>
    public static Mesh Disc => s_disc.Value;

    /// <summary>Faceted gem, 1 tall.</summary>
    public static Mesh Gem => s_gem.Value;

    /// <summary>Ring of radius 0.5.</summary>
    public static Mesh Ring => s_torus.Value;

    /// <summary>Unit quad facing -Z.</summary>
    public static Mesh Quad => s_quad.Value;
}
