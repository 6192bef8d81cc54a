/*
 * Exercises building objects from registered templates and swapping registered scenes in a test
 * world. A template is a path plus a builder function; the registry runs the builder on
 * instantiation, and the tests then look at the tree, the lifecycle notes in the shared journal
 * and the logged messages. Start callbacks and asynchronous operations need a step of the world,
 * so the checks before and after a step differ on purpose. Failed builders must leave no objects,
 * and builders with arguments are also checked through pools, which are kept apart by argument
 * value.
 */
using System.Collections;
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Resources;
using Kazkar.Engine.Scenes;

namespace Kazkar.Engine.Tests.Resources;

public class TemplateAndSceneTests
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so the world and the journal
    /// start fresh and object counts are not disturbed by other tests.
    /// </summary>
    private readonly TestWorld _t = new();
    private readonly List<string> _journal = [];

    /// <summary>
    /// Records how far an asynchronous load has come: Request is set when the routine first runs,
    /// Loaded only after the routine has been resumed with a template.
    /// </summary>
    private sealed class Waiter : Component
    {
        public ResourceRequest? Request { get; private set; }

        public bool Loaded { get; private set; }

        protected internal override void Start() => StartRoutine(Load());

        private IEnumerator Load()
        {
            Request = World.Templates.LoadAsync("Prefabs/Panel");
            yield return Request;
            Loaded = Request.Template != null;
        }
    }

    /// <summary>
    /// The recorder sits on the child, not the root, so its notes show that waking reaches down the
    /// tree. Instances share one journal, so two of them write their notes twice.
    /// </summary>
    private void RegisterPanel() => _t.World.Templates.Register("Prefabs/Panel", w =>
    {
        SceneObject root = w.CreateObject("Panel");
        root.Transform.LocalPosition = new Vector3(0, 1, 0);
        SceneObject button = w.CreateObject("Button", root.Transform);
        button.AddComponent(new Recorder { Journal = _journal });
        return root;
    });

    [Fact]
    public void EachInstanceIsAFreshTreeWhoseComponentsWakeAfterTheTreeIsBuilt()
    {
        RegisterPanel();
        SceneObject parent = _t.World.CreateObject("Canvas");
        parent.Transform.Position = new Vector3(5, 0, 0);
        Template t = _t.World.Templates.Load("Prefabs/Panel")!;
        SceneObject a = _t.World.Templates.Instantiate(t, parent.Transform)!;
        SceneObject b = _t.World.Templates.Instantiate(t, new Vector3(0, 0, 9), Quaternion.Identity)!;
        Assert.NotSame(a, b);
        // The parent offset (5, 0, 0) plus the builder's local (0, 1, 0) gives (5, 1, 0). The
        // second instance is given a position, which replaces the builder's offset instead of
        // adding to it.
        Assert.Equal(new Vector3(5, 1, 0), a.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 9), b.Transform.Position);
        // Awake and OnEnable have run by the time Instantiate returns, while Start is still
        // missing here and appears only after the step below.
        Assert.Equal(["Button.Awake", "Button.OnEnable", "Button.Awake", "Button.OnEnable"], _journal);
        _t.Step();
        Assert.Equal(2, _journal.Count(j => j == "Button.Start"));
    }

    /// <summary>Lets go of its first child when it wakes, as a player lets its camera anchor fly on its own.</summary>
    private sealed class LetGo : Component
    {
        /// <summary>
        /// This changes the hierarchy in the middle of waking it, so code that walks the children
        /// while calling Awake must cope with one leaving.
        /// </summary>
        protected internal override void Awake() => Transform.GetChild(0).SetParent(null, true);
    }

    [Fact]
    public void A_child_let_go_of_while_its_tree_wakes_still_wakes_once_and_its_body_moves()
    {
        _t.World.Templates.Register("Prefabs/Player", w =>
        {
            SceneObject root = w.CreateObject("Player");
            root.AddComponent<LetGo>();
            SceneObject anchor = w.CreateObject("Anchor", root.Transform);
            anchor.Transform.LocalPosition = new Vector3(0, 0, 2);
            anchor.AddComponent(new Recorder { Journal = _journal });
            anchor.AddComponent<Body>();
            return root;
        });

        SceneObject player = _t.World.Templates.Instantiate("Prefabs/Player")!;
        SceneObject anchor = _t.World.Find("Anchor")!;
        Assert.Null(anchor.Transform.Parent);
        Assert.Equal(["Anchor.Awake", "Anchor.OnEnable"], _journal);

        // The move takes effect in the step. The anchor has to reach z = 5 alone while the player
        // stays at the origin, which shows that the body was set up although its object left the
        // tree.
        anchor.GetComponent<Body>()!.MovePosition(new Vector3(0, 0, 5));
        _t.World.Step(0.02f);
        Assert.Equal(new Vector3(0, 0, 5), anchor.Transform.Position);
        Assert.Equal(Vector3.Zero, player.Transform.Position);
    }

    [Fact]
    public void Warming_a_template_builds_it_and_leaves_nothing_and_no_callback_behind()
    {
        // The count is taken before any warming, so the later comparison shows that the trial tree
        // was removed again.
        int builds = 0, objects = _t.World.ObjectCount;
        _t.World.Templates.Register("Prefabs/Counted", w =>
        {
            builds++;
            SceneObject root = w.CreateObject("Counted");
            w.CreateObject("Button", root.Transform).AddComponent(new Recorder { Journal = _journal });
            return root;
        });
        _t.World.Templates.Register("Prefabs/Broken", _ => throw new InvalidOperationException("no"));

        Assert.True(_t.World.Templates.Warm(_t.World.Templates.Load("Prefabs/Counted")!));
        Assert.False(_t.World.Templates.Warm(_t.World.Templates.Load("Prefabs/Broken")!));
        // A frame is run before the checks so that a callback or removal left waiting by the
        // warming would show up in the journal or the object count.
        _t.Step();

        Assert.Equal(1, builds);
        Assert.Equal(objects, _t.World.ObjectCount);
        Assert.Empty(_journal);
        Assert.Contains(_t.Messages, m => m.Contains("Prefabs/Broken", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingOrFailingTemplatesGiveNothingAndLeaveNothingBehind()
    {
        Assert.Null(_t.World.Templates.Load("Prefabs/Nope"));
        Assert.Null(_t.World.Templates.Instantiate("Prefabs/Nope"));
        _t.World.Templates.Register("Prefabs/Broken", w =>
        {
            // Two objects exist when the builder throws. Both must be removed, and the recorder
            // must not have woken, because waking belongs to a finished tree.
            SceneObject root = w.CreateObject("Half");
            w.CreateObject("Child", root.Transform).AddComponent(new Recorder { Journal = _journal });
            throw new InvalidOperationException("bad template");
        });
        Assert.Null(_t.World.Templates.Instantiate("Prefabs/Broken"));
        Assert.Equal(0, _t.World.ObjectCount);
        Assert.Empty(_journal);
        Assert.Contains(_t.Messages, m => m.Contains("bad template", StringComparison.Ordinal));
    }

    [Fact]
    public void AsyncLoadCompletesOnTheNextFrameForAWaitingRoutine()
    {
        RegisterPanel();
        Waiter w = _t.World.CreateObject("w").AddComponent<Waiter>();
        // The first step runs Start, which makes the request and yields it. The second step
        // completes the request and resumes the routine within the same frame, so Loaded is
        // already true.
        _t.Step();
        Assert.False(w.Request!.IsDone);
        _t.Step();
        Assert.True(w.Request.IsDone);
        Assert.Equal(1f, w.Request.Progress);
        Assert.True(w.Loaded);
    }

    [Fact]
    public void LoadingASceneReplacesObjectsExceptPersistentOnes()
    {
        _t.World.Scenes.Register(0, "Main", w => w.CreateObject("MainRoot"));
        _t.World.Scenes.Register(1, "Extra", w => w.CreateObject("ExtraRoot"));
        SceneObject keeper = _t.World.CreateObject("Keeper");
        _t.World.CreateObject("Child", keeper.Transform);
        _t.World.DontDestroyOnLoad(keeper);
        SceneObject loose = _t.World.CreateObject("Loose");

        // A plain load acts at once: the loose object is destroyed without a step. The child of
        // the keeper survives because persistence covers the tree below the marked object.
        _t.World.Scenes.LoadScene(0);
        Assert.True(loose.IsDestroyed);
        Assert.NotNull(_t.World.Find("Keeper/Child"));
        Assert.Equal("Main", _t.World.Scenes.ActiveScene.Name);

        // An additive load keeps the objects of the first scene and does not change which scene is
        // active. It is finished by the next step, as is the unload below.
        AsyncOperation op = _t.World.Scenes.LoadSceneAsync(1, additive: true);
        Assert.False(op.IsDone);
        _t.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(_t.World.Find("MainRoot"));
        Assert.NotNull(_t.World.Find("ExtraRoot"));
        Assert.Equal("Main", _t.World.Scenes.ActiveScene.Name);

        AsyncOperation unload = _t.World.Scenes.UnloadSceneAsync(1);
        _t.Step();
        Assert.True(unload.IsDone);
        Assert.Null(_t.World.Find("ExtraRoot"));
        Assert.NotNull(_t.World.Find("MainRoot"));
        // Nothing is registered under index 7, and that is answered with false, not an exception.
        Assert.False(_t.World.Scenes.LoadScene(7));
    }

    /// <summary>
    /// A record struct compares by value, so two separately made arguments with the same number and
    /// variant lead to the same pool.
    /// </summary>
    private readonly record struct PieceArgs(int Number, char Variant);

    [Fact]
    public void OneBuilderMakesEveryVariantAndPoolsKeepVariantsApart()
    {
        TemplateRegistry templates = _t.World.Templates;
        // The last argument holds the defaults, used when an instance is asked for without
        // arguments: PieceArgs(1, 'A') gives the name Level_1A.
        templates.Register<PieceArgs>("Prefabs/Levels/Village/Level", (w, a) =>
        {
            SceneObject root = w.CreateObject($"Level_{a.Number}{a.Variant}");
            root.Transform.LocalScale = new Vector3(a.Variant == 'B' ? 2 : 1);
            return root;
        }, new PieceArgs(1, 'A'));
        templates.Register<string>("Prefabs/Data/Litter", (w, kind) => w.CreateObject("Litter " + kind), "bottle");
        RegisterPanel();
        Template level = templates.Load("Prefabs/Levels/Village/Level")!;

        Assert.Equal("Level_3B", templates.InstantiateWith(level, new PieceArgs(3, 'B'))!.Name);
        Assert.Equal("Level_1A", templates.Instantiate(level)!.Name);
        Assert.Equal("Litter can", templates.InstantiateWith("Prefabs/Data/Litter", "can")!.Name);
        Assert.Equal("Panel", templates.Instantiate("Prefabs/Panel")!.Name);
        Assert.Equal((typeof(PieceArgs), false), (level.ArgumentType, templates.Load("Prefabs/Panel")!.TakesArguments));

        // Arguments the builder does not take: logged, and the defaults are built.
        Assert.Equal("Level_1A", templates.InstantiateWith(level, "B")!.Name);
        Assert.Equal("Panel", templates.InstantiateWith("Prefabs/Panel", 7)!.Name);
        Assert.Equal(2, _t.Messages.Count(m => m.StartsWith("Warning", StringComparison.Ordinal)));

        TemplatePool b = templates.Pool(level, new PieceArgs(3, 'B'));
        Assert.Same(b, templates.Pool(level, new PieceArgs(3, 'B')));
        Assert.NotSame(b, templates.Pool(level, new PieceArgs(3, 'C')));
        SceneObject piece = b.Instantiate()!;
        Assert.Equal(("Level_3B", new Vector3(2)), (piece.Name, piece.Transform.LocalScale));
        // The registry is given only the instance and must find the owning pool itself. Getting
        // the same object back from b proves that it went to the right one.
        templates.Release(piece);
        Assert.Same(piece, b.Instantiate());
    }
}
