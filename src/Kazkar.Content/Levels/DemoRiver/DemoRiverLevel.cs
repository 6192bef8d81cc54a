/*
 * Builds river pieces from shared props. BuildPiece bakes the bed, banks and plants into the
 * lasting scenery, lays the water, plants willows, then adds the mill, stone bridge and jetty
 * variants and the loot. Whatever moves (wheel, boat, willows) is baked as an object of its own,
 * because the Turning, Hovering and Swaying calls act on a whole object and still scenery is
 * merged. The river's shape follows RiverHalfWidth, while the bridge is measured from the flying
 * room's wall.
 */
using System.Numerics;
using Kazkar.Content.Enemies;
using Kazkar.Content.Items;
using Kazkar.Content.Levels.Art;
using Kazkar.Content.Props;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Props.PropShapes;

namespace Kazkar.Content.Levels.DemoRiver;

/// <summary>
/// Down a river on rails on a fresh summer afternoon: flowing water under the way, reeds and lily pads
/// along grassy banks, willows swaying, and at each placement a water mill with its wheel turning, an old
/// stone bridge or stepping stones with a little jetty.
/// </summary>
public sealed class DemoRiverLevel : LevelDesign
{
    private const string Level = "DemoRiver";
    /// <summary>
    /// Distance from the middle of the river to each bank. Bed, water, reeds, mill and jetty all
    /// follow it, so the river can be widened here.
    /// </summary>
    private const float RiverHalfWidth = 7f;

    private static readonly PropPalette Summer = new()
    {
        Ground = new Color(0.42f, 0.75f, 0.35f),
        GroundDark = new Color(0.35f, 0.62f, 0.38f),
        Path = new Color(0.55f, 0.5f, 0.42f),
        Leaves = new Color(0.3f, 0.65f, 0.35f),
        Leaves2 = new Color(0.55f, 0.8f, 0.35f),
        Roof = new Color(0.8f, 0.38f, 0.3f),
        Stone = new Color(0.72f, 0.72f, 0.7f),
        Water = new Color(0.25f, 0.62f, 0.9f, 0.82f),
        Glow = new Color(1f, 0.85f, 0.5f),
    };

    public override string Name => Level;

    /// <summary>
    /// Number 4 is skipped, which is allowed: Register makes templates just for the numbers listed,
    /// and the first is the start piece.
    /// </summary>
    public override IReadOnlyList<int> PieceNumbers { get; } = [1, 2, 3, 5];

    public override LevelLook Look { get; } = new(new Color(0.25f, 0.58f, 0.95f), new Color(0.82f, 0.93f, 0.9f), new Color(0.55f, 0.75f, 0.6f))
    {
        FogColor = new Color(0.82f, 0.93f, 0.9f),
        FogStart = 16f,
        FogEnd = 54f,
        SunAngles = new Vector3(40f, -50f, 0f),
    };

    public override IReadOnlyList<string> Obstacles { get; } = [.. ItemTemplates.LitterPaths, EnemyTemplates.RubbishPilePath, EnemyTemplates.LitterMonsterPath];

    public override void BuildPiece(LevelPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        float len = piece.Length, wall = piece.Room.HalfWidth;
        PieceArt.Bake(piece.Scenery, Level, piece, "Banks", m =>
        {
            m.Part(Block, new Vector3(0f, -1.6f, len * 0.5f), new Vector3(RiverHalfWidth * 2f + 1f, 1f, len + 0.3f), Matrix4x4.Identity, Summer.Path);
            for (int side = -1; side <= 1; side += 2)
            {
                // 55 is half the block's width of 110, so its inner edge falls on the river bank.
                // The bed and water are one unit wider than the river and tuck under it by half a
                // unit on each side.
                m.Part(Block, new Vector3(side * (RiverHalfWidth + 55f), -0.7f, len * 0.5f), new Vector3(110f, 1f, len + 0.3f), Matrix4x4.Identity, Summer.Ground);
                for (int i = 0; i < 7; i++)
                {
                    // The half step keeps the spacing even across joined pieces. For a length of
                    // 48 the clumps stand at Z 3.4, 10.3 and so on to 44.6, leaving 3.4 at both
                    // ends and 6.9 between clumps.
                    Vector3 bank = new(side * (RiverHalfWidth + PropHash.Range(-0.8f, 0.6f, piece.Number, i, side)), -0.3f, (i + 0.5f) * len / 7f);
                    RiverProps.Reeds(m, PropMesh.Place(bank), Summer, (i * 3) + side + piece.Number);
                    RiverProps.LilyPads(m, PropMesh.Place(bank - new Vector3(side * 2.5f, 0.1f, 0f)), Summer, i + side);
                    VillageProps.Flowers(m, PropMesh.Place(bank + new Vector3(side * 4f, 0f, 2f)), Summer, i);
                }

                SkyProps.Hills(m, Matrix4x4.Identity, Summer, piece.Number + side, side * 46f, len);
            }

            // Variants are hidden on the start piece, so the stepping stones go into its lasting
            // scenery.
            if (piece.IsStart)
            {
                RiverProps.SteppingStones(m, PropMesh.Place(new Vector3(-RiverHalfWidth, -0.45f, LevelPiece.SpawnZ + 14f), 90f), Summer, 1, 11);
            }
        });
        PropObjects.Water(piece.Scenery, new Vector3(0f, -0.5f, len * 0.5f), new Vector2(RiverHalfWidth * 2f + 1f, len + 0.3f), Summer.Water, new Vector2(0f, -0.3f));
        Willows(piece.Scenery, piece, piece.Number * 7);

        Transform mill = piece.AddVariant("Mill");
        float millX = RiverHalfWidth + 2.6f;
        PieceArt.Bake(mill, Level, piece, "Mill", m => RiverProps.MillHouse(m, PropMesh.Place(new Vector3(millX + 2.3f, -0.2f, len * 0.5f), 180f), Summer));
        // The wheel is modelled around the origin and then moved into place, so it turns about its
        // own axle. It sits at X 8.4, which is 3.5 nearer the river than the house at 11.9.
        PropObjects.Bake(mill, "MillWheel", $"{Level}/MillWheel", m => RiverProps.MillWheel(m, Matrix4x4.Identity, Summer), new Vector3(millX - 1.2f, 1.6f, len * 0.5f))
            .Turning(new Vector3(-35f, 0f, 0f));

        Transform bridge = piece.AddVariant("StoneBridge");
        PieceArt.Bake(bridge, Level, piece, "StoneBridge", m =>
        {
            CityProps.Bridge(m, Matrix4x4.Identity, new Vector3(-wall - 3f, 8.5f, len * 0.45f), new Vector3(wall + 3f, 8.5f, len * 0.45f), Summer);
            for (int side = -1; side <= 1; side += 2)
            {
                m.Part(Block, new Vector3(side * (wall + 4f), -0.5f, len * 0.45f), new Vector3(3f, 9f, 3f), Matrix4x4.Identity, Summer.Stone);
            }
        });

        Transform stones = piece.AddVariant("Jetty");
        PieceArt.Bake(stones, Level, piece, "Jetty", m =>
        {
            m.Part(Block, new Vector3(-RiverHalfWidth + 1f, -0.1f, len * 0.6f), new Vector3(3f, 0.2f, 2f), Matrix4x4.Identity, Summer.Wood);
            for (int i = 0; i < 4; i++)
            {
                // The remainder picks the side and the whole-number division picks the row, so 0
                // to 3 give a two by two grid. The posts land at X -7.3 and -4.7 and 0.8 either
                // side of the deck's middle, just inside its 3 by 2 outline.
                m.Part(Post, new Vector3(-RiverHalfWidth + (i % 2 * 2.6f) - 0.3f, -1.2f, (len * 0.6f) + (i / 2 * 1.6f) - 0.8f), new Vector3(0.25f, 1.3f, 0.25f), Matrix4x4.Identity, Summer.Trunk);
            }

            RiverProps.LilyPads(m, PropMesh.Place(new Vector3(3f, -0.55f, len * 0.3f)), Summer, piece.Number + 7);
        });
        PropObjects.Bake(stones, "Boat", $"{Level}/Boat", Boat, new Vector3(-RiverHalfWidth + 3.5f, -0.45f, len * 0.62f), 10f)
            .Hovering(0.06f, 2.8f, 0f).Swaying(3f, 3.2f, 0f);

        PieceArt.Loot(piece, 1);
    }

    /// <summary>Willows on both banks: big soft trees, swaying.</summary>
    private static void Willows(Transform parent, LevelPiece piece, int seed)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 2; i++)
            {
                // Mixing the side into the seed keeps the two banks from mirroring each other.
                Vector3 at = PieceArt.Row(piece, seed + side, i, 2, side, 3f, 8f);
                // The mask keeps the kind within 0 to 3, even for a negative sum. The four trees
                // of a piece use four consecutive sums, so each gets a different kind: seed 7
                // gives 2 and 3 on the left, 0 and 1 on the right.
                int kind = (seed + i + side) & 3;
                // The mesh depends on the kind alone, as does its key; place, turn and scale are
                // passed separately. Anything new that alters the shape must go into the key too,
                // or different trees would share one name.
                PropObjects.Bake(parent, "Willow", $"{Level}/Willow/{kind}", m => ForestProps.BigTree(m, Matrix4x4.Identity, Summer with { Leaves = Summer.Leaves2 }, kind + 9), at, kind * 55f, PropHash.Range(1.1f, 1.4f, seed, i))
                    .Swaying(1.6f, PropHash.Range(4f, 5.5f, seed, i), i + side);
            }
        }
    }

    /// <summary>
    /// Modelled around the origin, with its length along Z, so that hovering and swaying pivot on
    /// the boat itself.
    /// </summary>
    private static void Boat(PropMesh m)
    {
        Matrix4x4 f = Matrix4x4.Identity;
        // Half a turn about Z puts the prism upside down to serve as the hull.
        m.Part(Prism, new Vector3(0f, 0.5f, 0f), new Vector3(1.3f, 0.6f, 3f), new Vector3(0f, 0f, 180f), f, Summer.Roof);
        m.Part(Block, new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.08f, 2.6f), f, Summer.Wood);
        m.Part(Post, new Vector3(0f, 0.5f, 0.2f), new Vector3(0.08f, 1.8f, 0.08f), f, Summer.Trunk);
        m.Part(Pyramid, new Vector3(0f, 1f, 0.4f), new Vector3(0.05f, 1.2f, 0.7f), f, Summer.Wall);
    }
}
