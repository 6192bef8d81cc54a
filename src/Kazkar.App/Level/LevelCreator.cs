using System.Collections;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Resources;

namespace Kazkar.App.Level;

/// <summary>
/// Assembles a level from its numbered piece templates on the level container: three pieces at the
/// start (one behind the start piece, the start piece, one ahead), then one appended ahead for each
/// exit gate crossed and the oldest destroyed for each entry gate. After the forced first pieces,
/// lengthening alternates piece 0 with a randomly drawn piece. On-rails levels (name contains "Demo")
/// also grow the <see cref="LevelSpline"/> and the steering anchors from each piece's markers.
/// </summary>
public sealed class LevelCreator : Component
{
    public const int MaxPieces = 41;
    public const string LevelEnd = "levelend";
    public const string PlayerStart = "info_player_start";
    public const string EnvironmentName = "Environment";
    public const string StartPath = "start_path";
    public const string StartSplineName = "StartSpline";
    public const string LocationPath = "location_path";
    public const string MoveSplineName = "MoveSpline";
    public const float SkyDelay = 0.5f;

    /// <summary>The most pieces in a level at once: three, and a fourth ahead until the oldest goes.</summary>
    public const int PiecesAtOnce = 4;

    /// <summary>Collect sparks of one kind parked at a load: pickups within their half second of life.</summary>
    public const int CollectEffectsAtOnce = 16;

    // Pieces this world has already built once at a load: their meshes are in the process's caches.
    private readonly HashSet<Template> _warmed = [];
    // Per piece: the most of each loot template one placement of it spawns, found when it was warmed.
    private readonly Dictionary<Template, Dictionary<Template, int>> _lootDemand = [];
    // Per loot: the sparks it leaves when collected, found when it was warmed.
    private readonly Dictionary<Template, Template?> _collectEffects = [];
    private Action? _onLengthen;
    private Action? _onShorten;

    /// <summary>
    /// Whether a load wakes the parked pieces and loot once (off only to measure what that saves). A woken
    /// instance is placed later as a reused one: back as its template built it, without a second awake.
    /// </summary>
    public static bool WakeParkedAtLoad { get; set; } = true;

    /// <summary>The current level's name; empty when none is loaded.</summary>
    public static string NameLevel { get; set; } = string.Empty;

    /// <summary>The current level is on rails.</summary>
    public static bool isDemoLevel { get; set; }

    /// <summary>Steering anchors of the on-rails run, in the order added.</summary>
    public static List<Transform> path { get; } = [];

    /// <summary>The container's path, once the first on-rails level was placed.</summary>
    public static LevelSpline? levelSpline { get; set; }

    /// <summary>Piece templates in number order; index 0 is the lowest number found.</summary>
    public List<Template> levelsPusles { get; private set; } = [];

    /// <summary>Placed pieces, oldest first.</summary>
    public List<SceneObject> Levels { get; } = [];

    public int tempCount { get; set; }

    public int nameCounter { get; set; }

    public int Startlevelpuzles { get; set; } = 4;

    public int levelIDLast { get; set; } = -1;

    /// <summary>Template path of piece <paramref name="number"/> of a level.</summary>
    public static string PiecePath(string level, int number) => "Prefabs/Levels/" + level + "/Level_" + number;

    public static string LightPath(string level) => "Prefabs/Levels/" + level + "/LightEnvironment";

    public static string SkyPath(string level) => "Prefabs/Levels/" + level + "/MoonSunEnvironment";

    public static bool IsOnRails(string level) => level.Contains("Demo", StringComparison.Ordinal);

    public void RestartLevelCreation(string name)
    {
        NameLevel = name ?? string.Empty;
        levelsPusles = [];
        World.Templates.ReleaseUnused();
        StartRoutine(LoadLevel(preview: false));
    }

    public void LoadPreviewLevel(string name)
    {
        NameLevel = name ?? string.Empty;
        levelsPusles = [];
        World.Templates.ReleaseUnused();
        StartRoutine(LoadLevel(preview: true));
    }

    /// <summary>Places the first pieces, recursing through each piece's "levelend".</summary>
    public void Generate(Transform? parentPosition, Template? lightEnvironment)
    {
        if (levelsPusles.Count == 0)
        {
            return;
        }

        int index = ChooseInitial();
        PlaceLight(lightEnvironment);
        SceneObject? piece = Place(index, parentPosition);
        if (piece == null)
        {
            return;
        }

        Transform? end = piece.Transform.Find(LevelEnd);
        Transform? environment = piece.Transform.Find(EnvironmentName);
        Transform? variant = null;
        if (isDemoLevel)
        {
            variant = environment?.SceneObject.GetComponent<Tivra.Environment>()?.Generate();
            if (variant != null && tempCount > 1)
            {
                AddAnchors(variant.Find(LocationPath));
            }

            EnsureSpline();
            if (tempCount > 1 && FindSpline(variant ?? environment, MoveSplineName) is { } move)
            {
                levelSpline!.AddNodes(move);
            }
        }

        if (end == null || tempCount > 1)
        {
            return;
        }

        if (tempCount == 1)
        {
            PrepareStartPiece(piece, environment, variant);
        }

        tempCount++;
        Generate(end, null);
    }

    /// <summary>One piece for the hub's preview: no recursion, no variants chosen here, no path.</summary>
    public void GeneratePreview(Transform? parentPosition, Template? lightEnvironment)
    {
        if (levelsPusles.Count == 0)
        {
            return;
        }

        int index = ChooseInitial();
        PlaceLight(lightEnvironment);
        SceneObject? piece = Place(index, parentPosition);
        if (piece?.Transform.Find(PlayerStart) is { } start)
        {
            MainContextView.DispatchStrangeEvent(EventGlobal.E_SpawnPreviewPlayer, start);
            StartRoutine(AddSkyLater());
        }
    }

    /// <summary>Appends a piece at the newest piece's "levelend".</summary>
    public void LengthenLevel()
    {
        if (tempCount <= 0 || Levels.Count == 0 || levelsPusles.Count == 0)
        {
            return;
        }

        Transform? end = Levels[^1].IsDestroyed ? null : Levels[^1].Transform.Find(LevelEnd);
        if (end == null)
        {
            return;
        }

        SceneObject? piece = Place(ChooseLengthening(), end);
        if (piece == null || !isDemoLevel)
        {
            return;
        }

        Transform? environment = piece.Transform.Find(EnvironmentName);
        Transform? variant = environment?.SceneObject.GetComponent<Tivra.Environment>()?.Generate();
        if (variant != null)
        {
            AddAnchors(variant.Find(LocationPath));
        }

        Transform? holder = variant ?? (tempCount >= 2 ? environment : null);
        if (levelSpline != null && holder != null && FindSpline(holder, MoveSplineName) is { } move)
        {
            levelSpline.AddNodes(move);
        }
    }

    /// <summary>Destroys the oldest placed piece.</summary>
    public void E_ShortenLevel()
    {
        if (Levels.Count == 0)
        {
            return;
        }

        // Back to its pool with its loot: placing the piece again later builds nothing.
        SceneObject oldest = Levels[0];
        Levels.RemoveAt(0);
        LevelSpawner.ReleaseLoot(oldest);
        LevelSpawner.Despawn(oldest);
    }

    public void Clear()
    {
        // The parked pieces of a level left go: a world visiting every level keeps only the one in play.
        foreach (Template piece in levelsPusles)
        {
            World.Templates.Pool(piece).Clear();
        }

        isDemoLevel = false;
        path.Clear();
        NameLevel = string.Empty;
        levelsPusles.Clear();
        Levels.Clear();
        tempCount = 0;
        nameCounter = 0;
        Startlevelpuzles = 3;
        levelIDLast = -1;
    }

    internal static void ResetStatics()
    {
        NameLevel = string.Empty;
        isDemoLevel = false;
        path.Clear();
        levelSpline = null;
    }

    protected override void Start()
    {
        _onLengthen = LengthenLevel;
        _onShorten = E_ShortenLevel;
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_LengthenLevel, _onLengthen);
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_ShortenLevel, _onShorten);
    }

    protected override void OnDestroy()
    {
        if (_onLengthen != null && _onShorten != null)
        {
            MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_LengthenLevel, _onLengthen);
            MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_ShortenLevel, _onShorten);
        }
    }

    private static Spline? FindSpline(Transform? holder, string name) => holder?.Find(name)?.SceneObject.GetComponent<Spline>();

    private static void AddAnchors(Transform? anchors)
    {
        if (anchors == null)
        {
            return;
        }

        for (int i = 0; i < anchors.ChildCount; i++)
        {
            path.Add(anchors.GetChild(i));
        }
    }

    /// <summary>
    /// The levels are loaded together and taken in number order, so a level is in after one frame of
    /// loading rather than one frame per piece; the order, and so the pieces' indices, is the same.
    /// </summary>
    private IEnumerator LoadLevel(bool preview)
    {
        MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasLoadingScreenShow);
        yield return null;
        isDemoLevel = IsOnRails(NameLevel);
        var requests = new ResourceRequest[MaxPieces];
        for (int i = 0; i < MaxPieces; i++)
        {
            requests[i] = World.Templates.LoadAsync(PiecePath(NameLevel, i + 1));
        }

        ResourceRequest light = World.Templates.LoadAsync(LightPath(NameLevel));
        foreach (ResourceRequest request in requests)
        {
            if (!request.IsDone)
            {
                yield return request;
            }

            if (request.Template != null)
            {
                levelsPusles.Add(request.Template);
            }
        }

        if (!light.IsDone)
        {
            yield return light;
        }

        if (preview)
        {
            GeneratePreview(null, light.Template);
        }
        else
        {
            WarmPieces();
            Services.Sound.SFXManager.Instance.PreloadClips();
            Generate(null, light.Template);
        }

        MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasLoadingScreenHide);
    }

    /// <summary>
    /// Builds every piece, and the loot its points are filled with, behind the loading screen: each
    /// piece once to find its loot and bake what it bakes once per process, then parked in its pool as
    /// many times as it can be in the level at once, so no placement mid-run builds a piece or bakes a
    /// mesh. Nothing built here wakes before it is placed, so the level's draws are untouched.
    /// </summary>
    private void WarmPieces()
    {
        var loot = new List<Template>();
        var builtIn = new List<Template>();
        foreach (string path in LootPoints.resourcePrefabNames)
        {
            if (World.Templates.Load(path) is { } pickup)
            {
                builtIn.Add(pickup);
            }
        }

        LootPoints.UseBuiltIn(builtIn);
        var atOnce = new Dictionary<Template, int>();
        var atOnceEffects = new HashSet<Template>();
        for (int i = 0; i < levelsPusles.Count; i++)
        {
            Template piece = levelsPusles[i];
            if (_warmed.Add(piece))
            {
                var demand = new Dictionary<Template, int>();
                World.Templates.Warm(piece, root => CollectLoot(root, loot, demand, builtIn));
                _lootDemand[piece] = demand;
            }

            // Piece 0 is the start, behind it and ahead of it, then every other piece.
            World.Templates.Pool(piece).Prewarm(i == 0 ? PiecesAtOnce : 2);
            foreach ((Template item, int count) in _lootDemand.GetValueOrDefault(piece) ?? [])
            {
                atOnce[item] = Math.Max(atOnce.GetValueOrDefault(item), count);
            }
        }

        loot.AddRange(builtIn);
        foreach (Template item in loot)
        {
            if (_warmed.Add(item))
            {
                World.Templates.Warm(item, root => _collectEffects[item] = root.GetComponent<Runner.ItemTrigger>()?.ItemCollectVFX);
            }
        }

        // The sparks a pickup leaves live half a second: a row of crystals taken at speed has several out.
        foreach ((Template item, int count) in atOnce)
        {
            if (_collectEffects.GetValueOrDefault(item) is { } sparks)
            {
                World.Templates.Pool(sparks).Prewarm(Math.Min(count * PiecesAtOnce, CollectEffectsAtOnce));
                atOnceEffects.Add(sparks);
            }
        }

        // Enough loot parked for the pieces that can be out at once, each drawing its most of every
        // kind: a run never builds a crystal or a bottle mid-flight.
        foreach ((Template item, int count) in atOnce)
        {
            World.Templates.Pool(item).Prewarm(count * PiecesAtOnce);
        }

        if (WakeParkedAtLoad)
        {
            WakeParked(atOnce.Keys.Concat(atOnceEffects));
        }
    }

    /// <summary>
    /// Places every parked piece and loot once and parks it again, through the calls a run makes: the
    /// first lengthening of a run then runs no code for the first time (awakes, first enables, the
    /// renderers' own materials, the compiler's first pass over the placement path).
    /// </summary>
    private void WakeParked(IEnumerable<Template> loot)
    {
        var placed = new List<SceneObject>();
        foreach (Template piece in levelsPusles)
        {
            TemplatePool pool = World.Templates.Pool(piece);
            for (int n = pool.IdleCount; n > 0; n--)
            {
                if (pool.Instantiate(Transform) is { } o)
                {
                    placed.Add(o);
                }
            }
        }

        foreach (SceneObject piece in placed)
        {
            LevelSpawner.ReleaseLoot(piece);
            LevelSpawner.Despawn(piece);
        }

        placed.Clear();
        foreach (Template item in loot)
        {
            TemplatePool pool = World.Templates.Pool(item);
            for (int n = pool.IdleCount; n > 0; n--)
            {
                if (pool.Instantiate(Transform) is { } o)
                {
                    placed.Add(o);
                }
            }
        }

        foreach (SceneObject item in placed)
        {
            LevelSpawner.Despawn(item);
        }
    }

    private static void CollectLoot(SceneObject piece, List<Template> into, Dictionary<Template, int> demand, List<Template> builtIn)
    {
        if (piece.GetComponent<LootPoints>() is not { } points)
        {
            return;
        }

        into.AddRange(points.NeedCollectCoinsObjects ?? []);
        into.AddRange(points.NeedDestructionObjects ?? []);
        into.AddRange(points.NeedGatheringObjects ?? []);
        points.CountDemand(demand, builtIn);
    }

    private static IEnumerator AddSkyLater()
    {
        string sky = SkyPath(NameLevel);
        yield return Engine.Routines.Wait.Seconds(SkyDelay);
        MainContextView.DispatchStrangeEvent(EventGlobal.E_AddedMoonSunToLevel, sky);
    }

    private void PrepareStartPiece(SceneObject piece, Transform? environment, Transform? variant)
    {
        environment?.SceneObject.SetActive(false);
        var gates = new List<InOutLoadLevetTrigger>();
        piece.GetComponentsInChildren(gates);
        foreach (InOutLoadLevetTrigger gate in gates)
        {
            if (gate.isInTolevel && gate.Enabled)
            {
                gate.MakeSolid();
            }
        }

        if (isDemoLevel)
        {
            if (variant != null)
            {
                AddAnchors(piece.Transform.Find(StartPath));
            }

            if (FindSpline(piece.Transform, StartSplineName) is { } start)
            {
                levelSpline!.Init(start);
            }
        }

        if (piece.Transform.Find(PlayerStart) is { } spawn)
        {
            MainContextView.DispatchStrangeEvent(EventGlobal.E_SpawnPlayer, spawn);
            StartRoutine(AddSkyLater());
        }
    }

    private void EnsureSpline()
    {
        if (levelSpline == null || levelSpline.IsDestroyed)
        {
            levelSpline = GetComponent<LevelSpline>() ?? AddComponent<LevelSpline>();
        }
    }

    private void PlaceLight(Template? lightEnvironment)
    {
        if (lightEnvironment == null)
        {
            return;
        }

        SceneObject? light = World.Templates.Instantiate(lightEnvironment, Transform);
        if (light != null)
        {
            light.Name = NameLevel + "_LightEnvironment";
        }
    }

    private SceneObject? Place(int index, Transform? parentPosition)
    {
        SceneObject? piece = World.Templates.Pool(levelsPusles[index]).Instantiate(Transform);
        if (piece == null)
        {
            return null;
        }

        piece.SetNumberedName(NameLevel, nameCounter);
        nameCounter++;
        Levels.Add(piece);
        if (parentPosition != null)
        {
            piece.Transform.SetPositionAndRotation(parentPosition.Position, parentPosition.Rotation);
        }

        return piece;
    }

    private int Draw()
    {
        int r = LevelRandom.Index(levelsPusles.Count);
        if (r == levelIDLast)
        {
            r = LevelRandom.Index(levelsPusles.Count);
        }

        return r;
    }

    private int ChooseInitial()
    {
        int r = Draw();
        levelIDLast = r;
        if (Startlevelpuzles > 0)
        {
            Startlevelpuzles--;
            return 0;
        }

        return r;
    }

    private int ChooseLengthening()
    {
        int r = Draw();
        int used = levelIDLast == 0 ? r : 0;
        if (Startlevelpuzles > 0)
        {
            Startlevelpuzles--;
            used = 0;
        }

        levelIDLast = used;
        return used;
    }
}
