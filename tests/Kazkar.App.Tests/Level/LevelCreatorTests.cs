using System.Numerics;
using Kazkar.App.Level;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar.App.Tests.Level;

/// <summary>How a level is assembled, lengthened and shortened from its numbered pieces.</summary>
[Collection("Log")]
public sealed class LevelCreatorTests
{
    /// <summary>
    /// Calling it with no numbers gives a world without any piece templates, which the empty-level
    /// test relies on.
    /// </summary>
    private static LevelWorld Level(params int[] numbers) => new(w => TestPieces.Register(w, "Test", numbers));

    /// <summary>
    /// Gives template numbers, not indexes: with templates 1, 2 and 5, piece 0 shows up as 1 and
    /// piece 2 as 5.
    /// </summary>
    private static int[] Placed(LevelCreator creator) => [.. creator.Levels.Select(TestPieces.TemplateOf)];

    /// <summary>Scripted draws: each value in turn, the last one repeated.</summary>
    private static void Draws(params float[] values)
    {
        // The counter belongs to the installed closure, so each call to Draws restarts its script
        // from the first value.
        int i = 0;
        LevelRandom.Source = () => values[Math.Min(i++, values.Length - 1)];
    }

    [Fact]
    public void Pieces_1_2_and_5_load_in_number_order_and_the_first_three_are_piece_0_in_a_chain()
    {
        using LevelWorld level = Level(1, 2, 5);

        level.Load("Test");

        Assert.Equal(3, level.Creator.levelsPusles.Count);
        Assert.Equal([1, 1, 1], Placed(level.Creator));
        Assert.Equal(["Test_0", "Test_1", "Test_2"], level.Creator.Levels.Select(p => p.Name));
        // The first piece is at Z 0 and each next one a piece length further.
        Assert.Equal([0f, TestPieces.Length, 2 * TestPieces.Length], level.Creator.Levels.Select(p => p.Transform.Position.Z));
        Assert.Equal(2, level.Creator.tempCount);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_first_level_of_a_process_forces_one_more_piece_0_and_after_a_clear_none()
    {
        using LevelWorld level = Level(1, 2, 5);

        // Five draws of piece 0 for the three first pieces (two of them redrawn), then piece 5.
        float[] draws = [0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.9f];
        Draws(draws);
        level.Load("Test");
        level.Creator.LengthenLevel();
        // The fourth piece is still forced to be piece 0, although the script has 0.9 to offer by
        // then.
        Assert.Equal([1, 1, 1, 1], Placed(level.Creator));

        level.Game.Dispatcher.Dispatch(EventGlobal.E_RemoveLevel);
        // The same script is replayed from its start, so any difference in the result comes from
        // the cleared creator and not from the draws.
        Draws(draws);
        level.Load("Test");
        level.Creator.LengthenLevel();
        // With the forced pieces used up by the load, 0.9 falls in the last third of three
        // templates and gives index 2, which is number 5.
        Assert.Equal([1, 1, 1, 5], Placed(level.Creator));
    }

    /// <summary>
    /// With three templates, 0.1 selects index 0 (number 1), 0.5 index 1 (number 2) and 0.9 index 2
    /// (number 5). A piece other than piece 0 is followed by piece 0 whatever the draw. In the last
    /// row the draws give nothing but piece 0, so even a redraw ends there.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0.9f }, new[] { 5, 1, 5, 1, 5, 1 })]
    [InlineData(new float[] { 0.5f, 0.1f, 0.9f }, new[] { 2, 1, 5, 1, 5, 1 })]
    [InlineData(new float[] { 0.1f }, new[] { 1, 1, 1, 1, 1, 1 })]
    public void Lengthening_alternates_piece_0_with_a_drawn_piece(float[] draws, int[] expected)
    {
        using LevelWorld level = Level(1, 2, 5);
        level.Load("Test");
        level.Creator.Startlevelpuzles = 0;
        // Makes the creator believe piece 0 came last, so the sequence opens with a drawn piece.
        level.Creator.levelIDLast = 0;
        Draws(draws);

        for (int i = 0; i < expected.Length; i++)
        {
            level.Creator.LengthenLevel();
        }

        // Skips the three pieces placed by the load, which were chosen before the draws were
        // scripted.
        Assert.Equal(expected, Placed(level.Creator).Skip(3));
    }

    [Fact]
    public void With_one_template_every_piece_is_it_and_the_redraw_does_not_loop()
    {
        using LevelWorld level = Level(3);
        level.Load("Test");
        for (int i = 0; i < 5; i++)
        {
            level.Creator.LengthenLevel();
        }

        // Three pieces from the load plus five lengthenings make 8. A redraw that insisted on a
        // different piece would never return here.
        Assert.Equal(Enumerable.Repeat(3, 8), Placed(level.Creator));
    }

    [Fact]
    public void Gates_shorten_and_lengthen_and_close_behind_the_player()
    {
        using LevelWorld level = Level(1);
        level.Load("Test");
        // This is the creator's live list, so its count follows later changes, while an index may
        // point at another piece after a shortening. The gates and the oldest piece are therefore
        // fetched up front.
        List<SceneObject> pieces = level.Creator.Levels;
        InOutLoadLevetTrigger Gate(int piece, string name) => pieces[piece].Transform.Find(name)!.SceneObject.GetComponent<InOutLoadLevetTrigger>()!;
        InOutLoadLevetTrigger startEntry = Gate(1, "Entry"), startExit = Gate(1, "Exit");
        InOutLoadLevetTrigger nextEntry = Gate(2, "Entry");
        SceneObject oldest = pieces[0];
        // At the start the entry behind the player is closed, while the way out ahead is open.
        Assert.True(startEntry.IsSolid);
        Assert.False(startExit.IsSolid);
        Assert.False(Gate(0, "Entry").IsSolid);

        Body player = LevelContentTests.Player(level.World, (Transform)level.Spawns[0]!);
        // Nine units into the start piece's successor range the exit has been crossed: it adds a
        // fourth piece and switches itself off, without becoming solid yet.
        Fly(level, player, TestPieces.Length + 9f);
        Assert.Equal(4, pieces.Count);
        Assert.False(startExit.SceneObject.ActiveSelf);
        Assert.False(startExit.IsSolid);

        // Reaching the next piece's entry drops the oldest piece, and the exit passed earlier
        // comes back as a solid gate, so the player cannot return.
        Fly(level, player, (2 * TestPieces.Length) + 1.5f);
        // The oldest piece left the scene (back to its pool, for a later placement).
        Assert.False(oldest.ActiveInHierarchy);
        Assert.Equal(3, pieces.Count);
        Assert.True(startExit.IsSolid);
        Assert.True(startExit.SceneObject.ActiveSelf);
        Assert.False(nextEntry.IsSolid);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void An_entry_gate_destroys_exactly_the_oldest_piece_wherever_the_player_is()
    {
        using LevelWorld level = Level(1);
        level.Load("Test");
        level.Creator.LengthenLevel();
        level.Creator.LengthenLevel();
        SceneObject second = level.Creator.Levels[1];

        // No player exists in this test: the event alone decides the removal. Three loaded pieces
        // and two added make 5, and one removal leaves 4.
        level.Game.Dispatcher.Dispatch(EventGlobal.E_ShortenLevel);
        level.Game.Step();

        Assert.Equal(4, level.Creator.Levels.Count);
        Assert.Same(second, level.Creator.Levels[0]);
        level.Creator.Levels.Clear();
        // Shortening an empty chain must be harmless and log nothing.
        level.Game.Dispatcher.Dispatch(EventGlobal.E_ShortenLevel);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_second_load_removes_the_first_with_an_error_and_removal_clears_all_but_the_path()
    {
        using LevelWorld level = Level(1);
        level.Load("Test");
        level.Load("Test");
        Assert.Contains("Level is already loaded", level.Errors);
        // Three rather than six: the first level's pieces are gone before the second level's are
        // placed.
        Assert.Equal(3, level.Creator.Levels.Count);

        level.Game.Dispatcher.Dispatch(EventGlobal.E_RemoveLevel);

        Assert.Equal(0, level.Container.Transform.ChildCount);
        // The values after a clear: no name, both counters at zero, three forced opening pieces,
        // and -1 for no last piece. A stale levelIDLast would influence the first choice of the
        // next level.
        Assert.Equal((string.Empty, 0, 0, 3, -1), (LevelCreator.NameLevel, level.Creator.tempCount, level.Creator.nameCounter, level.Creator.Startlevelpuzles, level.Creator.levelIDLast));
    }

    [Fact]
    public void A_level_without_pieces_spawns_nothing_and_still_hides_the_loading_screen()
    {
        using LevelWorld level = Level();
        var hidden = 0;
        level.Game.Dispatcher.AddListener(EventGlobal.E_UICanvasLoadingScreenHide, () => hidden++);

        level.Load("Nowhere");

        Assert.Empty(level.Spawns);
        // The loading screen must be hidden exactly once even though nothing was placed, or the
        // player would be stuck behind it.
        Assert.Equal(1, hidden);
        Assert.Empty(level.Creator.Levels);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("x", false)]
    [InlineData("Prefabs/Levels/Test/MoonSunEnvironment", true)]
    public void The_sky_object_loads_only_for_a_name_longer_than_one_character(string name, bool loads)
    {
        using LevelWorld level = Level();
        // The template is registered in each case, so the two short names fail to load because of
        // their length and not because no template exists.
        level.World.Templates.Register("Prefabs/Levels/Test/MoonSunEnvironment", w => w.CreateObject("Moon"));
        MoonSunHolder holder = level.World.CreateObject("Holder").AddComponent<MoonSunHolder>();
        level.Game.Step();

        level.Game.Dispatcher.Dispatch(EventGlobal.E_AddedMoonSunToLevel, name);
        level.Game.Step();

        Assert.Equal(loads ? 1 : 0, holder.Transform.ChildCount);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void An_on_rails_level_grows_its_path_from_the_start_and_each_piece_ahead()
    {
        using LevelWorld level = new(w => TestPieces.Register(w, "DemoTest", 1));
        level.Load("DemoTest");
        LevelSpline spline = LevelCreator.levelSpline!;
        Assert.True(LevelCreator.isDemoLevel);

        // StartSpline (2 nodes) then the third piece's MoveSpline (2 nodes).
        Assert.Equal(4, spline.spline!.NodeCount);
        // The path begins in the middle piece, one unit past its origin and one up, shifted by the
        // camera delta. The third piece's nodes, checked next, carry no such shift.
        Assert.Equal(new Vector3(0f, 1f, TestPieces.Length + 1f) + spline.cameraLocalPositionDelta, spline.spline.Nodes[0].Position);
        Assert.Equal(new Vector3(0f, 1f, 2 * TestPieces.Length), spline.spline.Nodes[2].Position);
        // The two start nodes do not count as a path entry; each piece ahead adds one entry and
        // two nodes.
        Assert.Single(LevelCreator.path);

        level.Creator.LengthenLevel();
        Assert.Equal(6, spline.spline.NodeCount);
        Assert.Equal(2, LevelCreator.path.Count);
    }

    [Fact]
    public void Every_piece_is_built_at_load_so_no_lengthening_builds_one_and_the_load_takes_no_draw()
    {
        // Receives a piece number each time a template is built, so its count tells building apart
        // from reuse.
        var builds = new List<int>();
        using LevelWorld level = new(w => TestPieces.Register(w, "Test", builds.Add, 1, 2, 5));
        Draws(0.1f);
        level.Load("Test");
        // Both baselines are taken after the load, when the pools have been filled.
        int loaded = builds.Count, objects = level.World.ObjectCount;

        Assert.Equal([1, 2, 5], builds.Distinct().Order());
        Assert.Equal([1, 1, 1], Placed(level.Creator));
        Assert.Empty(level.Errors);

        // Lengthenings drawing each piece in turn take them from their pools: nothing is built, and
        // the scene holds the same objects (the parked ones come out, the dropped ones go back).
        level.Creator.Startlevelpuzles = 0;
        foreach (float draw in new[] { 0.5f, 0.9f, 0.5f, 0.9f })
        {
            Draws(draw);
            // Set again on each turn; otherwise piece 0 would follow each drawn piece and the
            // draws would not be used.
            level.Creator.levelIDLast = 0;
            level.Creator.LengthenLevel();
            level.Creator.E_ShortenLevel();
        }

        // The chain goes from 1,1,1 through 1,1,2 and 1,2,5 and 2,5,2 to 5,2,5, which sorts to
        // 2,5,5.
        Assert.Equal([2, 5, 5], Placed(level.Creator).Order());
        Assert.Equal(loaded, builds.Count);
        Assert.Equal(objects, level.World.ObjectCount);

        // Removing the level lets its parked pieces go too.
        level.Game.Dispatcher.Dispatch(EventGlobal.E_RemoveLevel);
        level.Game.Step();
        Assert.Empty(level.Creator.levelsPusles);
        // An idle count of zero shows that the parked copies were released along with the level,
        // not kept for a later one.
        Assert.Equal(0, level.World.Templates.Pool(level.World.Templates.Load(LevelCreator.PiecePath("Test", 1))!).IdleCount);
    }

    [Fact]
    public void Pieces_dropped_behind_are_placed_again_ahead_with_a_fresh_variant_and_nothing_left_over()
    {
        using LevelWorld level = new(w => TestPieces.Register(w, "DemoTest", 1));
        level.Load("DemoTest");
        Engine.Resources.Template piece = level.Creator.levelsPusles[0];
        var variants = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            // The lambda reads the loop variable when it is called, so even turns draw 0.1 and odd
            // turns 0.9, enough to bring out both environment variants.
            LevelRandom.Source = () => (i % 2) == 0 ? 0.1f : 0.9f;
            level.Creator.LengthenLevel();
            level.Creator.E_ShortenLevel();
            level.Game.Step();
            SceneObject newest = level.Creator.Levels[^1];
            variants.Add(newest.Transform.Find(LevelCreator.EnvironmentName)!.SceneObject.GetComponent<App.Level.Tivra.Environment>()!.Chosen!.SceneObject.Name);
            // The load fills positions 0 to 2, so turn 0 places at 3 lengths and turn 11 at 14. A
            // reused piece must not keep its former position.
            Assert.Equal(new Vector3(0f, 0f, (i + 3) * TestPieces.Length), newest.Transform.Position);
        }

        // Three in the level and one parked: the twelve placements built one piece more than the start.
        Assert.InRange(level.World.Templates.Pool(piece).BuiltCount, 3, 4);
        // Both variants must turn up even though the pieces are reused, so the choice is made anew
        // at each placement.
        Assert.Equal(["Variant0", "Variant1"], variants.Order());
        Assert.Equal(3, level.Creator.Levels.Count);
        Assert.Empty(level.Errors);
    }

    /// <summary>Moves the stand-in player along +Z to <paramref name="z"/> in small physics steps.</summary>
    private static void Fly(LevelWorld level, Body player, float z)
    {
        // Stops at the first position at or beyond z, overshooting by less than one 0.25 step; a
        // player already there does not move. Short steps let the body touch each gate instead of
        // jumping over it.
        while (player.Transform.Position.Z < z)
        {
            player.MovePosition(player.Transform.Position + new Vector3(0f, 0f, 0.25f));
            level.World.Step(0.02f);
        }
    }
}
