using Kazkar.App.Catalogue;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Resources;

namespace Kazkar.App.Level;

/// <summary>
/// Fills a piece's empty spawn points when the piece is created: destructible obstacles, collectable
/// power-ups (the three built-in pickups unless <see cref="isUseSelectedObjects"/>) and groups of
/// crystals, each drawn at random per point, so every placement of a piece gets its own mix.
/// </summary>
public sealed class LootPoints : Component
{
    public const string DestructionName = "DestructionObjects";
    public const string CollectingName = "CollectingObjects";
    public const string CoinsName = "CoinsObjects";

    /// <summary>The built-in pickups, in draw order.</summary>
    public static readonly string[] resourcePrefabNames = [TemplateIds.PaperPackage.Path, TemplateIds.Immune.Path, TemplateIds.X2.Path];

    /// <summary>The built-in pickups' templates, loaded by the first loot that starts.</summary>
    public static List<Template>? resourcePrefabs { get; private set; }

    public Transform? DestructionObjects { get; set; }

    public Transform? CollectingObjects { get; set; }

    public Transform? CoinsObjects { get; set; }

    public List<Template>? NeedDestructionObjects { get; set; }

    public List<Template>? NeedGatheringObjects { get; set; }

    public List<Template>? NeedCollectCoinsObjects { get; set; }

    public bool isUseSelectedObjects { get; set; }

    public Transform? info_player_start { get; set; }

    public float GizmosSize { get; set; } = 1f;

    public void FindObjectsParents()
    {
        info_player_start ??= Transform.Find(LevelCreator.PlayerStart) ?? Transform.Parent?.Find(LevelCreator.PlayerStart);
        DestructionObjects ??= Holder(DestructionName);
        CollectingObjects ??= Holder(CollectingName);
        CoinsObjects ??= Holder(CoinsName);
    }

    public void GenerationLoot()
    {
        if (NeedDestructionObjects is { Count: > 0 } destruction && DestructionObjects != null)
        {
            FillEmpty(DestructionObjects, destruction);
        }

        if (CollectingObjects != null)
        {
            if (!isUseSelectedObjects && resourcePrefabs is { Count: > 0 } builtIn)
            {
                FillEmpty(CollectingObjects, builtIn);
            }
            else if (NeedGatheringObjects is { Count: > 0 } gathering)
            {
                FillEmpty(CollectingObjects, gathering);
            }
        }

        if (NeedCollectCoinsObjects is { Count: > 0 } coins && CoinsObjects != null)
        {
            for (int g = 0; g < CoinsObjects.ChildCount; g++)
            {
                Transform group = CoinsObjects.GetChild(g);
                for (int p = 0; p < group.ChildCount; p++)
                {
                    SpawnAt(group.GetChild(p), coins);
                }
            }
        }
    }

    internal static void ResetStatics() => resourcePrefabs = null;

    /// <summary>The built-in pickups a load found and parked: points draw those (a world of its own, in tests, has its own).</summary>
    internal static void UseBuiltIn(List<Template> pickups) => resourcePrefabs = pickups.Count > 0 ? [.. pickups] : resourcePrefabs;

    /// <summary>
    /// The most of each template one placement of this piece can spawn (every point drawing it), for a
    /// piece built but not yet woken; <paramref name="builtIn"/> stands for the built-in pickups.
    /// </summary>
    public void CountDemand(Dictionary<Template, int> into, List<Template> builtIn)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(builtIn);
        int destruction = EmptyPoints(DestructionObjects ?? Transform.Find(DestructionName));
        int collecting = EmptyPoints(CollectingObjects ?? Transform.Find(CollectingName));
        int coins = 0;
        if ((CoinsObjects ?? Transform.Find(CoinsName)) is { } coinGroups)
        {
            for (int g = 0; g < coinGroups.ChildCount; g++)
            {
                coins += coinGroups.GetChild(g).ChildCount;
            }
        }

        var demand = new Dictionary<Template, int>();
        Add(demand, NeedDestructionObjects, destruction);
        Add(demand, !isUseSelectedObjects && builtIn.Count > 0 ? builtIn : NeedGatheringObjects, collecting);
        Add(demand, NeedCollectCoinsObjects, coins);
        foreach ((Template template, int count) in demand)
        {
            into[template] = Math.Max(into.GetValueOrDefault(template), count);
        }

        static void Add(Dictionary<Template, int> demand, List<Template>? candidates, int points)
        {
            if (candidates == null || points == 0)
            {
                return;
            }

            // A template listed twice is still at most one per point.
            foreach (Template t in candidates.Distinct())
            {
                demand[t] = demand.GetValueOrDefault(t) + points;
            }
        }

        static int EmptyPoints(Transform? holder)
        {
            int n = 0;
            for (int i = 0; holder != null && i < holder.ChildCount; i++)
            {
                n += holder.GetChild(i).ChildCount == 0 ? 1 : 0;
            }

            return n;
        }
    }

    protected override void Awake()
    {
        if (resourcePrefabs == null || resourcePrefabs.Count == 0)
        {
            resourcePrefabs = [];
            foreach (string path in resourcePrefabNames)
            {
                if (World.Templates.Load(path) is { } template)
                {
                    resourcePrefabs.Add(template);
                }
                else
                {
                    Log.Error("Resources/" + path + " is null");
                }
            }
        }

    }

    // On each placement: a piece reused from its pool is filled again (its loot went back when it left).
    protected override void OnEnable()
    {
        FindObjectsParents();
        GenerationLoot();
    }

    private Transform Holder(string name)
    {
        if (Transform.Find(name) is { } found)
        {
            return found;
        }

        return World.CreateObject(name, Transform).Transform;
    }

    private void FillEmpty(Transform holder, List<Template> candidates)
    {
        // Spawning adds children to the points, not to the holder, so the count is stable.
        for (int i = 0; i < holder.ChildCount; i++)
        {
            Transform point = holder.GetChild(i);
            if (point.ChildCount == 0)
            {
                SpawnAt(point, candidates);
            }
        }
    }

    private void SpawnAt(Transform point, List<Template> candidates)
    {
        Template template = candidates[LevelRandom.Index(candidates.Count)];
        LevelSpawner.Spawn(World, template, point);
    }
}
