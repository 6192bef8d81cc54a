using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;

namespace Kazkar.Content.Levels.Tutorial;

/// <summary>The meadow's pieces of scenery: ground and path, hills, trees, hedges, flowers, a pond, a windmill, clouds.</summary>
internal static class MeadowProps
{
    private static readonly Color[] s_petals =
    [
        new(1f, 0.45f, 0.55f), new(1f, 0.85f, 0.25f), new(0.7f, 0.5f, 1f), new(1f, 0.98f, 0.95f), new(1f, 0.6f, 0.25f),
    ];

    /// <summary>Grass to the horizon, a sandy path down the middle and a hedge along each side of the flying room.</summary>
    public static void Ground(LevelPiece piece, MeadowPalette p)
    {
        Transform s = piece.Scenery;
        float len = piece.Length;
        LevelKit.Shape(s, "Grass", LevelKitMeshes.Cube, LevelKit.Matte(p.Grass), new Vector3(0f, -0.5f, len * 0.5f), new Vector3(140f, 1f, len + 0.2f));
        for (int i = 0; i < 4; i++)
        {
            float z = (i + 0.5f) * len / 4f;
            float x = (LevelKit.Hash(piece.Number, i) - 0.5f) * 2.4f;
            LevelKit.Shape(s, "Path", LevelKitMeshes.Disc, LevelKit.Matte(p.Path), new Vector3(x, 0.02f, z), new Vector3(2.2f, 0.04f, len / 7f));
        }

        float hedgeX = piece.Room.HalfWidth + 2.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 6; i++)
            {
                float z = (i + 0.5f) * len / 6f;
                float h = 0.9f + (LevelKit.Hash(piece.Number, i, side) * 0.5f);
                LevelKit.Shape(s, "Hedge", LevelKitMeshes.LumpyBall, LevelKit.Matte(p.Hedge), new Vector3(side * hedgeX, 0.3f, z), new Vector3(1.6f, h, len / 10f));
            }
        }
    }

    /// <summary>Rolling hills beyond the hedges, so the world feels wide but stays calm.</summary>
    public static void Hills(LevelPiece piece, MeadowPalette p)
    {
        for (int i = 0; i < 6; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            float r = 9f + (LevelKit.Hash(piece.Number, i, 7) * 8f);
            float x = side * (26f + (LevelKit.Hash(piece.Number, i, 3) * 14f));
            float z = (i * piece.Length / 6f) + 4f;
            Material m = LevelKit.Matte(r > 13f ? p.FarGrass : p.Hill);
            LevelKit.Shape(piece.Scenery, "Hill", LevelKitMeshes.Ball, m, new Vector3(x, -r * 0.35f, z), new Vector3(r, r * 0.6f, r));
        }
    }

    /// <summary>Round and pointed trees along the sides, never inside the flying room.</summary>
    public static void Trees(Transform parent, LevelPiece piece, MeadowPalette p, int count, int seed)
    {
        for (int i = 0; i < count; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            float x = side * (piece.Room.HalfWidth + 5f + (LevelKit.Hash(seed, i, 1) * 9f));
            float z = (LevelKit.Hash(seed, i, 2) * (piece.Length - 4f)) + 2f;
            float size = 0.9f + (LevelKit.Hash(seed, i, 3) * 0.6f);
            Tree(parent, new Vector3(x, 0f, z), size, LevelKit.Hash(seed, i, 4) > 0.5f, p);
        }
    }

    public static void Tree(Transform parent, Vector3 at, float size, bool round, MeadowPalette p)
    {
        Transform tree = LevelKit.Group(parent, "Tree", at, new Vector3(0f, at.X * 37f % 360f, 0f));
        tree.LocalScale = new Vector3(size);
        LevelKit.Shape(tree, "Trunk", LevelKitMeshes.Cylinder, LevelKit.Matte(p.Bark), new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
        if (round)
        {
            LevelKit.Shape(tree, "Crown", LevelKitMeshes.LumpyBall, LevelKit.Matte(p.LeavesLight), new Vector3(0f, 3f, 0f), new Vector3(1.9f, 1.7f, 1.9f));
            LevelKit.Shape(tree, "Puff", LevelKitMeshes.LumpyBall, LevelKit.Matte(p.Leaves), new Vector3(0.8f, 2.5f, 0.4f), new Vector3(1.1f));
            LevelKit.Shape(tree, "Apple", LevelKitMeshes.Bead, LevelKit.Matte(p.Berry), new Vector3(-0.9f, 2.6f, -1.3f), new Vector3(0.2f));
        }
        else
        {
            LevelKit.Shape(tree, "Crown", LevelKitMeshes.Cone, LevelKit.Matte(p.Leaves), new Vector3(0f, 1.6f, 0f), new Vector3(1.7f, 2.4f, 1.7f));
            LevelKit.Shape(tree, "Top", LevelKitMeshes.Cone, LevelKit.Matte(p.Leaves), new Vector3(0f, 3f, 0f), new Vector3(1.2f, 1.8f, 1.2f));
        }
    }

    /// <summary>Patches of flowers on the grass beside the path.</summary>
    public static void Flowers(Transform parent, LevelPiece piece, int count, int seed)
    {
        Material stem = LevelKit.Matte(new Color(0.3f, 0.65f, 0.25f));
        for (int i = 0; i < count; i++)
        {
            float x = (LevelKit.Hash(seed, i, 5) - 0.5f) * 2f * (piece.Room.HalfWidth + 1f);
            if (MathF.Abs(x) < 2f)
            {
                x += x < 0f ? -2.5f : 2.5f;
            }

            float z = LevelKit.Hash(seed, i, 6) * piece.Length;
            Transform flower = LevelKit.Group(parent, "Flower", new Vector3(x, 0f, z));
            LevelKit.Shape(flower, "Stem", LevelKitMeshes.Stalk, stem, new Vector3(0f, 0.25f, 0f), new Vector3(0.06f, 0.5f, 0.06f));
            Color petal = s_petals[(int)(LevelKit.Hash(seed, i, 8) * s_petals.Length) % s_petals.Length];
            LevelKit.Shape(flower, "Bloom", LevelKitMeshes.Bud, LevelKit.Matte(petal), new Vector3(0f, 0.55f, 0f), new Vector3(0.22f, 0.12f, 0.22f));
            LevelKit.Shape(flower, "Heart", LevelKitMeshes.Pip, LevelKit.Matte(new Color(1f, 0.8f, 0.2f)), new Vector3(0f, 0.6f, 0f), new Vector3(0.08f));
        }
    }

    /// <summary>Red-capped mushrooms with cream spots, in a little ring.</summary>
    public static void Mushrooms(Transform parent, Vector3 at, MeadowPalette p)
    {
        for (int i = 0; i < 4; i++)
        {
            float a = i * 1.7f;
            float s = 0.7f + (0.15f * i);
            Vector3 q = at + new Vector3(MathF.Cos(a) * 0.9f, 0f, MathF.Sin(a) * 0.9f);
            LevelKit.Shape(parent, "Stem", LevelKitMeshes.Cylinder, LevelKit.Matte(p.Cream), q + new Vector3(0f, 0.3f * s, 0f), new Vector3(0.22f * s, 0.6f * s, 0.22f * s));
            LevelKit.Shape(parent, "Cap", LevelKitMeshes.Bead, LevelKit.Matte(p.Berry), q + new Vector3(0f, 0.62f * s, 0f), new Vector3(0.45f * s, 0.26f * s, 0.45f * s));
            LevelKit.Shape(parent, "Spot", LevelKitMeshes.Bead, LevelKit.Matte(p.Cream), q + new Vector3(0.12f * s, 0.82f * s, -0.1f * s), new Vector3(0.08f * s));
        }
    }

    /// <summary>A round pond with lily pads and reeds, off to one side.</summary>
    public static void Pond(Transform parent, Vector3 at, MeadowPalette p)
    {
        LevelKit.Shape(parent, "Shore", LevelKitMeshes.Disc, LevelKit.Matte(p.Path), at + new Vector3(0f, 0.01f, 0f), new Vector3(4.4f, 0.04f, 3.4f));
        LevelKit.Shape(parent, "Water", LevelKitMeshes.Disc, LevelKit.Matte(p.Water, new Color(0.05f, 0.12f, 0.2f)), at + new Vector3(0f, 0.04f, 0f), new Vector3(3.8f, 0.04f, 2.9f));
        Material pad = LevelKit.Matte(new Color(0.3f, 0.7f, 0.35f));
        LevelKit.Shape(parent, "Pad", LevelKitMeshes.Disc, pad, at + new Vector3(1.2f, 0.08f, 0.6f), new Vector3(0.5f, 0.02f, 0.5f));
        LevelKit.Shape(parent, "Pad", LevelKitMeshes.Disc, pad, at + new Vector3(-1.5f, 0.08f, -0.4f), new Vector3(0.4f, 0.02f, 0.4f));
        LevelKit.Shape(parent, "Lily", LevelKitMeshes.Bud, LevelKit.Matte(new Color(1f, 0.7f, 0.85f)), at + new Vector3(1.2f, 0.16f, 0.6f), new Vector3(0.18f, 0.1f, 0.18f));
        Material reed = LevelKit.Matte(new Color(0.4f, 0.6f, 0.25f));
        for (int i = 0; i < 5; i++)
        {
            Vector3 q = at + new Vector3(3.3f + (i * 0.25f), 0.6f, -1f + (i * 0.5f));
            LevelKit.Shape(parent, "Reed", LevelKitMeshes.Stalk, reed, q, new Vector3(0.08f, 1.2f + (0.2f * (i % 2)), 0.08f));
            LevelKit.Shape(parent, "Cattail", LevelKitMeshes.Cylinder, LevelKit.Matte(p.Bark), q + new Vector3(0f, 0.65f, 0f), new Vector3(0.13f, 0.3f, 0.13f));
        }
    }

    /// <summary>A little windmill on a hill with sails that turn.</summary>
    public static void Windmill(Transform parent, Vector3 at, MeadowPalette p)
    {
        Transform mill = LevelKit.Group(parent, "Windmill", at, new Vector3(0f, at.X > 0f ? -70f : 70f, 0f));
        LevelKit.Shape(mill, "Mound", LevelKitMeshes.Ball, LevelKit.Matte(p.Hill), new Vector3(0f, -1.2f, 0f), new Vector3(5f, 2.4f, 5f));
        LevelKit.Shape(mill, "Tower", LevelKitMeshes.Cylinder, LevelKit.Matte(p.Cream), new Vector3(0f, 2.2f, 0f), new Vector3(2.4f, 4.4f, 2.4f));
        LevelKit.Shape(mill, "Cap", LevelKitMeshes.Cone, LevelKit.Matte(p.Berry), new Vector3(0f, 4.4f, 0f), new Vector3(1.7f, 1.6f, 1.7f));
        LevelKit.Shape(mill, "Door", LevelKitMeshes.Cube, LevelKit.Matte(p.Bark), new Vector3(0f, 0.8f, -1.18f), new Vector3(0.7f, 1.2f, 0.1f));
        Transform hub = LevelKit.Group(mill, "Sails", new Vector3(0f, 3.8f, -1.4f));
        Material sail = LevelKit.Matte(p.Wood);
        for (int i = 0; i < 4; i++)
        {
            Transform arm = LevelKit.Group(hub, "Arm", default, new Vector3(0f, 0f, i * 90f));
            LevelKit.Shape(arm, "Sail", LevelKitMeshes.Cube, sail, new Vector3(0f, 1.6f, 0f), new Vector3(0.55f, 2.8f, 0.06f));
        }

        LevelKitBaker.Bake(hub, "meadow/sails/" + p.Wood);
        hub.SceneObject.AddComponent<global::Kazkar.Content.Demo.Spin>().DegreesPerSecond = new Vector3(0f, 0f, 35f);
    }

    /// <summary>A wooden fence beside the path (a piece of the garden, outside the flying room).</summary>
    public static void Fence(Transform parent, Vector3 from, int posts, MeadowPalette p)
    {
        Material wood = LevelKit.Matte(p.Wood);
        for (int i = 0; i < posts; i++)
        {
            LevelKit.Shape(parent, "Post", LevelKitMeshes.Cube, wood, from + new Vector3(0f, 0.5f, i * 1.6f), new Vector3(0.18f, 1f, 0.18f));
        }

        float length = (posts - 1) * 1.6f;
        LevelKit.Shape(parent, "Rail", LevelKitMeshes.Cube, wood, from + new Vector3(0f, 0.75f, length * 0.5f), new Vector3(0.1f, 0.12f, length));
        LevelKit.Shape(parent, "Rail", LevelKitMeshes.Cube, wood, from + new Vector3(0f, 0.4f, length * 0.5f), new Vector3(0.1f, 0.12f, length));
    }

    /// <summary>Fat clouds high over the meadow that drift slowly.</summary>
    public static void Clouds(Transform parent, LevelPiece piece, MeadowPalette p, int seed)
    {
        Material cloud = LevelKit.Matte(p.Cloud, new Color(0.35f, 0.35f, 0.35f));
        for (int i = 0; i < 3; i++)
        {
            float x = (LevelKit.Hash(seed, i, 11) - 0.5f) * 60f;
            float z = LevelKit.Hash(seed, i, 12) * piece.Length;
            Transform c = LevelKit.Group(parent, "Cloud", new Vector3(x, 18f + (LevelKit.Hash(seed, i, 13) * 6f), z));
            LevelKit.Shape(c, "Puff", LevelKitMeshes.LumpyBall, cloud, Vector3.Zero, new Vector3(3.2f, 1.6f, 2.2f));
            LevelKit.Shape(c, "Puff", LevelKitMeshes.LumpyBall, cloud, new Vector3(2.4f, -0.3f, 0.3f), new Vector3(2.2f, 1.3f, 1.8f));
            LevelKit.Shape(c, "Puff", LevelKitMeshes.LumpyBall, cloud, new Vector3(-2.3f, -0.4f, -0.2f), new Vector3(2f, 1.1f, 1.6f));
            LevelKitBaker.Bake(c, "meadow/cloud/" + p.Cloud);
            global::Kazkar.Content.Demo.Bob drift = c.SceneObject.AddComponent<global::Kazkar.Content.Demo.Bob>();
            drift.Height = 0.6f;
            drift.Period = 9f + i;
            drift.Phase = i * 2f;
        }
    }

    /// <summary>A flower arch over the way at the start: where the adventure begins.</summary>
    public static void StartArch(Transform parent, float z, MeadowPalette p)
    {
        Transform arch = LevelKit.Group(parent, "StartArch", new Vector3(0f, 0f, z));
        Material wood = LevelKit.Matte(p.Wood);
        LevelKit.Shape(arch, "PostL", LevelKitMeshes.Cylinder, wood, new Vector3(-4.5f, 2.5f, 0f), new Vector3(0.45f, 5f, 0.45f));
        LevelKit.Shape(arch, "PostR", LevelKitMeshes.Cylinder, wood, new Vector3(4.5f, 2.5f, 0f), new Vector3(0.45f, 5f, 0.45f));
        for (int i = 0; i <= 10; i++)
        {
            float a = MathF.PI * i / 10f;
            Vector3 q = new(MathF.Cos(a) * 4.5f, 5f + (MathF.Sin(a) * 2.2f), 0f);
            LevelKit.Shape(arch, "Leaf", LevelKitMeshes.LumpyBall, LevelKit.Matte(p.Hedge), q, new Vector3(0.7f));
            if (i % 2 == 0)
            {
                LevelKit.Shape(arch, "Rose", LevelKitMeshes.LumpyBall, LevelKit.Matte(s_petals[i / 2 % s_petals.Length]), q + new Vector3(0f, 0.1f, -0.55f), new Vector3(0.35f));
            }
        }
    }

    /// <summary>A wooden sign beside the way with a picture instead of words: a glowing crystal and an arrow onwards.</summary>
    public static void CrystalSign(Transform parent, Vector3 at, MeadowPalette p)
    {
        Transform sign = LevelKit.Group(parent, "CrystalSign", at, new Vector3(0f, at.X < 0f ? 20f : -20f, 0f));
        Material wood = LevelKit.Matte(p.Wood);
        LevelKit.Shape(sign, "Post", LevelKitMeshes.Cube, wood, new Vector3(0f, 1f, 0f), new Vector3(0.2f, 2f, 0.2f));
        LevelKit.Shape(sign, "Board", LevelKitMeshes.Cube, LevelKit.Matte(p.Cream), new Vector3(0f, 2.2f, -0.05f), new Vector3(1.8f, 1.1f, 0.12f));
        LevelKit.Shape(sign, "Frame", LevelKitMeshes.Cube, wood, new Vector3(0f, 2.2f, -0.02f), new Vector3(1.95f, 1.25f, 0.1f));
        Material amber = LevelKit.Matte(new Color(1f, 0.66f, 0.1f), new Color(0.55f, 0.26f, 0.02f));
        LevelKit.Shape(sign, "Gem", LevelKitMeshes.Gem, amber, new Vector3(-0.45f, 2.2f, -0.15f), new Vector3(0.45f, 0.7f, 0.2f));
        // An arrow pointing up the board: "this way, onwards".
        Material arrow = LevelKit.Matte(new Color(0.3f, 0.65f, 0.3f));
        Transform up = LevelKit.Group(sign, "Arrow", new Vector3(0.4f, 2.15f, -0.14f));
        LevelKit.Shape(up, "Shaft", LevelKitMeshes.Cube, arrow, new Vector3(0f, -0.05f, 0f), new Vector3(0.16f, 0.5f, 0.06f));
        LevelKit.Shape(up, "HeadLeft", LevelKitMeshes.Cube, arrow, new Vector3(-0.1f, 0.14f, 0f), new Vector3(0.34f, 0.14f, 0.06f), new Vector3(0f, 0f, 45f));
        LevelKit.Shape(up, "HeadRight", LevelKitMeshes.Cube, arrow, new Vector3(0.1f, 0.14f, 0f), new Vector3(0.34f, 0.14f, 0.06f), new Vector3(0f, 0f, -45f));
    }

    /// <summary>Little pastel butterflies fluttering low over the flowers.</summary>
    public static void Butterflies(Transform parent, LevelPiece piece, int seed)
    {
        SceneObject o = LevelKit.Group(parent, "Butterflies", new Vector3(0f, 1.2f, piece.Length * 0.5f)).SceneObject;
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.Seed((uint)(seed + 1));
        ps.MaxParticles = 30;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3((piece.Room.HalfWidth * 2f) + 4f, 1.2f, piece.Length);
        ps.RateOverTime = 6f;
        ps.StartSpeed = new FloatRange(0.2f, 0.6f);
        ps.StartLifetime = new FloatRange(3f, 5f);
        ps.StartSize = new FloatRange(0.14f, 0.22f);
        ps.StartSpin = new FloatRange(-200f, 200f);
        ps.StartColor = new ColorRange(new Color(1f, 0.6f, 0.8f), new Color(1f, 0.95f, 0.45f));
        ps.Look = ParticleLook.Sparkle;
        ps.BlendMode = BlendMode.Transparent;
        ps.GravityModifier = -0.02f;
        ps.EndColor = new Color(1f, 1f, 1f, 0f);
    }
}
