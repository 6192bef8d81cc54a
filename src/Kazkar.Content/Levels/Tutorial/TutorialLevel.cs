using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels.Tutorial;

/// <summary>
/// The first flight: a sunny noon meadow. Crystals lie in easy straight lines and gentle arches right on
/// the way, a first power-up floats in the middle of the second piece, and one grumpy piece of litter
/// waits to be shot on the third; hedges mark the sides of the flying room.
/// </summary>
public sealed class TutorialLevel : LevelDesign
{
    public const string LevelName = "Tutorial";

    public override string Name => LevelName;

    public override bool BakeScenery => true;

    public override LevelLook Look { get; } = new(new Color(0.3f, 0.6f, 1f), new Color(0.85f, 0.93f, 1f), new Color(0.6f, 0.8f, 0.6f))
    {
        FogColor = new Color(0.8f, 0.9f, 0.98f),
        FogStart = 22f,
        FogEnd = 70f,
        SunColor = new Color(1f, 0.95f, 0.84f),
        SunIntensity = 0.9f,
        SunAngles = new Vector3(55f, -25f, 0f),
        SkyObjectColor = new Color(1f, 0.9f, 0.5f),
    };

    public override void BuildPiece(LevelPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        MeadowPalette p = MeadowPalette.Noon;
        MeadowProps.Ground(piece, p);
        MeadowProps.Hills(piece, p);
        MeadowProps.Trees(piece.Scenery, piece, p, 8, piece.Number * 10);
        if (piece.IsStart)
        {
            MeadowProps.StartArch(piece.Scenery, LevelPiece.SpawnZ + 14f, p);
            MeadowProps.CrystalSign(piece.Scenery, new Vector3(-4.2f, 0f, LevelPiece.SpawnZ + 7f), p);
        }

        Transform flowers = piece.AddVariant("Flowers");
        MeadowProps.Flowers(flowers, piece, 26, piece.Number * 31);
        MeadowProps.Mushrooms(flowers, new Vector3(-piece.Room.HalfWidth + 1.5f, 0f, piece.Length * 0.6f), p);
        MeadowProps.Clouds(flowers, piece, p, piece.Number * 7);
        MeadowProps.Butterflies(flowers, piece, piece.Number);

        Transform pond = piece.AddVariant("Pond");
        MeadowProps.Pond(pond, new Vector3(piece.Room.HalfWidth - 3.5f, 0f, piece.Length * 0.45f), p);
        MeadowProps.Flowers(pond, piece, 14, piece.Number * 53);
        MeadowProps.Fence(pond, new Vector3(-piece.Room.HalfWidth + 0.5f, 0f, 6f), 9, p);
        MeadowProps.Clouds(pond, piece, p, (piece.Number * 7) + 1);

        Transform mill = piece.AddVariant("Windmill");
        MeadowProps.Windmill(mill, new Vector3(piece.Room.HalfWidth + 9f, 0f, piece.Length * 0.55f), p);
        MeadowProps.Flowers(mill, piece, 18, piece.Number * 71);
        MeadowProps.Clouds(mill, piece, p, (piece.Number * 7) + 2);

        Loot(piece);
    }

    /// <summary>What each piece teaches: follow the crystals, take a power-up, shoot one target.</summary>
    private static void Loot(LevelPiece piece)
    {
        float h = LevelPiece.FlightHeight;
        switch (piece.Number)
        {
            case 1:
                piece.CrystalLine(new Vector3(-1.5f, h - 0.3f, 14f), new Vector3(1.5f, h + 0.6f, 26f), 7);
                piece.CrystalArc(new Vector3(-3f, h, 30f), new Vector3(3f, h, 38f), 1.5f, 6);
                break;
            case 2:
                piece.CrystalLine(new Vector3(-2.5f, h, 6f), new Vector3(-2.5f, h, 16f), 5);
                piece.PickupPoint(new Vector3(0f, h + 0.5f, 24f));
                piece.CrystalArc(new Vector3(2.5f, h, 30f), new Vector3(-2.5f, h, 42f), 2f, 7);
                break;
            default:
                piece.CrystalLine(new Vector3(-3f, h, 8f), new Vector3(-3f, h, 22f), 6);
                piece.ObstaclePoint(new Vector3(3.5f, h - 0.5f, 26f));
                piece.CrystalLine(new Vector3(0f, h + 1f, 32f), new Vector3(0f, h + 1f, 42f), 5);
                break;
        }
    }
}
