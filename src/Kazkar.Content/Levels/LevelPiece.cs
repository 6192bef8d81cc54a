using System.Numerics;
using Kazkar.App.Level;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Resources;

namespace Kazkar.Content.Levels;

/// <summary>
/// One piece template being built: the frame the kit makes (markers, gates, loot holders, flying room)
/// and the authoring calls a level uses to decorate it. Local +Z runs along the piece from 0 to
/// <see cref="Length"/>; X is across it, Y up. See <see cref="LevelKit"/> for the whole recipe.
/// </summary>
public sealed class LevelPiece
{
    /// <summary>Height of the flight line (spawn point and default path).</summary>
    public const float FlightHeight = 3f;

    /// <summary>Where the player starts on the start piece, after the entry gate.</summary>
    public const float SpawnZ = 6f;

    public const float EntryGateZ = 2.5f;

    /// <summary>Distance of the exit gate before the piece's end.</summary>
    public const float ExitGateFromEnd = 8f;

    private readonly LevelDesign _design;
    private readonly Transform _environment;
    private readonly List<Vector3> _rail = [];
    private int _crystalGroups;

    internal LevelPiece(World world, LevelDesign design, int number)
    {
        World = world;
        _design = design;
        Number = number;
        IsStart = number == design.PieceNumbers[0];
        Length = design.PieceLength;
        Room = design.Room;
        Root = world.CreateObject("Level_" + number);
        Scenery = LevelKit.Group(Root.Transform, "Scenery");
        _environment = LevelKit.Group(Root.Transform, LevelCreator.EnvironmentName);
        Destruction = LevelKit.Group(Root.Transform, LootPoints.DestructionName);
        Collecting = LevelKit.Group(Root.Transform, LootPoints.CollectingName);
        Coins = LevelKit.Group(Root.Transform, LootPoints.CoinsName);
    }

    public World World { get; }

    public SceneObject Root { get; }

    /// <summary>The number in the template path ("Level_" + number).</summary>
    public int Number { get; }

    /// <summary>The lowest-numbered piece: the player starts here, and here its variants are hidden.</summary>
    public bool IsStart { get; }

    public bool OnRails => _design.OnRails;

    public float Length { get; }

    /// <summary>The flying room: half width across, floor and ceiling heights.</summary>
    public FlyingRoom Room { get; }

    /// <summary>What every placement of the piece shows: ground, landmarks, the way ahead.</summary>
    public Transform Scenery { get; }

    /// <summary>Spawn points for shootable obstacles (filled from <see cref="LevelDesign.Obstacles"/>).</summary>
    public Transform Destruction { get; }

    /// <summary>Spawn points for the built-in power-ups (pack, immune, double score).</summary>
    public Transform Collecting { get; }

    /// <summary>Groups of crystal points.</summary>
    public Transform Coins { get; }

    /// <summary>The variants added so far.</summary>
    public int VariantCount => _environment.ChildCount;

    /// <summary>A decoration variant: one of them is shown at random each time the piece is placed.</summary>
    public Transform AddVariant(string name) => LevelKit.Group(_environment, name);

    /// <summary>Crystal points evenly along a line (a group the loot fills with crystals).</summary>
    public Transform CrystalLine(Vector3 from, Vector3 to, int count)
    {
        Transform group = LevelKit.Group(Coins, "Crystals_" + _crystalGroups++);
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0.5f : (float)i / (count - 1);
            LevelKit.Group(group, "Point_" + i, Vector3.Lerp(from, to, t));
        }

        return group;
    }

    /// <summary>Crystal points over an arch from <paramref name="from"/> to <paramref name="to"/>, rising by <paramref name="rise"/>.</summary>
    public Transform CrystalArc(Vector3 from, Vector3 to, float rise, int count)
    {
        Transform group = LevelKit.Group(Coins, "Crystals_" + _crystalGroups++);
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0.5f : (float)i / (count - 1);
            Vector3 p = Vector3.Lerp(from, to, t) + new Vector3(0f, rise * 4f * t * (1f - t), 0f);
            LevelKit.Group(group, "Point_" + i, p);
        }

        return group;
    }

    /// <summary>Crystal points along the rail (on rails) or the flight line, between two distances along the piece.</summary>
    public Transform CrystalsAlongPath(float fromZ, float toZ, int count, Vector3 offset = default)
    {
        Transform group = LevelKit.Group(Coins, "Crystals_" + _crystalGroups++);
        for (int i = 0; i < count; i++)
        {
            float z = count == 1 ? fromZ : fromZ + ((toZ - fromZ) * i / (count - 1));
            LevelKit.Group(group, "Point_" + i, PathPoint(z) + offset);
        }

        return group;
    }

    /// <summary>A point for one of the built-in power-ups.</summary>
    public Transform PickupPoint(Vector3 at) => LevelKit.Group(Collecting, "Pickup_" + Collecting.ChildCount, at);

    /// <summary>A point for a shootable obstacle or piece of litter.</summary>
    public Transform ObstaclePoint(Vector3 at) => LevelKit.Group(Destruction, "Obstacle_" + Destruction.ChildCount, at);

    /// <summary>
    /// The on-rails path through the piece, as points with increasing Z strictly between 0 and
    /// <see cref="Length"/>; the kit adds the joins at both ends (on the flight line at Z = 0 and at the
    /// next piece's Z = 0) and smooth handles. Ignored in free-flight levels. Without a call the path runs
    /// straight along the flight line with a gentle weave.
    /// </summary>
    public void Rail(params Vector3[] points)
    {
        _rail.Clear();
        _rail.AddRange(points);
    }

    /// <summary>Where the path passes at distance <paramref name="z"/> along the piece.</summary>
    public Vector3 PathPoint(float z)
    {
        List<Vector3> rail = RailPoints();
        if (z <= rail[0].Z)
        {
            return rail[0];
        }

        for (int i = 1; i < rail.Count; i++)
        {
            if (z <= rail[i].Z)
            {
                float t = (z - rail[i - 1].Z) / MathF.Max(rail[i].Z - rail[i - 1].Z, 1e-4f);
                return Vector3.Lerp(rail[i - 1], rail[i], t);
            }
        }

        return rail[^1];
    }

    internal SceneObject Finish()
    {
        Transform root = Root.Transform;
        LevelKit.Group(root, LevelCreator.LevelEnd, new Vector3(0f, 0f, Length));
        if (IsStart)
        {
            LevelKit.Group(root, LevelCreator.PlayerStart, new Vector3(0f, FlightHeight, SpawnZ));
        }

        Gate("EntryGate", EntryGateZ, entry: true);
        Gate("ExitGate", Length - ExitGateFromEnd, entry: false);
        if (OnRails)
        {
            RailMarkers();
        }
        else
        {
            FlyingRoomWalls();
        }

        LootPoints loot = Root.AddComponent<LootPoints>();
        loot.NeedCollectCoinsObjects = Templates(_design.Crystals);
        loot.NeedDestructionObjects = Templates(_design.Obstacles);
        _environment.SceneObject.AddComponent<Kazkar.App.Level.Tivra.Environment>();
        if (_design.BakeScenery)
        {
            string key = _design.Name + "/" + Number + "/";
            LevelKitBaker.Bake(Scenery, key + Scenery.SceneObject.Name);
            for (int v = 0; v < _environment.ChildCount; v++)
            {
                LevelKitBaker.Bake(_environment.GetChild(v), key + v);
            }
        }

        return Root;
    }

    private List<Template> Templates(IReadOnlyList<string> paths)
    {
        var list = new List<Template>(paths.Count);
        foreach (string path in paths)
        {
            if (World.Templates.Load(path) is { } template)
            {
                list.Add(template);
            }
            else
            {
                World.Console.Error($"Level piece {_design.Name}/{Number}: no template '{path}'");
            }
        }

        return list;
    }

    private void Gate(string name, float z, bool entry)
    {
        SceneObject gate = LevelKit.Group(Root.Transform, name, new Vector3(0f, (Room.Floor + Room.Ceiling) * 0.5f, z)).SceneObject;

        // On the trigger layer, which shots and the gaze look through: a volume the player is inside must not catch every shot.
        gate.Layer = Kazkar.App.Runner.PlayerView.TriggerLayer;
        BoxCollider box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;

        // Wider and taller than the room, so no path around it.
        box.Size = new Vector3((Room.HalfWidth * 2f) + 4f, Room.Ceiling - Room.Floor + 6f, 1.2f);
        gate.AddComponent<InOutLoadLevetTrigger>().isInTolevel = entry;
    }

    private void FlyingRoomWalls()
    {
        SceneObject room = LevelKit.Group(Root.Transform, "FlyingRoom", new Vector3(0f, 0f, 0f)).SceneObject;
        room.Layer = Kazkar.App.Runner.PlayerView.TriggerLayer;
        LevelSoftBounds bounds = room.AddComponent<LevelSoftBounds>();
        bounds.HalfWidth = Room.HalfWidth;
        bounds.Floor = Room.Floor;
        bounds.Ceiling = Room.Ceiling;
        BoxCollider box = room.AddComponent<BoxCollider>();
        box.IsTrigger = true;

        // The notice volume reaches well past the walls, so a player is still held there.
        box.Center = new Vector3(0f, (Room.Floor + Room.Ceiling) * 0.5f, Length * 0.5f);
        box.Size = new Vector3((Room.HalfWidth * 2f) + 40f, Room.Ceiling - Room.Floor + 40f, Length);
    }

    private List<Vector3> RailPoints()
    {
        if (_rail.Count == 0)
        {
            float sway = IsStart ? 0f : 2.2f;
            _rail.Add(new Vector3(sway, FlightHeight + 0.6f, Length * 0.33f));
            _rail.Add(new Vector3(-sway, FlightHeight - 0.3f, Length * 0.66f));
        }

        var points = new List<Vector3>(_rail.Count + 1) { new(0f, FlightHeight, 0f) };
        foreach (Vector3 p in _rail)
        {
            if (p.Z > 0.5f && p.Z < Length - 0.5f)
            {
                points.Add(p);
            }
        }

        // The join with the next piece, for handles and lookups only: the next piece's first node is here.
        points.Add(new Vector3(0f, FlightHeight, Length));
        return points;
    }

    private void RailMarkers()
    {
        List<Vector3> points = RailPoints();
        for (int v = 0; v < _environment.ChildCount; v++)
        {
            Transform variant = _environment.GetChild(v);
            Transform move = LevelKit.Group(variant, LevelCreator.MoveSplineName);
            AddNodes(move.SceneObject.AddComponent<Spline>(), points, points.Count - 1);
            Anchors(LevelKit.Group(variant, LevelCreator.LocationPath), points, 1);
        }

        if (IsStart)
        {
            // The path starts at the spawn point (the level's path adds its camera offset to the first node).
            var start = new List<Vector3> { new Vector3(0f, FlightHeight, SpawnZ) - LevelSpline.DefaultCameraLocalPositionDelta };
            start.AddRange(points.Where(p => p.Z > SpawnZ + 1f));
            Transform startSpline = LevelKit.Group(Root.Transform, LevelCreator.StartSplineName);
            AddNodes(startSpline.SceneObject.AddComponent<Spline>(), start, start.Count - 1);
            Anchors(LevelKit.Group(Root.Transform, LevelCreator.StartPath), start, 1);
        }
    }

    /// <summary>Nodes 0 … count − 1 of <paramref name="points"/>, with handles a third of the way along the neighbours' mean direction.</summary>
    private static void AddNodes(Spline spline, List<Vector3> points, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Vector3 previous = i == 0 ? points[i] - (points[i + 1] - points[i]) : points[i - 1];
            Vector3 next = points[i + 1];
            Vector3 tangent = (next - previous) * 0.5f;
            if (i == 0)
            {
                // Every piece meets the next heading straight along the piece, so joins stay smooth.
                tangent = new Vector3(0f, 0f, tangent.Length());
            }

            spline.AddNode(points[i], tangent / 3f);
        }
    }

    private static void Anchors(Transform holder, List<Vector3> points, int first)
    {
        for (int i = first; i < points.Count - 1; i++)
        {
            LevelKit.Group(holder, "Anchor_" + i, points[i]);
        }
    }
}

/// <summary>The space a child flies in over a piece.</summary>
public readonly record struct FlyingRoom(float HalfWidth, float Floor, float Ceiling);
