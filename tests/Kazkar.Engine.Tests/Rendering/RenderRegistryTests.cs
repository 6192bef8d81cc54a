/*
 * Checks which components the world's render registry lists as they are enabled, disabled or
 * destroyed, and the order in which frame systems run. The membership theory runs once per kind:
 * Add creates the component, and Members copies the matching registry collection into a list to
 * compare. The ordering test registers Named systems that write their names to one shared list on
 * each tick, then compares that list and the scene dump with the expected order.
 */
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;
using Kazkar.Engine.Viewer;

namespace Kazkar.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with an
    /// empty world of its own.
    /// </summary>
    private readonly TestWorld _t = new();

    public static TheoryData<string> Kinds => ["renderer", "light", "particles", "camera", "reticle"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Drawn_things_join_when_enabled_and_leave_when_disabled_deactivated_or_destroyed(string kind)
    {
        var objects = new List<SceneObject>();
        var parts = new List<Component>();
        for (int i = 0; i < 5; i++)
        {
            SceneObject o = _t.World.CreateObject($"{kind}{i}");
            objects.Add(o);
            parts.Add(Add(o, kind));
        }

        Assert.Equal(5, Count(kind));
        parts[1].Enabled = false;
        objects[3].SetActive(false);
        Assert.Equal(3, Count(kind));
        // Sorted by object id because the order inside the registry is not what is being tested.
        Assert.Equal([parts[0], parts[2], parts[4]], Members(kind).OrderBy(c => c.SceneObject.Id));

        _t.World.DestroyImmediate(objects[0]);
        // Destroy waits for the step: object 0 is gone at once, while object 4 still counts, so 2
        // and 4 make two until the world has stepped.
        _t.World.Destroy(objects[4]);
        Assert.Equal(2, Count(kind));
        _t.Step();
        Assert.Equal([parts[2]], Members(kind));

        parts[1].Enabled = true;
        objects[3].SetActive(true);
        // Enabling what is already enabled must not list it a second time.
        parts[1].Enabled = true;
        Assert.Equal([parts[1], parts[2], parts[3]], Members(kind).OrderBy(c => c.SceneObject.Id));
    }

    [Fact]
    public void Frame_systems_run_by_their_declared_order_within_a_stage_and_the_dump_lists_them_so()
    {
        var ran = new List<string>();
        // Added out of order on purpose. Lower numbers run first, equal numbers keep the order
        // they were added in, and the stage outranks the number: 1000 in BeforeUpdate still runs
        // before -50 in Render.
        _t.World.AddSystem(FrameStage.Render, new Named("late", ran), 50);
        _t.World.AddSystem(FrameStage.Render, new Named("early", ran), -50);
        _t.World.AddSystem(FrameStage.Render, new Named("middle", ran));
        _t.World.AddSystem(FrameStage.Render, new Named("middle too", ran));
        _t.World.AddSystem(FrameStage.BeforeUpdate, new Named("first", ran), 1000);
        _t.Step();
        Assert.Equal(["first", "early", "middle", "middle too", "late"], ran);

        string dump = SceneDump.Write(_t.World);
        // Takes everything from the first "Systems" to the end of the dump, so the list must be
        // its last section. Trimming drops the indentation, and blank lines are removed.
        string[] systems = dump[dump.IndexOf("Systems", StringComparison.Ordinal)..].Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(["Systems", "BeforeUpdate 1000 Named: first", "Render -50 Named: early", "Render 0 Named: middle", "Render 0 Named: middle too", "Render 50 Named: late"], systems);

        // The pattern matches the exact name, so "middle too" stays registered and must keep its
        // place.
        _t.World.RemoveSystem(FrameStage.Render, _t.World.Systems.First(s => s.System is Named { Name: "middle" }).System);
        ran.Clear();
        _t.Step();
        Assert.Equal(["first", "early", "middle too", "late"], ran);
    }

    private static Component Add(SceneObject o, string kind) => kind switch
    {
        "renderer" => o.AddComponent<MeshRenderer>(),
        "light" => o.AddComponent<Light>(),
        "particles" => o.AddComponent<ParticleSystem>(),
        "camera" => o.AddComponent<Camera>(),
        _ => o.AddComponent<Reticle>(),
    };

    private int Count(string kind) => Members(kind).Count;

    /// <summary>
    /// Returns a copy, so a caller can sort or compare it while the registry goes on changing. An
    /// unknown kind is read as reticles, matching the fallback in Add.
    /// </summary>
    private List<Component> Members(string kind)
    {
        RenderRegistry r = _t.World.Rendering;
        var list = new List<Component>();
        switch (kind)
        {
            case "renderer":
                foreach (MeshRenderer m in r.Renderers)
                {
                    list.Add(m);
                }

                // The registry's separate count is checked against the walk each time renderers
                // are gathered, including after removals.
                Assert.Equal(r.RendererCount, list.Count);
                break;
            case "light":
                foreach (Light l in r.Lights)
                {
                    list.Add(l);
                }

                break;
            case "particles":
                foreach (ParticleSystem p in r.Particles)
                {
                    list.Add(p);
                }

                break;
            case "camera":
                list.AddRange(r.Cameras);
                break;
            default:
                list.AddRange(r.Reticles);
                break;
        }

        return list;
    }

    // Shows its name in the dump the way a system made of passes does.
    private sealed class Named(string name, List<string> ran) : IPassedFrameSystem
    {
        public string Name => name;

        /// <summary>
        /// The single pass name is what the dump prints after the colon, as in "Named: first".
        /// </summary>
        public IReadOnlyList<string> Passes => [name];

        public void Tick(World world) => ran.Add(name);
    }
}
