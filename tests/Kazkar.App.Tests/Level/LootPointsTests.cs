/*
 * Covers how LootPoints fills the empty points of a piece and how AppDataModel banks a finished
 * run. The loot tests build a small piece by hand, replace LevelRandom.Source with known numbers
 * where the choice matters, and read the result from the names of the children under each point.
 * The static random source is put back when LevelWorld is disposed. The banking test runs one
 * model before and after a level is loaded.
 */
using Kazkar.App.Level;
using Kazkar.App.Models;
using Kazkar.Engine.Core;
using Kazkar.Engine.Resources;

namespace Kazkar.App.Tests.Level;

/// <summary>Filling a piece's spawn points, and banking a run under the level being played.</summary>
[Collection("Log")]
public sealed class LootPointsTests
{
    /// <summary>
    /// Registers a template whose objects bear the given name, so a child's name tells which
    /// template was drawn.
    /// </summary>
    private static Template Item(World world, string name)
    {
        world.Templates.Register("Test/" + name, w => w.CreateObject(name));
        return world.Templates.Load("Test/" + name)!;
    }

    /// <summary>A piece with two destruction points (one filled already), two collecting points and one crystal group of two points (one filled).</summary>
    private static SceneObject Piece(World world, Action<LootPoints> set)
    {
        SceneObject piece = world.CreateObject("Piece");
        // The piece stays inactive while the component is added and its lists are set; filling
        // must not begin before set has run. Activating it at the end lets the component work, and
        // the tests read the children straight afterwards without a step.
        piece.SetActive(false);
        Transform Holder(string name) => world.CreateObject(name, piece.Transform).Transform;
        Transform destruction = Holder(LootPoints.DestructionName), collecting = Holder(LootPoints.CollectingName), coins = Holder(LootPoints.CoinsName);
        world.CreateObject("D0", destruction);
        world.CreateObject("Kept", world.CreateObject("D1", destruction).Transform);
        world.CreateObject("C0", collecting);
        world.CreateObject("C1", collecting);
        Transform group = world.CreateObject("G", coins).Transform;
        world.CreateObject("P0", group);
        world.CreateObject("Kept", world.CreateObject("P1", group).Transform);
        set(piece.AddComponent<LootPoints>());
        piece.SetActive(true);
        return piece;
    }

    private static string[] Children(SceneObject piece, string holder, int point)
    {
        Transform p = piece.Transform.Find(holder)!.GetChild(point);
        return [.. Enumerable.Range(0, p.ChildCount).Select(i => p.GetChild(i).SceneObject.Name)];
    }

    [Fact]
    public void Empty_points_get_one_draw_filled_ones_keep_theirs_and_crystal_points_always_get_one()
    {
        using var level = new LevelWorld();
        World world = level.World;
        Template a = Item(world, "A"), b = Item(world, "B");
        // A constant draw makes the choice predictable: 0.7 of a two-item list is 1.4, which picks
        // index 1, so B.
        LevelRandom.Source = () => 0.7f;

        SceneObject piece = Piece(world, loot =>
        {
            loot.NeedDestructionObjects = [a, b];
            loot.NeedGatheringObjects = [a];
            loot.NeedCollectCoinsObjects = [a, b];
        });

        Assert.Equal(["B"], Children(piece, LootPoints.DestructionName, 0));
        Assert.Equal(["Kept"], Children(piece, LootPoints.DestructionName, 1));
        // The gathering list holds only A, yet X2 appears: without isUseSelectedObjects that list
        // is not consulted for collecting points.
        Assert.Equal(["X2"], Children(piece, LootPoints.CollectingName, 0));
        Assert.Equal(["B"], Children(piece, LootPoints.CoinsName + "/G", 0));
        // A crystal point gets its draw even when it already has a child, unlike the filled
        // destruction point above, which keeps just its own.
        Assert.Equal(["Kept", "B"], Children(piece, LootPoints.CoinsName + "/G", 1));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Chosen_lists_serve_the_collecting_points_only_when_asked_and_missing_holders_are_made_empty()
    {
        using var level = new LevelWorld();
        World world = level.World;
        Template a = Item(world, "A");
        SceneObject selected = Piece(world, loot =>
        {
            loot.isUseSelectedObjects = true;
            loot.NeedGatheringObjects = [a];
        });
        // This object has no holders at all, so LootPoints has to create them. Its coins holder
        // stays empty despite the list, because there are no groups with points to fill.
        SceneObject bare = world.CreateObject("Bare");
        bare.AddComponent<LootPoints>().NeedCollectCoinsObjects = [a];

        Assert.Equal(["A"], Children(selected, LootPoints.CollectingName, 1));
        Assert.NotNull(bare.Transform.Find(LootPoints.DestructionName));
        Assert.Equal(0, bare.Transform.Find(LootPoints.CoinsName)!.ChildCount);
    }

    [Fact]
    public void Two_placements_of_a_piece_draw_independently()
    {
        using var level = new LevelWorld();
        World world = level.World;
        Template a = Item(world, "A"), b = Item(world, "B");
        float[] draws = [0.1f, 0.9f, 0.9f, 0.1f];
        int next = 0;
        // The counter runs on from the first piece into the second, so the two see different parts
        // of the sequence. The modulo keeps the index in range however many draws are made.
        LevelRandom.Source = () => draws[next++ % draws.Length];

        SceneObject first = Piece(world, loot => loot.NeedDestructionObjects = [a, b]);
        SceneObject second = Piece(world, loot => loot.NeedDestructionObjects = [a, b]);

        Assert.Equal(["A"], Children(first, LootPoints.DestructionName, 0));
        Assert.NotEqual(Children(first, LootPoints.CollectingName, 0), Children(second, LootPoints.CollectingName, 0));
    }

    [Fact]
    public void A_run_is_banked_under_the_level_built_and_not_at_all_without_one()
    {
        using var level = new LevelWorld();
        var model = level.Game.Context.InjectionBinder.GetInstance<AppDataModel>()!;
        model.Score.CrystalCount = 4;
        model.UpdateScore();
        Assert.Contains(level.Game.Errors, e => e.Contains("no current level", StringComparison.Ordinal));
        Assert.Equal(0, model.getAllCrystalS());
        // The level name is appended to the key, so a run banked without a level would have left
        // this bare prefix behind.
        Assert.False(level.World.Preferences.HasKey("HighScore_"));

        level.Load("Tutorial");
        model.Score.CrystalCount = 4;
        model.UpdateScore();

        Assert.Equal(4, level.World.Preferences.GetInt("HighCrystalCount_Tutorial", 0));
        // The total is 4 and not 8, which shows that the refused run before the load added
        // nothing.
        Assert.Equal(4, model.getAllCrystalS());
    }
}
