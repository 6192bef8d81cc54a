using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels.Tutorial;

/// <summary>
/// The first ride on rails: the same friendly meadow in golden afternoon light. The path weaves gently
/// between the trees, crystals string along it, a power-up waits on the second piece and one piece of
/// litter sits beside the way on the third.
/// </summary>
public sealed class DemoTutorialLevel : LevelDesign
{
    public const string LevelName = "DemoTutorial";

    public override string Name => LevelName;

    public override bool BakeScenery => true;

    public override LevelLook Look { get; } = new(new Color(0.35f, 0.55f, 0.95f), new Color(1f, 0.82f, 0.6f), new Color(0.7f, 0.72f, 0.5f))
    {
        FogColor = new Color(1f, 0.86f, 0.68f),
        FogStart = 20f,
        FogEnd = 66f,
        SunColor = new Color(1f, 0.85f, 0.62f),
        SunIntensity = 0.95f,
        SunAngles = new Vector3(28f, -50f, 0f),
        SkyObjectColor = new Color(1f, 0.72f, 0.35f),
        SkyObjectOffset = new Vector3(-90f, 40f, 170f),
    };

    public override void BuildPiece(LevelPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        MeadowPalette p = MeadowPalette.Afternoon;
        MeadowProps.Ground(piece, p);
        MeadowProps.Hills(piece, p);
        MeadowProps.Trees(piece.Scenery, piece, p, 10, (piece.Number * 10) + 5);
        if (piece.IsStart)
        {
            MeadowProps.StartArch(piece.Scenery, LevelPiece.SpawnZ + 14f, p);
            MeadowProps.CrystalSign(piece.Scenery, new Vector3(-4.2f, 0f, LevelPiece.SpawnZ + 7f), p);
        }

        float h = LevelPiece.FlightHeight;
        float sway = piece.Number switch { 1 => 1.2f, 2 => 2.6f, _ => -2.4f };
        piece.Rail(
            new Vector3(sway * 0.5f, h + 0.3f, piece.Length * 0.25f),
            new Vector3(sway, h + 0.9f, piece.Length * 0.5f),
            new Vector3(sway * 0.4f, h + 0.2f, piece.Length * 0.75f));

        Transform orchard = piece.AddVariant("Orchard");
        MeadowProps.Flowers(orchard, piece, 22, (piece.Number * 37) + 3);
        MeadowProps.Mushrooms(orchard, new Vector3(piece.Room.HalfWidth - 1.5f, 0f, piece.Length * 0.3f), p);
        MeadowProps.Clouds(orchard, piece, p, (piece.Number * 5) + 3);
        MeadowProps.Butterflies(orchard, piece, piece.Number);

        Transform pond = piece.AddVariant("Pond");
        MeadowProps.Pond(pond, new Vector3(-piece.Room.HalfWidth + 3.5f, 0f, piece.Length * 0.6f), p);
        MeadowProps.Fence(pond, new Vector3(piece.Room.HalfWidth - 0.5f, 0f, 8f), 10, p);
        MeadowProps.Clouds(pond, piece, p, (piece.Number * 5) + 4);

        Loot(piece);
        if (piece.Number == 3)
        {
            TutorialEnd(piece);
        }
    }

    /// <summary>
    /// The first ride is a short one: flying through the arch at the end of the third piece ends the tutorial
    /// (one step past none), and the demo proper follows.
    /// </summary>
    private static void TutorialEnd(LevelPiece piece)
    {
        Transform end = LevelKit.Group(piece.Root.Transform, "TutorialEnd", new Vector3(0f, (piece.Room.Floor + piece.Room.Ceiling) * 0.5f, piece.Length - 4f));
        end.SceneObject.Layer = App.Runner.PlayerView.TriggerLayer;
        Engine.Physics.BoxCollider box = end.SceneObject.AddComponent<Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3((piece.Room.HalfWidth * 2f) + 4f, piece.Room.Ceiling - piece.Room.Floor + 6f, 1.2f);
        end.SceneObject.AddComponent<App.Runner.TriggerTutorial>();
        piece.Root.AddComponent<App.Runner.TutorialActivator>();
        MeadowProps.StartArch(piece.Scenery, piece.Length - 4f, MeadowPalette.Afternoon);
    }

    private static void Loot(LevelPiece piece)
    {
        switch (piece.Number)
        {
            case 1:
                piece.CrystalsAlongPath(14f, 40f, 10);
                break;
            case 2:
                piece.CrystalsAlongPath(6f, 20f, 6);
                piece.PickupPoint(piece.PathPoint(27f) + new Vector3(0f, 0.3f, 0f));
                piece.CrystalsAlongPath(32f, 44f, 5, new Vector3(0f, 0.6f, 0f));
                break;
            default:
                piece.CrystalsAlongPath(6f, 22f, 7);
                piece.ObstaclePoint(piece.PathPoint(30f) + new Vector3(2.5f, -0.4f, 0f));
                piece.CrystalsAlongPath(34f, 44f, 4);
                break;
        }
    }
}
