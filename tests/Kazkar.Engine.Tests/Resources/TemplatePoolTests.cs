/*
 * Covers the template pool, which parks released instances and hands them out again reset to what
 * their builder made. A crystal template with a trigger, a scaled child and an inactive child
 * gives the reset something to restore, and its pickup component notes its lifecycle calls. The
 * tests follow an instance through taking, use, release and reuse, then try wrong releases, scene
 * changes and timed releases. The idle, active and built counts tell whether an instance was
 * reused, lost or newly built. The last test measures allocation once the pool has filled.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Resources;

namespace Kazkar.Engine.Tests.Resources;

public class TemplatePoolTests
{
    private const string CrystalPath = "Prefabs/Data/Crystal";
    private readonly TestWorld _t = new();
    private readonly List<string> _journal = [];

    /// <summary>A pickup with builder settings (public), play state (private) and lifecycle notes.</summary>
    private sealed class Pickup : Component
    {
        /// <summary>
        /// Counts trigger entries in a private field, which the pool does not reset, so the number
        /// carries over from one use of an instance to the next.
        /// </summary>
        private int _touches;

        public int Value { get; set; }

        public string Kind = "none";

        public List<string> Journal { get; set; } = [];

        public int Touches => _touches;

        protected internal override void Awake() => Journal.Add("Awake");

        protected internal override void OnEnable() => Journal.Add("OnEnable");

        protected internal override void Start() => Journal.Add("Start");

        protected internal override void OnDisable() => Journal.Add("OnDisable");

        protected internal override void OnTriggerEnter(Collider other) => _touches++;
    }

    /// <summary>
    /// The values differ from the usual defaults on purpose: a reset that merely cleared things
    /// would give the wrong tag, layer, scale or pickup settings.
    /// </summary>
    private void RegisterCrystal() => _t.World.Templates.Register(CrystalPath, w =>
    {
        SceneObject root = w.CreateObject("Crystal");
        root.Tag = "Loot";
        root.Layer = 4;
        root.Transform.LocalPosition = new Vector3(0, 1, 0);
        root.AddComponent(new Pickup { Value = 5, Kind = "amber", Journal = _journal });
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        SceneObject glow = w.CreateObject("Glow", root.Transform);
        glow.Transform.LocalScale = new Vector3(2, 2, 2);
        SceneObject spark = w.CreateObject("Spark", root.Transform);
        // An inactive child with a disabled body checks that off states are restored too, not just
        // that things are switched on again.
        spark.SetActive(false);
        spark.AddComponent<Body>().Enabled = false;
        return root;
    });

    [Fact]
    public void AReleasedInstanceComesBackAsItsTemplateBuiltIt()
    {
        RegisterCrystal();
        TemplatePool pool = _t.World.Templates.Pool(CrystalPath)!;
        SceneObject first = pool.Instantiate(new Vector3(3, 0, 7), Quaternion.Identity)!;
        _t.Step();
        Assert.Equal(["Awake", "OnEnable", "Start"], _journal);

        // The game plays with it: moves, renames, re-tags, toggles, changes settings, adds things.
        Pickup pickup = first.GetComponent<Pickup>()!;
        pickup.Value = 0;
        pickup.Kind = "spent";
        first.Name = "destroy";
        first.Tag = "Untagged";
        first.Transform.LocalScale = Vector3.Zero;
        first.GetComponent<SphereCollider>()!.Enabled = false;
        SceneObject glow = first.Transform.Find("Glow")!.SceneObject;
        glow.SetActive(false);
        glow.Transform.LocalScale = Vector3.One;
        SceneObject spark = first.Transform.Find("Spark")!.SceneObject;
        spark.SetActive(true);
        spark.GetComponent<Body>()!.Enabled = true;
        // The template did not build this object, so the pool may not park it with the crystal. On
        // release it is unparented and stays active in the scene.
        SceneObject rider = _t.World.CreateObject("CameraRig", first.Transform);
        // An added component is treated differently from an added child: it is gone when the
        // instance comes back.
        first.AddComponent<Recorder>();

        pool.Release(first);
        Assert.False(first.ActiveInHierarchy);
        Assert.Equal((1, 0), (pool.IdleCount, pool.ActiveCount));
        Assert.Null(_t.World.Find("Crystal"));
        Assert.Null(rider.Transform.Parent);
        Assert.True(rider.ActiveInHierarchy);
        Assert.Contains(_t.Messages, m => m.Contains("moved out to the scene", StringComparison.Ordinal));

        // No position is given, so the instance returns to the builder's own (0, 1, 0), not to the
        // (3, 0, 7) of its first use.
        SceneObject again = pool.Instantiate()!;
        Assert.Same(first, again);
        Assert.Equal(1, pool.BuiltCount);
        // Reuse adds only OnDisable and OnEnable. Awake is not repeated, so a component cannot
        // rely on it to prepare each new use.
        Assert.Equal(["Awake", "OnEnable", "Start", "OnDisable", "OnEnable"], _journal);
        Assert.Equal(("Crystal", "Loot", 4), (again.Name, again.Tag, again.Layer));
        Assert.Equal(new Vector3(0, 1, 0), again.Transform.Position);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal((5, "amber"), (pickup.Value, pickup.Kind));
        Assert.True(again.GetComponent<SphereCollider>()!.IsActiveAndEnabled);
        Assert.True(glow.ActiveInHierarchy);
        Assert.Equal(new Vector3(2, 2, 2), glow.Transform.LocalScale);
        Assert.False(spark.ActiveSelf);
        Assert.False(spark.GetComponent<Body>()!.Enabled);
        Assert.Null(again.GetComponent<Recorder>());
        Assert.Same(again, _t.World.Find("Crystal"));
    }

    [Fact]
    public void AReusedTriggerMeetsBodiesAgainAndAParkedOneMeetsNone()
    {
        RegisterCrystal();
        TemplatePool pool = _t.World.Templates.Pool(CrystalPath)!;
        SceneObject player = _t.World.CreateObject("player");
        player.AddComponent<SphereCollider>();
        Body body = player.AddComponent<Body>();
        // The body waits at x = 50, away from the crystals at 0, 10 and 20. Going back there
        // between rounds means that each round begins without contact and can count one fresh
        // entry.
        body.MovePosition(new Vector3(50, 0, 0));

        var seen = new List<int>();
        for (int round = 0; round < 3; round++)
        {
            SceneObject crystal = pool.Instantiate(new Vector3(round * 10, 0, 0), Quaternion.Identity)!;
            body.MovePosition(new Vector3(round * 10, 0, 0));
            _t.Step(2);
            seen.Add(crystal.GetComponent<Pickup>()!.Touches);
            pool.Release(crystal);
            body.MovePosition(new Vector3(50, 0, 0));
            _t.Step(2);
        }

        // A private counter is play state: the pool leaves it to the component.
        Assert.Equal([1, 2, 3], seen);
        Assert.Equal(1, pool.BuiltCount);
        body.MovePosition(Vector3.Zero);
        _t.Step(2);
        // The body has just spent two frames at the origin while the crystal was idle. The count
        // is still 3, so the parked trigger met nothing; it is read before another step can add to
        // it.
        Assert.Equal(3, _t.World.Templates.Pool(CrystalPath)!.Instantiate(new Vector3(90, 0, 0), Quaternion.Identity)!.GetComponent<Pickup>()!.Touches);
    }

    /// <summary>
    /// The columns are the misuse, a piece of the expected warning, whether the released object
    /// ends up destroyed, and how many crystals are idle afterwards. A double release, for example,
    /// leaves one idle crystal, not two.
    /// </summary>
    public static TheoryData<string, string, bool, int> Misuses => new()
    {
        { "twice", "released twice", false, 1 },
        { "foreign", "comes from no pool; destroyed instead", true, 1 },
        { "destroyed", "being destroyed", true, 0 },
        { "broken", "lost part of its template", true, 0 },
        { "other pool", "returned there", false, 1 },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void MisusedReleasesAreLoggedAndNeverThrow(string misuse, string logged, bool endsDestroyed, int idle)
    {
        RegisterCrystal();
        _t.World.Templates.Register("Prefabs/Data/Stone", w => w.CreateObject("Stone"));
        TemplatePool pool = _t.World.Templates.Pool(CrystalPath)!;
        TemplatePool stones = _t.World.Templates.Pool(_t.World.Templates.Load("Prefabs/Data/Stone")!);
        SceneObject target = pool.Instantiate()!;
        switch (misuse)
        {
            case "twice":
                pool.Release(target);
                pool.Release(target);
                break;
            case "foreign":
                pool.Release(target);
                // The crystal is already back in its pool, which explains the one idle instance;
                // from here on the checks on target concern the loose object.
                target = _t.World.CreateObject("Loose");
                pool.Release(target);
                break;
            case "destroyed":
                _t.World.Destroy(target);
                pool.Release(target);
                break;
            case "broken":
                // Without its Glow child the instance can no longer be reset to its template, so
                // the release destroys it instead of parking it.
                _t.World.DestroyImmediate(target.Transform.Find("Glow")!.SceneObject);
                _t.World.Templates.Release(target);
                break;
            case "other pool":
                // The wrong pool passes the crystal to its owner: the crystal pool ends with one
                // idle instance and the stone pool with none.
                stones.Release(target);
                break;
        }

        // Destroy may leave the object pending, so a frame runs before IsDestroyed is read.
        _t.Step();
        Assert.Contains(_t.Messages, m => m.StartsWith("Warning", StringComparison.Ordinal) && m.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(endsDestroyed, target.IsDestroyed);
        Assert.Equal(0, pool.ActiveCount);
        Assert.Equal(idle, pool.IdleCount);
        Assert.Equal(0, stones.IdleCount);
    }

    [Fact]
    public void ASceneChangeTakesTheHandedOutInstancesAndKeepsTheIdleOnes()
    {
        RegisterCrystal();
        _t.World.Scenes.Register(0, "Village", w => { });
        _t.World.Scenes.Register(1, "Forest", w => { });
        _t.World.Scenes.LoadScene(0);
        TemplatePool pool = _t.World.Templates.Pool(CrystalPath)!;
        pool.Prewarm(3);
        SceneObject kept = pool.Instantiate()!;
        SceneObject lost = pool.Instantiate()!;
        pool.Release(kept);
        // Three were built ahead, two taken and one given back: two idle, one active, three built.
        Assert.Equal((2, 1, 3), (pool.IdleCount, pool.ActiveCount, pool.BuiltCount));

        _t.World.Scenes.LoadScene(1);
        Assert.True(lost.IsDestroyed);
        Assert.Equal((2, 0), (pool.IdleCount, pool.ActiveCount));
        // The idle instances are one that was not yet used and the one just released. The latest
        // release comes out first, and it joins the scene that is active when it is taken.
        Assert.Same(kept, pool.Instantiate());
        Assert.Equal("Forest", kept.Scene.Name);
        _t.World.Destroy(kept);
        _t.Step();
        // BuiltCount is a running total: destroying an instance does not lower it, and after Clear
        // the next request has to build the fourth.
        Assert.Equal((1, 0, 3), (pool.IdleCount, pool.ActiveCount, pool.BuiltCount));
        pool.Clear();
        Assert.Equal(0, pool.IdleCount);
        Assert.NotNull(pool.Instantiate());
        Assert.Equal(4, pool.BuiltCount);
        Assert.DoesNotContain(_t.Messages, m => m.StartsWith("Warning", StringComparison.Ordinal));

        // Reaching into the pool and destroying a waiting instance is noticed.
        SceneObject waiting = pool.Instantiate()!;
        pool.Release(waiting);
        _t.World.DestroyImmediate(waiting);
        Assert.Equal(0, pool.IdleCount);
        Assert.Contains(_t.Messages, m => m.Contains("idle instance", StringComparison.Ordinal));
    }

    [Fact]
    public void ATimedReleaseEndsOnlyTheUseItWasGivenFor()
    {
        RegisterCrystal();
        TemplatePool pool = _t.World.Templates.Pool(CrystalPath)!;
        SceneObject effect = pool.Instantiate()!;
        pool.Release(effect, 0.5f);
        _t.Host.StepSeconds(0.45f);
        Assert.True(effect.ActiveInHierarchy);
        _t.Host.StepSeconds(0.1f);
        Assert.Equal(1, pool.IdleCount);

        // Released by hand and reused before its timer: the new use is left alone.
        SceneObject again = pool.Instantiate()!;
        pool.Release(again, 0.2f);
        pool.Release(again);
        Assert.Same(again, pool.Instantiate());
        // This runs well past the 0.2 seconds of the old timer. It must neither end the new use
        // nor be reported as a second release.
        _t.Host.StepSeconds(0.5f);
        Assert.True(again.ActiveInHierarchy);
        Assert.DoesNotContain(_t.Messages, m => m.StartsWith("Warning", StringComparison.Ordinal));
    }

    [Fact]
    public void SpawningAndReleasingInASteadyRunAllocatesNothing()
    {
        RegisterCrystal();
        // The warming frames write about 12,000 notes: 6000 enables, 5850 disables and the first
        // wakes and starts. They fit this capacity, and Clear keeps the array, so the journal does
        // not grow while bytes are counted.
        _journal.Capacity = 20_000;
        TemplatePool pool = _t.World.Templates.Pool(CrystalPath)!;
        var live = new Queue<SceneObject>(64);
        void Frame(int frame)
        {
            // Five spawns a frame at 60 frames a second is 300 a second; each lives half a second.
            for (int i = 0; i < 5; i++)
            {
                // The positions repeat every 100 frames, so the 1200 warming frames have already
                // visited the places used in the measured ones.
                live.Enqueue(pool.Instantiate(new Vector3(i, 0, frame % 100), Quaternion.Identity)!);
            }

            while (live.Count > 150)
            {
                pool.Release(live.Dequeue());
            }

            _t.Step();
        }

        // Twenty seconds fill the pool and let the physics grid's cell lists reach their sizes.
        for (int f = 0; f < 1200; f++)
        {
            Frame(f);
        }

        _journal.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 120; f++)
        {
            Frame(f);
        }

        // The counter covers the current thread only, so tests running beside this one do not
        // disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Five are spawned before the surplus over 150 is released, so at most 155 are out at once
        // and no more are ever built.
        Assert.Equal(155, pool.BuiltCount);
    }
}
