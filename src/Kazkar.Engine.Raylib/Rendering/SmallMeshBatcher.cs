using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>
/// The GPU side of <see cref="SmallMeshGroups"/>: one dynamic mesh per group, refilled in place
/// when what the group holds changes and drawn with the world matrix left as identity.
/// </summary>
internal sealed class SmallMeshBatcher : IDisposable
{
    private const int FirstCapacity = 2048;

    public SmallMeshGroups Groups { get; } = new();

    /// <summary>
    /// Makes the group's joined mesh hold its members as they are now; false when it has nothing
    /// to draw. Sends vertices only when the members or their places changed since the last view.
    /// </summary>
    public unsafe bool Prepare(SmallMeshGroups.Group group, ReadOnlySpan<DrawItem> items, out RlMesh mesh, out int indices)
    {
        Gpu gpu = group.Gpu as Gpu ?? new Gpu();
        group.Gpu = gpu;
        int triangles = group.Triangles;
        if (!gpu.Fits(group.Vertices, triangles))
        {
            gpu.Grow(group.Vertices, triangles);
            group.Forget();
        }

        mesh = gpu.Mesh;
        if (!group.Holds(items))
        {
            int count = group.Vertices;
            gpu.Indices = SmallMeshGroups.Fill(items, group.Members, mesh.VerticesAs<Vector3>(), mesh.NormalsAs<Vector3>(), mesh.TexCoordsAs<Vector2>(), mesh.ColorsAs<uint>(), mesh.IndicesAs<ushort>());
            UpdateMeshBuffer(mesh, 0, mesh.Vertices, count * sizeof(Vector3), 0);
            UpdateMeshBuffer(mesh, 1, mesh.TexCoords, count * sizeof(Vector2), 0);
            UpdateMeshBuffer(mesh, 2, mesh.Normals, count * sizeof(Vector3), 0);
            UpdateMeshBuffer(mesh, 3, mesh.Colors, count * 4, 0);

            // The index buffer is bound to whichever vertex array is current: its own, not the last draw's.
            Rlgl.EnableVertexArray(mesh.VaoId);
            Rlgl.UpdateVertexBufferElements(mesh.VboId[6], mesh.Indices, gpu.Indices * sizeof(ushort), 0);
        }

        indices = gpu.Indices;
        return indices > 0;
    }

    public void Dispose()
    {
        foreach (SmallMeshGroups.Group g in Groups.Groups)
        {
            (g.Gpu as Gpu)?.Dispose();
            g.Gpu = null;
        }
    }

    private sealed class Gpu : IDisposable
    {
        private bool _loaded;

        public RlMesh Mesh;

        public int Indices;

        public bool Fits(int vertices, int triangles) => _loaded && vertices <= Mesh.VertexCount && triangles <= Mesh.TriangleCount;

        // Buffers double until they fit, so a group that grows costs a few uploads in all.
        public void Grow(int vertices, int triangles)
        {
            int v = _loaded ? Mesh.VertexCount : FirstCapacity, t = _loaded ? Mesh.TriangleCount : FirstCapacity;
            while (v < vertices)
            {
                v *= 2;
            }

            while (t < triangles)
            {
                t *= 2;
            }

            Dispose();
            Mesh = new RlMesh(Math.Min(v, SmallMeshGroups.MaxGroupVertices), t);
            Mesh.AllocVertices();
            Mesh.AllocNormals();
            Mesh.AllocTexCoords();
            Mesh.AllocColors();
            Mesh.AllocIndices();
            UploadMesh(ref Mesh, true);
            _loaded = true;
            Indices = 0;
        }

        public void Dispose()
        {
            if (_loaded)
            {
                UnloadMesh(Mesh);
                _loaded = false;
            }
        }
    }
}
