using System.Numerics;
using Kazkar.Content.Levels.Art;
using Kazkar.Content.Props;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Props.PropShapes;

namespace Kazkar.Content.Levels.Megapolis;

/// <summary>
/// A storybook city: a canyon of towers with pointed roofs and lit windows, bridges far overhead, street
/// lamps, and at each placement one of stone bridges across the sky, drifting hot-air balloons or a park.
/// </summary>
internal sealed class MegapolisArt(string level, PropPalette p, bool evening)
{
    public void Build(LevelPiece piece)
    {
        float len = piece.Length, wall = piece.Room.HalfWidth;
        SceneObject city = PieceArt.Bake(piece.Scenery, level, piece, "Towers", m =>
        {
            PieceArt.Ground(m, piece, p.GroundDark);
            m.Part(Block, new Vector3(0f, -0.96f, len * 0.5f), new Vector3((wall * 2f) + 2f, 1f, len + 0.3f), Matrix4x4.Identity, p.Path);
            for (int i = 0; i < 8; i++)
            {
                // Paving stripes across the avenue.
                m.Part(Block, new Vector3(0f, -0.95f, (i + 0.5f) * len / 8f), new Vector3((wall * 2f) + 2f, 1f, 0.5f), Matrix4x4.Identity, p.Roof2);
            }

            for (int side = -1; side <= 1; side += 2)
            {
                for (int i = 0; i < 4; i++)
                {
                    Vector3 at = PieceArt.Row(piece, piece.Number * 7, i, 4, side, 4f, 5f);
                    CityProps.Tower(m, PropMesh.Place(at, i * 15f), p, (piece.Number * 10) + i + side, 3 + (int)(PropHash.Of(piece.Number, i, side) * 4f));
                    CityProps.Lamp(m, PropMesh.Place(new Vector3(side * (wall + 1f), 0f, at.Z + 5f)), p);
                }

                CityProps.Skyline(m, PropMesh.Place(new Vector3(side * 34f, 0f, 0f), side * 90f), p, piece.Number + side, 8, len / 8f);
            }

            if (piece.IsStart)
            {
                // A gate of two towers with a glowing arch high over the way in.
                float z = LevelPiece.SpawnZ + 10f;
                CityProps.Bridge(m, Matrix4x4.Identity, new Vector3(-wall - 2f, 14f, z), new Vector3(wall + 2f, 14f, z), p);
                m.Part(Ring, new Vector3(0f, 14f, z), new Vector3(8f, 6f, 8f), new Vector3(90f, 0f, 0f), Matrix4x4.Identity, p.Glow, glow: true);
            }
        });
        if (evening)
        {
            city.Flickering(0.15f, 0.9f, piece.Number);
        }

        Transform bridges = piece.AddVariant("SkyBridges");
        PieceArt.Bake(bridges, level, piece, "SkyBridges", m =>
        {
            foreach (float z in (ReadOnlySpan<float>)[len * 0.3f, len * 0.75f])
            {
                CityProps.Bridge(m, Matrix4x4.Identity, new Vector3(-wall - 3f, 13.5f + (z * 0.03f), z), new Vector3(wall + 3f, 13.5f + (z * 0.03f), z), p);
            }
        });
        PieceArt.Clouds(bridges, level, piece, p, 3, 22f, piece.Number);

        Transform balloons = piece.AddVariant("Balloons");
        for (int i = 0; i < 4; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            Vector3 at = new(side * PropHash.Range(wall + 1f, wall + 6f, piece.Number, i), PropHash.Range(9f, 15f, piece.Number, i, 1), PropHash.Range(4f, len - 4f, piece.Number, i, 2));
            int kind = i % 3;
            PropObjects.Bake(balloons, "Balloon", $"{level}/Balloon/{kind}", m => Balloon(m, kind), at, i * 50f, 1.3f)
                .Hovering(0.6f, PropHash.Range(4f, 6f, i), i)
                .Drifting(new Vector3(0f, 0f, -0.4f), 14f, PropHash.Of(piece.Number, i, 3));
        }

        Transform park = piece.AddVariant("Park");
        PieceArt.Bake(park, level, piece, "Park", m =>
        {
            for (int i = 0; i < 8; i++)
            {
                int side = i % 2 == 0 ? -1 : 1;
                ForestProps.Bush(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 31, i, side, 0.5f, 2.5f)), p, i);
                VillageProps.Flowers(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 37, i, side, 0.5f, 2.5f)), p, i);
            }

            Fountain(m, new Vector3(wall + 2.5f, 0f, len * 0.5f));
        });
        PieceArt.Clouds(park, level, piece, p, 2, 20f, piece.Number + 50);

        PieceArt.Loot(piece, 0);
    }

    /// <summary>A striped hot-air balloon with a basket.</summary>
    private void Balloon(PropMesh m, int kind)
    {
        Matrix4x4 f = Matrix4x4.Identity;
        Color a = kind switch { 0 => p.Roof, 1 => p.Accent, _ => p.Roof2 };
        m.Part(Dome, new Vector3(0f, 2.2f, 0f), new Vector3(1.6f, 1.8f, 1.6f), f, a);
        m.Part(Dome, new Vector3(0f, 2.2f, 0f), new Vector3(1.62f, 0.4f, 1.62f), f, p.Flower);
        m.Part(Spire, new Vector3(0f, 1f, 0f), new Vector3(0.9f, 0.8f, 0.9f), new Vector3(180f, 0f, 0f), f, a);
        m.Part(Block, new Vector3(0f, -0.1f, 0f), new Vector3(0.8f, 0.6f, 0.8f), f, p.Wood);
        m.Part(Knob, new Vector3(0f, 0.35f, 0f), new Vector3(0.2f), f, p.Glow, glow: true);
    }

    private void Fountain(PropMesh m, Vector3 at)
    {
        Matrix4x4 f = PropMesh.Place(at);
        m.Part(RoundPost, Vector3.Zero, new Vector3(4f, 0.6f, 4f), f, p.Stone);
        m.Part(RoundPost, new Vector3(0f, 0.55f, 0f), new Vector3(3.6f, 0.1f, 3.6f), f, p.Water);
        m.Part(Post, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1.8f, 0.5f), f, p.Stone);
        m.Part(Dome, new Vector3(0f, 2.4f, 0f), new Vector3(0.8f, 0.5f, 0.8f), f, p.Glow2, glow: true);
    }
}
