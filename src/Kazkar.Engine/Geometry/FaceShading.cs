using System.Numerics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Geometry;

/// <summary>
/// The form of a mesh sent to the GPU. A flat triangle (each corner's normal its face's) needs no
/// normal of its own: the surface shader finds it from how the position changes across the pixels,
/// so its corners are sent with a zero normal and shared with the neighbours of the same place and
/// colour. A faceted ball then costs the software rasteriser's vertex stage a vertex per corner of
/// the ball instead of three per triangle. Triangles that are smooth keep their normals.
/// </summary>
public static class FaceShading
{
    // Faceted normals are the face's to float precision; a smooth mesh's differ by degrees.
    private const float SameDirection = 0.9995f;

    /// <summary>Meshes up to this many vertices are welded when first drawn; bigger ones on a worker.</summary>
    public const int WeldAtOnceVertices = 1024;

    /// <summary>
    /// <paramref name="mesh"/> with its flat triangles' corners welded and their normals zero, or the
    /// mesh itself when that would share nothing. Triangles keep their count and order, so a range of
    /// them means the same in both. Without <paramref name="keepUv"/> texture coordinates are left
    /// out, for surfaces drawn by colour alone: a box's faces then share its eight corners.
    /// </summary>
    public static Mesh Of(Mesh mesh, bool keepUv = true)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        int count = v.Length;
        if (count == 0 || t.Length < 3 || mesh.Normals.Length != count)
        {
            return mesh;
        }

        Vector3[] n = mesh.Normals;
        Vector2[] uvs = mesh.Uv;
        Color[] colors = mesh.Colors;
        bool hasUv = keepUv && uvs.Length == count, hasColors = colors.Length == count;
        var index = new Dictionary<WeldKey, int>(count);
        var positions = new List<Vector3>(count);
        var normals = new List<Vector3>(count);
        var uv = new List<Vector2>(hasUv ? count : 0);
        var colored = new List<Color>(hasColors ? count : 0);
        var triangles = new int[t.Length - (t.Length % 3)];
        int flat = 0;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            int a = Clamp(t[i], count), b = Clamp(t[i + 1], count), c = Clamp(t[i + 2], count);
            bool isFlat = Flat(v[a], v[b], v[c], n[a], n[b], n[c]);
            flat += isFlat ? 1 : 0;
            triangles[i] = Corner(a, isFlat);
            triangles[i + 1] = Corner(b, isFlat);
            triangles[i + 2] = Corner(c, isFlat);
        }

        if (flat == 0 || positions.Count >= count)
        {
            return mesh;
        }

        return new Mesh(mesh.Name)
        {
            Vertices = [.. positions],
            Normals = [.. normals],
            Uv = [.. uv],
            Colors = [.. colored],
            Triangles = triangles,
            Bounds = mesh.Bounds,
        };

        int Corner(int at, bool zeroNormal)
        {
            Vector3 p = v[at], normal = zeroNormal ? Vector3.Zero : n[at];
            Vector2 tc = hasUv ? uvs[at] : Vector2.Zero;
            Color col = hasColors ? colors[at] : Color.White;
            var key = WeldKey.Of(p, normal, tc, col);
            if (!index.TryGetValue(key, out int shared))
            {
                shared = positions.Count;
                index.Add(key, shared);
                positions.Add(p);
                normals.Add(normal);
                if (hasUv)
                {
                    uv.Add(tc);
                }

                if (hasColors)
                {
                    colored.Add(col);
                }
            }

            return shared;
        }
    }

    /// <summary>
    /// <see cref="Of"/> made once per version of the mesh (a textured and a plain form apart).
    /// Meshes rewritten in place and model files are sent as they are. With
    /// <paramref name="offThread"/> a big mesh's form is made on a worker and the mesh is sent as it
    /// is until then, so a piece coming into view costs the frame nothing; small ones are made at
    /// once, as their upload is.
    /// </summary>
    public static Mesh Cached(Mesh mesh, bool keepUv, bool offThread = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.Dynamic || mesh.SourcePath != null || mesh.VertexVersion != 0)
        {
            return mesh;
        }

        Forms forms = mesh.Shaded ??= new Forms();
        ref Slot slot = ref keepUv ? ref forms.Textured : ref forms.Plain;
        int version = mesh.Version;
        if (slot.Version == version && slot.Form != null)
        {
            return slot.Form;
        }

        if (!offThread || mesh.VertexCount <= WeldAtOnceVertices)
        {
            slot = new Slot { Form = Of(mesh, keepUv), Version = version };
            return slot.Form;
        }

        if (slot.Pending is not { } pending || slot.PendingFor != version)
        {
            slot.Pending = Later(mesh, keepUv);
            slot.PendingFor = version;
            return mesh;
        }

        if (!pending.IsCompleted)
        {
            return mesh;
        }

        // A weld that failed (the mesh was being rebuilt under it) leaves this version as it is.
        slot = new Slot { Form = pending.IsCompletedSuccessfully ? pending.Result : mesh, Version = version };
        return slot.Form;
    }

    /// <summary>Makes the mesh's plain form now, on the calling thread (a cell cut on a worker).</summary>
    public static void Prepare(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Forms forms = mesh.Shaded ??= new Forms();
        forms.Plain = new Slot { Form = Of(mesh, keepUv: false), Version = mesh.Version };
    }

    // Apart from Cached: a lambda there would make its closure on every call, not only when it welds.
    private static Task<Mesh> Later(Mesh mesh, bool keepUv) => Task.Run(() => Of(mesh, keepUv));

    /// <summary>Whether every corner's normal is the triangle's own, facing the same way.</summary>
    internal static bool Flat(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        Vector3 face = Mesh.FaceNormal(a, b, c);
        float length = face.Length();
        if (length < 1e-12f)
        {
            return false;
        }

        face /= length;
        return Vector3.Dot(face, na) >= SameDirection && Vector3.Dot(face, nb) >= SameDirection && Vector3.Dot(face, nc) >= SameDirection;
    }

    private static int Clamp(int at, int count) => (uint)at < (uint)count ? at : 0;

    /// <summary>A mesh's two forms: with texture coordinates and without.</summary>
    internal sealed class Forms
    {
        public Slot Textured = new() { Version = -1 };
        public Slot Plain = new() { Version = -1 };
    }

    internal struct Slot
    {
        public Mesh? Form;
        public int Version;
        public Task<Mesh>? Pending;
        public int PendingFor;
    }
}
