using System.Numerics;
using Kazkar.App.Level;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Physics;

namespace Kazkar.App.Tests.Level;

/// <summary>
/// Small hand-made pieces for the assembly tests: 10 long, with "levelend", a start point, an entry
/// and an exit gate, two variants each carrying a two-node "MoveSpline" (chosen only in on-rails levels),
/// and a "StartSpline".
/// Each piece carries a child "Template_n" naming the template it came from.
/// </summary>
internal static class TestPieces
{
    public const float Length = 10f;

    public static void Register(World world, string level, params int[] numbers) => Register(world, level, null, numbers);

    /// <param name="built">Hears the number of each piece built, when it is built.</param>
    public static void Register(World world, string level, Action<int>? built, params int[] numbers)
    {
        foreach (int n in numbers)
        {
            int number = n;
            bool variants = LevelCreator.IsOnRails(level);
            world.Templates.Register(LevelCreator.PiecePath(level, number), w =>
            {
                built?.Invoke(number);
                return Build(w, number, variants);
            });
        }
    }

    public static int TemplateOf(SceneObject piece)
    {
        for (int i = 0; i < piece.Transform.ChildCount; i++)
        {
            string name = piece.Transform.GetChild(i).SceneObject.Name;
            if (name.StartsWith("Template_", StringComparison.Ordinal))
            {
                return int.Parse(name["Template_".Length..], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return -1;
    }

    /// <summary>Without <paramref name="variants"/> the environment has no component, so no draw but the piece choice uses chance.</summary>
    private static SceneObject Build(World world, int number, bool variants)
    {
        SceneObject root = world.CreateObject("Piece");
        world.CreateObject("Template_" + number, root.Transform);
        world.CreateObject(LevelCreator.LevelEnd, root.Transform).Transform.LocalPosition = new Vector3(0f, 0f, Length);
        world.CreateObject(LevelCreator.PlayerStart, root.Transform).Transform.LocalPosition = new Vector3(0f, 1f, 3f);
        Gate(world, root, "Entry", 1f, entry: true);
        Gate(world, root, "Exit", Length - 2f, entry: false);
        SceneObject environment = world.CreateObject(LevelCreator.EnvironmentName, root.Transform);
        for (int v = 0; v < 2; v++)
        {
            SceneObject variant = world.CreateObject("Variant" + v, environment.Transform);
            Spline move = world.CreateObject(LevelCreator.MoveSplineName, variant.Transform).AddComponent<Spline>();
            move.AddNode(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 2f));
            move.AddNode(new Vector3(0f, 1f, 5f), new Vector3(0f, 0f, 2f));
            SceneObject anchors = world.CreateObject(LevelCreator.LocationPath, variant.Transform);
            world.CreateObject("A", anchors.Transform).Transform.LocalPosition = new Vector3(0f, 1f, 5f);
        }

        if (variants)
        {
            environment.AddComponent<App.Level.Tivra.Environment>();
        }
        Spline start = world.CreateObject(LevelCreator.StartSplineName, root.Transform).AddComponent<Spline>();
        start.AddNode(new Vector3(0f, 1f, 1f), new Vector3(0f, 0f, 2f));
        start.AddNode(new Vector3(0f, 1f, 5f), new Vector3(0f, 0f, 2f));
        return root;
    }

    private static void Gate(World world, SceneObject root, string name, float z, bool entry)
    {
        SceneObject gate = world.CreateObject(name, root.Transform);
        gate.Transform.LocalPosition = new Vector3(0f, 1f, z);
        // A trigger as built, as the game's pieces are: a piece reused from its pool comes back as built.
        BoxCollider box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 10f, 0.5f);
        box.IsTrigger = true;
        gate.AddComponent<InOutLoadLevetTrigger>().isInTolevel = entry;
    }
}
