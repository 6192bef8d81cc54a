using System.Numerics;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Props;

/// <summary>
/// Unit shapes for props, made once per process. Standing shapes have their base at y = 0 and are one
/// unit tall; round ones (lumps, domes) are centred with radius 1. Equal vertices are shared
/// (<see cref="MeshWeld"/>): props are drawn by vertex colour alone, so seams need no texture split.
/// </summary>
public static class PropShapes
{
    private static readonly Lazy<Mesh> s_block = new(() => Shift(Mesh.Cube(), new Vector3(0f, 0.5f, 0f), "Block"));
    private static readonly Lazy<Mesh> s_post = new(() => Shift(Mesh.Cylinder(0.5f, 1f, 8), new Vector3(0f, 0.5f, 0f), "Post"));
    private static readonly Lazy<Mesh> s_roundPost = new(() => Shift(Mesh.Cylinder(0.5f, 1f, 14), new Vector3(0f, 0.5f, 0f), "RoundPost"));
    private static readonly Lazy<Mesh> s_stem = new(() => Shift(Stalk(0.5f, 1f, 5), new Vector3(0f, 0.5f, 0f), "Stem"));
    private static readonly Lazy<Mesh> s_spire = new(() => Shift(Mesh.Cone(1f, 1f, 7).Faceted(), new Vector3(0f, 0.5f, 0f), "Spire"));
    private static readonly Lazy<Mesh> s_pyramid = new(() => Shift(Mesh.Cone(1f, 1f, 4).Faceted(), new Vector3(0f, 0.5f, 0f), "Pyramid"));
    private static readonly Lazy<Mesh> s_lump = new(() => Named(Mesh.Sphere(1f, 7, 5).Faceted(), "Lump"));
    private static readonly Lazy<Mesh> s_bud = new(() => Named(Mesh.Sphere(1f, 7, 4).Faceted(), "Bud"));
    private static readonly Lazy<Mesh> s_dome = new(() => Named(Mesh.Sphere(1f, 14, 9), "Dome"));
    private static readonly Lazy<Mesh> s_puff = new(() => Named(Mesh.Sphere(1f, 10, 6), "Puff"));
    private static readonly Lazy<Mesh> s_knob = new(() => Named(Mesh.Sphere(1f, 8, 5), "Knob"));
    private static readonly Lazy<Mesh> s_pip = new(() => Named(Mesh.Sphere(1f, 6, 3), "Pip"));
    private static readonly Lazy<Mesh> s_gem = new(() => Shift(Mesh.Gem(0.5f, 1f, 6), new Vector3(0f, 0.5f, 0f), "Gem"));
    private static readonly Lazy<Mesh> s_ring = new(() => Named(Mesh.Torus(0.5f, 0.12f, 16, 6), "Ring"));
    private static readonly Lazy<Mesh> s_slab = new(() => Shift(Mesh.Cylinder(1f, 1f, 20), new Vector3(0f, -0.5f, 0f), "Slab"));
    private static readonly Lazy<Mesh> s_prism = new(MakePrism);
    private static readonly Lazy<Mesh> s_quad = new(() => Mesh.Quad());

    // Smaller parts need fewer facets: a flower's bud is a few pixels across (round, its corners shared:
    // a quarter of the vertices of a faceted one), a sunflower's stem a line.
    private static readonly Lazy<Mesh> s_smallBud = new(() => Named(Mesh.Sphere(1f, 6, 4), "Bud/Small"));
    private static readonly Lazy<Mesh> s_sprig = new(() => Shift(Mesh.Lathe("Sprig", 3, new ProfilePoint[] { new(0.5f, -0.5f, 1f, 0f), new(0.5f, 0.5f, 1f, 0f) }), new Vector3(0f, 0.5f, 0f), "Sprig"));
    private static readonly Lazy<Mesh> s_smallDome = new(() => Named(Mesh.Sphere(1f, 10, 6), "Dome/Small"));

    // Round shapes with fewer facets for far copies of scenery: at that distance a dome is a dozen
    // pixels across, and its facets cost the same as up close.
    private static readonly Lazy<Dictionary<Mesh, Mesh>> s_coarse = new(() => new Dictionary<Mesh, Mesh>(ReferenceEqualityComparer.Instance)
    {
        [Dome] = Named(Mesh.Sphere(1f, 8, 5), "Dome/Far"),
        [s_smallDome.Value] = Named(Mesh.Sphere(1f, 7, 4), "Dome/Small/Far"),
        [Puff] = Named(Mesh.Sphere(1f, 7, 4), "Puff/Far"),
        [Knob] = Named(Mesh.Sphere(1f, 6, 3), "Knob/Far"),
        [RoundPost] = Shift(Mesh.Cylinder(0.5f, 1f, 8), new Vector3(0f, 0.5f, 0f), "RoundPost/Far"),
        [Ring] = Named(Mesh.Torus(0.5f, 0.12f, 10, 4), "Ring/Far"),
        [Slab] = Shift(Mesh.Cylinder(1f, 1f, 10), new Vector3(0f, -0.5f, 0f), "Slab/Far"),
        [Lump] = Named(Mesh.Sphere(1f, 5, 4).Faceted(), "Lump/Far"),
        [Bud] = Named(Mesh.Sphere(1f, 5, 3).Faceted(), "Bud/Far"),
        [Post] = Shift(Mesh.Cylinder(0.5f, 1f, 5), new Vector3(0f, 0.5f, 0f), "Post/Far"),
        [Spire] = Shift(Mesh.Cone(1f, 1f, 5).Faceted(), new Vector3(0f, 0.5f, 0f), "Spire/Far"),
    });

    /// <summary>Unit cube standing on y = 0.</summary>
    public static Mesh Block => s_block.Value;

    /// <summary>Eight-sided post, diameter 1, on y = 0.</summary>
    public static Mesh Post => s_post.Value;

    /// <summary>Rounder post (towers, wells).</summary>
    public static Mesh RoundPost => s_roundPost.Value;

    /// <summary>Five-sided thin post for stalks a few centimetres across, where eight sides would not show; open at the foot, which stands in the ground.</summary>
    public static Mesh Stem => s_stem.Value;

    /// <summary>Seven-sided faceted cone, radius 1, on y = 0.</summary>
    public static Mesh Spire => s_spire.Value;

    /// <summary>Four-sided pyramid, radius 1 at the corners, on y = 0.</summary>
    public static Mesh Pyramid => s_pyramid.Value;

    /// <summary>Faceted ball of radius 1, centred (bushes, rocks, clouds, crowns).</summary>
    public static Mesh Lump => s_lump.Value;

    /// <summary>Coarse faceted ball of radius 1, centred, for things a hand's width or less (petals, buds, leaves).</summary>
    public static Mesh Bud => s_bud.Value;

    /// <summary>Smooth ball of radius 1, centred (mushroom caps, eyes, hills).</summary>
    public static Mesh Dome => s_dome.Value;

    /// <summary>Smooth ball of radius 1 with half a dome's facets, for what is only ever seen far off (cloud lumps).</summary>
    public static Mesh Puff => s_puff.Value;

    /// <summary>Coarse smooth ball of radius 1, centred, for small round parts (spots, seed heads, pupils).</summary>
    public static Mesh Knob => s_knob.Value;

    /// <summary>The coarsest smooth ball of radius 1, centred, for dots a few centimetres across (spots on a cap).</summary>
    public static Mesh Pip => s_pip.Value;

    /// <summary>Six-sided crystal, one unit tall, on y = 0.</summary>
    public static Mesh Gem => s_gem.Value;

    /// <summary>Flat ring of radius 0.5 (hole along y).</summary>
    public static Mesh Ring => s_ring.Value;

    /// <summary>Round slab of radius 1 and depth 1 whose top is y = 0 (ground, islands, ponds).</summary>
    public static Mesh Slab => s_slab.Value;

    /// <summary>Gable roof: one unit wide (x), deep (z) and tall, ridge along z, on y = 0.</summary>
    public static Mesh Prism => s_prism.Value;

    /// <summary>Unit quad facing -z.</summary>
    public static Mesh Quad => s_quad.Value;

    /// <summary>
    /// The shape with the facets a part of this placed size needs (<paramref name="size"/>: its box
    /// once placed, metres): small buds, knobs and domes and thin stems get coarser copies of
    /// themselves, of the same size; anything else is the shape itself.
    /// </summary>
    public static Mesh ForSize(Mesh shape, Vector3 size)
    {
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float thinnest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        if (ReferenceEquals(shape, Bud))
        {
            return longest < 0.35f ? s_smallBud.Value : shape;
        }

        if (ReferenceEquals(shape, Knob))
        {
            return longest < 0.3f ? Pip : shape;
        }

        if (ReferenceEquals(shape, Dome))
        {
            return longest < 1f ? s_smallDome.Value : shape;
        }

        return ReferenceEquals(shape, Stem) && thinnest < 0.1f ? s_sprig.Value : shape;
    }

    /// <summary>The shape drawn in far copies of scenery: a coarser one of the same size for the round shapes, else the shape itself.</summary>
    public static Mesh FarOf(Mesh shape) => s_coarse.Value.TryGetValue(shape, out Mesh? far) ? far : shape;

    /// <summary>A cylinder centred on the origin without its bottom cap.</summary>
    internal static Mesh Stalk(float radius, float height, int segments)
    {
        float h = height * 0.5f;
        return Mesh.Lathe("Stalk", segments, [new(radius, -h, 1f, 0f), new(radius, h, 1f, 0f)], [new(radius, h, 0f, 1f), new(0f, h, 0f, 1f)]);
    }

    private static Mesh Named(Mesh shape, string name)
    {
        Mesh m = MeshWeld.Welded(shape);
        m.Name = name;
        return m;
    }

    private static Mesh Shift(Mesh shape, Vector3 by, string name)
    {
        Mesh m = MeshWeld.Welded(shape);
        var moved = new Vector3[m.VertexCount];
        for (int i = 0; i < moved.Length; i++)
        {
            moved[i] = m.Vertices[i] + by;
        }

        m.Vertices = moved;
        m.Name = name;
        m.RecalculateBounds();
        return m;
    }

    private static Mesh MakePrism()
    {
        var b = new MeshBuilder(24, 36);
        Vector3 l0 = new(-0.5f, 0f, -0.5f), r0 = new(0.5f, 0f, -0.5f), t0 = new(0f, 1f, -0.5f);
        Vector3 l1 = new(-0.5f, 0f, 0.5f), r1 = new(0.5f, 0f, 0.5f), t1 = new(0f, 1f, 0.5f);
        Vector3 left = Vector3.Normalize(new Vector3(-1f, 0.5f, 0f)), right = Vector3.Normalize(new Vector3(1f, 0.5f, 0f));
        b.Quad(l0, t0, t1, l1, left);
        b.Quad(r0, r1, t1, t0, right);
        b.Quad(l0, l1, r1, r0, -Vector3.UnitY);
        Tri(b, l0, r0, t0, -Vector3.UnitZ);
        Tri(b, l1, t1, r1, Vector3.UnitZ);
        return b.Build("Prism");
    }

    private static void Tri(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 n)
    {
        int i = b.Add(p, n, Vector2.Zero);
        b.Add(q, n, Vector2.UnitX);
        b.Add(r, n, Vector2.One);
        if (Vector3.Dot(Vector3.Cross(q - p, r - p), n) >= 0f)
        {
            b.Triangle(i, i + 1, i + 2);
        }
        else
        {
            b.Triangle(i, i + 2, i + 1);
        }
    }
}
