using System.Numerics;
using Kazkar.Content.Props;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Hub;

/// <summary>
/// The shapes of the hub's gateways: a ring of chunky carved stones with glowing runes, the round
/// surface that shows the level, the swirl of light over it, a padlock and a gear. Meshes are made
/// once per look and shared.
/// </summary>
internal static class PortalArt
{
    /// <summary>Centre height of every ring above the stand's floor.</summary>
    public const float RingHeight = 1.85f;

    /// <summary>Radius of the surface inside the ring.</summary>
    public const float SurfaceRadius = 1.05f;

    private const int Stones = 16;
    private const float StoneRadius = 1.3f;

    private static readonly Lazy<Mesh> s_surface = new(() => Disc("PortalSurface", SurfaceRadius, 40));
    private static readonly Lazy<Mesh> s_swirl = new(() => Spiral("PortalSwirl", SurfaceRadius * 0.98f, 3));

    /// <summary>The round surface, facing the child (−Z), mapped 0..1 across for a picture.</summary>
    public static Mesh Surface => s_surface.Value;

    /// <summary>Three arms of light winding out from the middle, brighter towards the rim.</summary>
    public static Mesh Swirl => s_swirl.Value;

    /// <summary>The ring of stones standing on two feet; lit stones and glowing runes in the level's colours.</summary>
    public static SceneObject Arch(Transform parent, string key, Color stone, Color stoneDark, Color rune, Color keystone, bool awake)
    {
        return PropObjects.Bake(parent, "Arch", "hub-arch-" + key, m =>
        {
            Matrix4x4 frame = Matrix4x4.Identity;
            var centre = new Vector3(0f, RingHeight, 0f);
            for (int i = 0; i < Stones; i++)
            {
                float degrees = 90f + (i * 360f / Stones);
                float a = degrees * MathF.PI / 180f;
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                bool top = i == 0;
                Vector3 size = top ? new Vector3(0.62f, 0.44f, 0.5f) : new Vector3(0.55f, 0.32f, 0.42f);
                Color c = top ? keystone : (i % 2 == 0 ? stone : stoneDark);
                m.Part(Mesh.Cube(), centre + (radial * StoneRadius), size, new Vector3(0f, 0f, degrees - 90f), frame, c, glow: top && awake);

                // A carved rune on every other stone, glowing in the level's colour.
                if (i % 2 == 1)
                {
                    m.Part(PropShapes.Gem, centre + (radial * StoneRadius) + new Vector3(0f, 0f, -0.21f), new Vector3(0.12f, 0.14f, 0.04f), new Vector3(0f, 0f, degrees - 90f), frame, rune, glow: awake);
                }
            }

            // Two feet hold the ring up; a step in front invites the child in.
            foreach (float x in (ReadOnlySpan<float>)[-1.05f, 1.05f])
            {
                m.Part(PropShapes.Block, new Vector3(x, 0.25f, 0f), new Vector3(0.7f, 0.6f, 0.62f), default, frame, stoneDark);
            }

            m.Part(PropShapes.Block, new Vector3(0f, 0.25f, -0.55f), new Vector3(1.6f, 0.12f, 0.5f), default, frame, stone);
        });
    }

    /// <summary>A chunky padlock: a golden body, its shackle and a keyhole.</summary>
    public static SceneObject Padlock(Transform parent, Color body, Color shackle)
    {
        World world = parent.SceneObject.World;
        SceneObject root = world.CreateObject("Lock", parent);
        SceneObject loop = world.CreateObject("Shackle", root.Transform);
        loop.Transform.LocalPosition = new Vector3(0f, 0.3f, 0.02f);
        loop.AddComponent<MeshRenderer>().With(Mesh.Torus(0.2f, 0.065f, 24, 8), new Material(ShaderNames.Lit) { Name = "Shackle", Color = shackle });
        SceneObject box = world.CreateObject("Body", root.Transform);
        box.AddComponent<MeshRenderer>().With(Mesh.Box(new Vector3(0.66f, 0.52f, 0.24f)), new Material(ShaderNames.Lit) { Name = "Lock", Color = body });
        SceneObject hole = world.CreateObject("Keyhole", root.Transform);
        hole.Transform.LocalPosition = new Vector3(0f, 0.13f, -0.125f);
        hole.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        hole.AddComponent<MeshRenderer>().With(Mesh.Cylinder(0.045f, 0.01f, 12), new Material(ShaderNames.Unlit) { Name = "Keyhole", Color = new Color(0.3f, 0.2f, 0.25f) });
        return root;
    }

    /// <summary>A round gear with eight teeth, facing −Z, to turn about its own Z.</summary>
    public static Mesh Gear(string key, Color color, Color hub) =>
        PropMesh.Baked("hub-gear-" + key, m =>
        {
            Matrix4x4 frame = Matrix4x4.Identity;
            m.Part(Mesh.Cylinder(0.42f, 0.16f, 20), Vector3.Zero, Vector3.One, new Vector3(90f, 0f, 0f), frame, color);
            for (int i = 0; i < 8; i++)
            {
                float degrees = i * 45f;
                float a = degrees * MathF.PI / 180f;
                m.Part(Mesh.Cube(), new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.47f, new Vector3(0.2f, 0.18f, 0.16f), new Vector3(0f, 0f, degrees), frame, color);
            }

            m.Part(Mesh.Cylinder(0.15f, 0.2f, 14), new Vector3(0f, 0f, -0.02f), Vector3.One, new Vector3(90f, 0f, 0f), frame, hub);
        }).Solid;

    private static Mesh Disc(string name, float radius, int segments)
    {
        var vertices = new Vector3[segments + 1];
        var uv = new Vector2[segments + 1];
        var normals = new Vector3[segments + 1];
        var colors = new Color[segments + 1];
        var triangles = new int[segments * 3];
        vertices[0] = Vector3.Zero;
        uv[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i <= segments; i++)
        {
            normals[i] = -Vector3.UnitZ;
            colors[i] = Color.White;
        }

        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a));
            vertices[i + 1] = new Vector3(p * radius, 0f);
            uv[i + 1] = new Vector2(0.5f, 0.5f) + (p * 0.5f);

            // Wound to face −Z, the side the child sees.
            triangles[(i * 3) + 0] = 0;
            triangles[(i * 3) + 1] = 1 + ((i + 1) % segments);
            triangles[(i * 3) + 2] = i + 1;
        }

        var mesh = new Mesh(name) { Vertices = vertices, Uv = uv, Normals = normals, Colors = colors, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Mesh Spiral(string name, float radius, int arms)
    {
        const int Steps = 28;
        int perArm = (Steps + 1) * 2;
        var vertices = new Vector3[arms * perArm];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var colors = new Color[vertices.Length];
        var triangles = new int[arms * Steps * 6];
        int t = 0;
        for (int arm = 0; arm < arms; arm++)
        {
            float start = arm * MathF.Tau / arms;
            for (int s = 0; s <= Steps; s++)
            {
                float f = (float)s / Steps;
                float r = radius * (0.08f + (0.92f * f));
                float a = start + (f * 2.4f * MathF.PI);
                float half = 0.14f * (0.25f + f) * 0.5f * radius;
                var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
                int v = (arm * perArm) + (s * 2);
                vertices[v] = new Vector3(along * MathF.Max(0f, r - half), -0.001f);
                vertices[v + 1] = new Vector3(along * MathF.Min(radius, r + half), -0.001f);
                float alpha = 0.06f + (0.4f * f * (1f - (0.5f * f)));
                colors[v] = colors[v + 1] = new Color(1f, 1f, 1f, alpha);
                normals[v] = normals[v + 1] = -Vector3.UnitZ;
                uv[v] = uv[v + 1] = new Vector2(f, 0.5f);
                if (s < Steps)
                {
                    triangles[t++] = v;
                    triangles[t++] = v + 1;
                    triangles[t++] = v + 3;
                    triangles[t++] = v;
                    triangles[t++] = v + 3;
                    triangles[t++] = v + 2;
                }
            }
        }

        var mesh = new Mesh(name) { Vertices = vertices, Uv = uv, Normals = normals, Colors = colors, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }
}
