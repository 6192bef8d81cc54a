/*
 * Pins down when a component's callbacks run and how objects are found, switched off and
 * destroyed. Make attaches a Recorder that writes "name.Callback" lines to the shared journal, and
 * its OnUpdate hook lets a test act in the middle of a frame. Creating or toggling an object
 * writes lines at once, while Start, the updates and deferred destruction need a step. Tests
 * compare the journal's order and clear it where earlier lines would get in the way.
 */
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly TestWorld _t = new();
    private readonly List<string> _journal = [];

    private Recorder Make(string name, SceneObject? parent = null)
    {
        SceneObject o = _t.World.CreateObject(name, parent?.Transform);
        // The journal is set before the component is added, because adding it to an active object
        // already runs Awake and OnEnable.
        return (Recorder)o.AddComponent(new Recorder { Journal = _journal });
    }

    [Fact]
    public void FirstFrameRunsCallbacksInOrder()
    {
        // With the fixed step as long as a frame, exactly one FixedUpdate falls into the single
        // step.
        _t.World.Time.FixedDeltaTime = 1f / 60f;
        Make("a");
        // Drops the Awake and OnEnable lines written during creation.
        _journal.Clear();
        _t.Step();
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnGui"], _journal);
    }

    [Fact]
    public void AwakeAndEnableHappenAtCreationAndOnlyOnce()
    {
        Recorder r = Make("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], _journal);
        // Switching the component and switching its object both give a disable and enable pair,
        // and neither brings Awake back.
        r.Enabled = false;
        r.Enabled = true;
        r.SceneObject.SetActive(false);
        r.SceneObject.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.OnDisable", "a.OnEnable"], _journal);
    }

    [Fact]
    public void InactiveParentDefersAwakeUntilActivation()
    {
        SceneObject parent = _t.World.CreateObject("parent");
        // The parent is switched off first, so the child is never active and not even Awake may
        // run.
        parent.SetActive(false);
        Recorder child = Make("child", parent);
        _t.Step();
        Assert.Empty(_journal);
        Assert.False(child.SceneObject.ActiveInHierarchy);

        parent.SetActive(true);
        _t.Step();
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start"], _journal.Take(3));
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        Recorder spawner = Make("spawner");
        spawner.OnUpdate = s =>
        {
            // The hook runs every frame; the check makes it spawn only once, in frame 2, which
            // leaves frame 3 for the new object's Start and Update.
            if (_t.World.Time.FrameCount == 2)
            {
                Make("spawned");
            }
        };
        _t.Step(3);
        List<string> spawned = _journal.Where(j => j.StartsWith("spawned.", StringComparison.Ordinal)).ToList();
        // Nothing of the new object runs in the frame that made it after Awake and OnEnable.
        Assert.Equal(["spawned.Awake", "spawned.OnEnable", "spawned.Start"], spawned.Take(3));
        Assert.Contains("spawned.Update", spawned);
    }

    [Fact]
    public void DestroyDuringUpdateTakesEffectAtEndOfFrame()
    {
        Recorder victim = Make("victim");
        Recorder killer = Make("killer");
        // The victim was made first and has had its Update when the killer's runs. The call only
        // marks it, and the object goes when the frame ends.
        killer.OnUpdate = _ => _t.World.Destroy(victim.SceneObject);
        _t.Step();
        Assert.True(victim.SceneObject.IsDestroyed);
        Assert.Contains("victim.Update", _journal);
        // OnEnable and OnGui also begin with "On", so they are filtered out to leave just the
        // teardown, disable before destroy.
        Assert.Equal(["victim.OnDisable", "victim.OnDestroy"], _journal.Where(j => j.StartsWith("victim.On", StringComparison.Ordinal) && j != "victim.OnEnable" && j != "victim.OnGui"));
        _journal.Clear();
        _t.Step();
        Assert.DoesNotContain(_journal, j => j.StartsWith("victim.", StringComparison.Ordinal));
    }

    [Fact]
    public void PendingDestructionStaysFindableUnlessRenamed()
    {
        Recorder a = Make("screen");
        Make("screen");
        _t.World.Destroy(a.SceneObject);
        // No frame has ended since Destroy, so the first object still answers to its name ahead of
        // its twin.
        Assert.Same(a.SceneObject, _t.World.Find("screen"));

        // Code that destroys an object and looks up its replacement in the same frame can rename
        // the old one to get it out of the way.
        a.SceneObject.Name = "destroy";
        Assert.NotSame(a.SceneObject, _t.World.Find("screen"));
        Assert.NotNull(_t.World.Find("screen"));
        _t.Step();
        Assert.Null(_t.World.Find("destroy"));
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        Recorder a = Make("a");
        _t.World.Destroy(a.SceneObject, 0.5f);
        // 0.45 s is short of the delay, and the next 0.1 s brings the total to 0.55 s, past it.
        _t.Host.StepSeconds(0.45f);
        Assert.False(a.SceneObject.IsDestroyed);
        _t.Host.StepSeconds(0.1f);
        Assert.True(a.SceneObject.IsDestroyed);
    }

    [Fact]
    public void DestroyingParentDestroysChildrenAndDetaches()
    {
        Recorder parent = Make("parent");
        Recorder child = Make("child", parent.SceneObject);
        // Takes effect inside the call, children included, so the checks need no step.
        _t.World.DestroyImmediate(parent.SceneObject);
        Assert.True(child.SceneObject.IsDestroyed);
        Assert.Contains("child.OnDestroy", _journal);
        Assert.Null(_t.World.Find("child"));
        Assert.Equal(0, _t.World.ObjectCount);
    }

    [Fact]
    public void FailingComponentIsLoggedAndTheLoopGoesOn()
    {
        Recorder bad = Make("bad");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        Make("good");
        _t.Step(5);
        Assert.Equal(5, _journal.Count(j => j == "good.Update"));
        // Five failing frames leave three messages, so a component that keeps throwing doesn't
        // flood the log.
        Assert.Equal(3, _t.Messages.Count(m => m.Contains("boom", StringComparison.Ordinal)));
    }

    [Fact]
    public void FindSkipsInactiveAndMatchesPaths()
    {
        SceneObject root = _t.World.CreateObject("Root");
        SceneObject panel = _t.World.CreateObject("Panel", root.Transform);
        _t.World.CreateObject("Button", panel.Transform);
        Assert.NotNull(_t.World.Find("Root/Panel/Button"));
        Assert.NotNull(_t.World.Find("/Root"));
        // A leading slash ties the path to the top level, and Panel lies below Root.
        Assert.Null(_t.World.Find("/Panel"));
        Assert.Null(_t.World.Find("Other/Button"));
        panel.SetActive(false);
        // An inactive parent hides the button from the world's search, while Transform.Find below
        // still reaches it by path.
        Assert.Null(_t.World.Find("Button"));
        Assert.Same(panel.Transform.GetChild(0), root.Transform.Find("Panel/Button"));
    }

    [Fact]
    public void DisabledComponentsGetNoUpdatesAndFindObjectsOfTypeSkipsThem()
    {
        Recorder a = Make("a");
        Recorder b = Make("b");
        // Disabled before its first frame, so Start is put off as well and comes once the
        // component is enabled again.
        b.Enabled = false;
        _t.Step();
        Assert.DoesNotContain("b.Update", _journal);
        Assert.DoesNotContain("b.Start", _journal);
        var found = new List<Recorder>();
        _t.World.FindObjectsOfType(found);
        Assert.Equal([a], found);

        b.Enabled = true;
        _t.Step();
        Assert.Contains("b.Start", _journal);
        Assert.Contains("b.Update", _journal);
    }
}
