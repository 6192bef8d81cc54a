using System.Numerics;
using Kazkar.App.Level;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels;

/// <summary>
/// A level made with the kit: its name, look, piece numbers and how each piece is decorated.
/// <see cref="Register"/> registers the level's piece templates (see <see cref="LevelCreator.PiecePath"/>) for
/// every number, and its light and sky templates.
/// </summary>
public abstract class LevelDesign
{
    /// <summary>The level's name; one containing "Demo" is on rails.</summary>
    public abstract string Name { get; }

    public bool OnRails => LevelCreator.IsOnRails(Name);

    /// <summary>The pieces' numbers, lowest first: the first is the start piece (gaps are allowed).</summary>
    public virtual IReadOnlyList<int> PieceNumbers { get; } = [1, 2, 3];

    /// <summary>Every piece's length along +Z.</summary>
    public virtual float PieceLength => 48f;

    /// <summary>The flying room over every piece.</summary>
    public virtual FlyingRoom Room => new(9f, 1f, 10f);

    public abstract LevelLook Look { get; }

    /// <summary>
    /// Whether the kit folds each piece's still scenery and variants into a few meshes. Only for levels
    /// whose pieces are built the same way every time (the folded meshes are kept per piece and variant).
    /// </summary>
    public virtual bool BakeScenery => false;

    /// <summary>What fills the crystal points.</summary>
    public virtual IReadOnlyList<string> Crystals { get; } = [Items.ItemTemplates.AmberPath];

    /// <summary>What fills the obstacle points (shootable litter by default).</summary>
    public virtual IReadOnlyList<string> Obstacles { get; } = Items.ItemTemplates.LitterPaths;

    /// <summary>Decorates one piece: scenery, two or more variants, loot points and, on rails, its path.</summary>
    public abstract void BuildPiece(LevelPiece piece);

    public void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (int number in PieceNumbers)
        {
            int n = number;
            world.Templates.Register(LevelCreator.PiecePath(Name, n), w => MakePiece(w, n));
        }

        world.Templates.Register(LevelCreator.LightPath(Name), MakeLight);
        world.Templates.Register(LevelCreator.SkyPath(Name), MakeSky);
    }

    /// <summary>Builds piece <paramref name="number"/> (what its template does).</summary>
    public SceneObject MakePiece(World world, int number)
    {
        var piece = new LevelPiece(world, this, number);
        BuildPiece(piece);
        return piece.Finish();
    }

    private SceneObject MakeLight(World world)
    {
        LevelLook look = Look;
        SceneObject root = world.CreateObject("LightEnvironment");
        LightEnvironment light = root.AddComponent<LightEnvironment>();
        light.SkyboxMaterial = Material.GradientSky(look.SkyTop, look.SkyHorizon, look.SkyBottom);
        light.EnableFog = true;
        light.FogColor = look.FogColor;
        light.FogStartDistance = look.FogStart;
        light.FogEndDistance = look.FogEnd;
        light.AmbientIntensity = look.AmbientIntensity;

        Transform sunTransform = LevelKit.Group(root.Transform, look.SkyObject == SkyObjectKind.Sun ? "Sun" : "Moonlight", default, look.SunAngles);
        Light sun = sunTransform.SceneObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = look.SunColor;
        sun.Intensity = look.SunIntensity;

        // The sky object keeps to the camera, inside the fog's clear range (fog would wash it out), and
        // is shrunk to match: it is drawn behind everything, so it looks as far away as the sky.
        Transform holderTransform = LevelKit.Group(root.Transform, "MoonSunHolder");
        float distance = MathF.Max(4f, look.FogStart * 0.8f);
        float shrink = distance / MathF.Max(1f, look.SkyObjectOffset.Length());
        holderTransform.LocalScale = new Vector3(shrink);
        MoonSunHolder holder = holderTransform.SceneObject.AddComponent<MoonSunHolder>();
        holder.FollowCamera = true;
        holder.CameraOffset = look.SkyObjectOffset * shrink;
        return root;
    }

    private SceneObject MakeSky(World world)
    {
        LevelLook look = Look;
        SceneObject root = world.CreateObject(look.SkyObject == SkyObjectKind.Sun ? "SunDisc" : "Moon");
        Color c = look.SkyObjectColor;

        // The rings of light are solid colours mixed with the sky behind them rather than see-through:
        // they read the same in the flat view and in the stereo eye images.
        // The sky's colour where the object hangs: from the horizon's towards the top's with its height.
        Vector3 way = look.SkyObjectOffset.LengthSquared() > 0f ? Vector3.Normalize(look.SkyObjectOffset) : Vector3.UnitY;
        Color sky = Color.Lerp(look.SkyHorizon, look.SkyTop, Math.Clamp(way.Y, 0f, 1f));
        Color Ring(float strength) => Color.Lerp(sky, c, strength);
        if (look.SkyObject == SkyObjectKind.Sun)
        {
            LevelKit.Shape(root.Transform, "Glow", LevelKitMeshes.Ball, LevelKit.Sky(Ring(0.18f)), Vector3.Zero, new Vector3(22f));
            LevelKit.Shape(root.Transform, "Halo", LevelKitMeshes.Ball, LevelKit.Sky(Ring(0.42f), 1), Vector3.Zero, new Vector3(14f));
            LevelKit.Shape(root.Transform, "Disc", LevelKitMeshes.Ball, LevelKit.Sky(c, 2), Vector3.Zero, new Vector3(9f));
        }
        else
        {
            LevelKit.Shape(root.Transform, "Halo", LevelKitMeshes.Ball, LevelKit.Sky(Ring(0.25f)), Vector3.Zero, new Vector3(12f));
            LevelKit.Shape(root.Transform, "Face", LevelKitMeshes.Ball, LevelKit.Sky(c, 1), Vector3.Zero, new Vector3(7f));
            Color shade = new(c.R * 0.82f, c.G * 0.82f, c.B * 0.9f);
            LevelKit.Shape(root.Transform, "Crater", LevelKitMeshes.Ball, LevelKit.Sky(shade, 2), new Vector3(1.4f, 1.2f, -2.9f), new Vector3(1.3f));
            LevelKit.Shape(root.Transform, "Crater2", LevelKitMeshes.Ball, LevelKit.Sky(shade, 2), new Vector3(-1.6f, -0.8f, -2.7f), new Vector3(0.9f));
        }

        return root;
    }
}
