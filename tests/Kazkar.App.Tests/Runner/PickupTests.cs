/*
 * Sends pickups to a running level and checks the score, the player's health and the timed
 * power-ups. Some tests dispatch the collect event with a bare item, others use real crystals from
 * the template so that the magnet or the pool takes part. Timed effects are checked by stepping
 * sixty times for each second. Where health matters, the level is renamed to Village, since the
 * tutorial takes none.
 */
using Kazkar.App.Level;
using Kazkar.App.Runner;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Resources;

namespace Kazkar.App.Tests.Runner;

/// <summary>What pickups pay and do: the score, the power-ups and the hundreds celebration.</summary>
[Collection("Log")]
public sealed class PickupTests
{
    /// <summary>
    /// Makes an item with no collider or looks, enough for the collect event. The flag tells
    /// whether the player flew into it.
    /// </summary>
    private static ItemTrigger Item(RunnerWorld run, LootItem kind, bool touched)
    {
        ItemTrigger item = run.World.CreateObject("Item").AddComponent<ItemTrigger>();
        item._LootItem = kind;
        item.isTrigger = touched;
        return item;
    }

    /// <summary>
    /// Amber pays 1, or 2 when doubled, and Package 10 when doubled, but GlassBottles stays at 5
    /// with doubling on. Flown into, Battery hurts and still pays 5, while Firecamp and
    /// PlasticBottles hurt and pay nothing. The x2 item itself pays nothing.
    /// </summary>
    [Theory]
    [InlineData(LootItem.Amber, true, false, 1, 0, false)]
    [InlineData(LootItem.Amber, false, true, 2, 0, false)]
    [InlineData(LootItem.Package, true, true, 10, 1, false)]
    [InlineData(LootItem.Battery, true, false, 5, 1, true)]
    [InlineData(LootItem.GlassBottles, false, true, 5, 1, false)]
    [InlineData(LootItem.Firecamp, true, false, 0, 0, true)]
    [InlineData(LootItem.Firecamp, false, false, 5, 1, false)]
    [InlineData(LootItem.PlasticBottles, true, false, 0, 0, true)]
    [InlineData(LootItem.x2, true, false, 0, 0, false)]
    public void An_item_pays_by_its_kind_and_how_it_was_taken_and_litter_flown_into_hurts(LootItem kind, bool touched, bool doubled, int crystals, int destroyed, bool hurts)
    {
        using var run = new RunnerWorld();
        run.Model.isX2 = doubled;
        // Health is read before the collect, so the check is on the one point lost and not on a
        // fixed total.
        int hp = run.Player!.TivraHP;
        LevelCreator.NameLevel = "Village";

        run.Dispatcher.Dispatch(EventGlobal.E_Collect, Item(run, kind, touched));

        Assert.Equal(crystals, run.Model.Score.CrystalCount);
        Assert.Equal(destroyed, run.Model.Score.ObjectDestroyed);
        Assert.Equal(hurts ? hp - 1 : hp, run.Player.TivraHP);
    }

    [Fact]
    public void A_collect_without_an_item_is_logged_by_both_hearers_and_changes_nothing()
    {
        using var run = new RunnerWorld();

        run.Dispatcher.Dispatch(EventGlobal.E_Collect, "not an item");
        // A payload that is not a number pays nothing, so the 10 in the score comes wholly from
        // the next event.
        run.Dispatcher.Dispatch(EventGlobal.E_DestroyEnemy, "ten");
        run.Dispatcher.Dispatch(EventGlobal.E_DestroyEnemy, 10);

        Assert.Equal(2, run.Level.Game.Errors.Count(e => e.StartsWith("eventData is not LootItem", StringComparison.Ordinal)));
        Assert.Equal(10, run.Model.Score.CrystalCount);
    }

    [Fact]
    public void The_immune_state_keeps_off_hits_and_death_until_it_ends()
    {
        using var run = new RunnerWorld();
        PlayerView player = run.Running();
        LevelCreator.NameLevel = "Village";
        run.Dispatcher.Dispatch(EventGlobal.E_Collect, Item(run, LootItem.Immune, true));

        // Flying into a Battery normally costs one of the two health points, and the die event
        // normally kills; here neither may do so.
        run.Dispatcher.Dispatch(EventGlobal.E_Collect, Item(run, LootItem.Battery, true));
        run.Dispatcher.Dispatch(EventGlobal.E_DiePlayer);
        Assert.True(player.IsPlayerAlive);
        Assert.Equal(2, player.TivraHP);

        // Eleven seconds outlast the immunity. The same die event then kills, which proves that
        // the immunity was what held it off.
        run.Step(60 * 11);
        Assert.False(player.isImmune);
        run.Dispatcher.Dispatch(EventGlobal.E_DiePlayer);
        Assert.False(player.IsPlayerAlive);
    }

    [Fact]
    public void A_magnet_picked_up_again_runs_its_full_time_from_then()
    {
        using var run = new RunnerWorld();
        PlayerView player = run.Running();

        run.Dispatcher.Dispatch(EventGlobal.E_MagnetBuffEnable);
        run.Step(60 * 5);
        run.Dispatcher.Dispatch(EventGlobal.E_MagnetBuffEnable);
        // Fourteen seconds after the first pickup but nine after the second: the magnet is still
        // on only because the second restarted its time.
        run.Step(60 * 9);
        Assert.True(player.MagnetCollider!.magnetCollider!.Enabled);
        Assert.True(player.MagnetFX!.ActiveSelf);

        // Eleven seconds after the second pickup it must be off, so its full time lies between
        // nine and eleven seconds.
        run.Step(60 * 2);
        Assert.False(player.MagnetCollider.magnetCollider.Enabled);
        Assert.False(player.MagnetFX.ActiveSelf);
    }

    [Fact]
    public void An_item_taken_twice_in_one_step_pays_once()
    {
        using var run = new RunnerWorld();
        Template crystalTemplate = run.World.Templates.Load(App.Catalogue.TemplateIds.Amber.Path)!;
        SceneObject crystal = LevelSpawner.Spawn(run.World, crystalTemplate, run.World.CreateObject("Piece").Transform)!;
        ItemTrigger item = crystal.GetComponent<ItemTrigger>()!;
        int before = run.Model.Score.CrystalCount;

        // No step comes between the two calls, so the item itself must remember that it was taken.
        // Amber pays 1, and a second payment would make it 2.
        item.Collect(true);
        item.Collect(false);

        Assert.Equal(before + 1, run.Model.Score.CrystalCount);
    }

    [Fact]
    public void A_crystal_the_magnet_catches_is_pulled_in_and_collected_half_a_second_later()
    {
        using var run = new RunnerWorld();
        PlayerView player = run.Running();
        run.Dispatcher.Dispatch(EventGlobal.E_MagnetBuffEnable);
        SceneObject crystal = run.World.Templates.Instantiate(App.Catalogue.TemplateIds.Amber.Path)!;
        crystal.Transform.Position = player.Transform.Position + new System.Numerics.Vector3(3f, 0f, 0f);
        // Ten steps let the magnet catch the crystal. The score is read after them, so a crystal
        // collected too early fails the test as well.
        run.Step(10);
        int before = run.Model.Score.CrystalCount;

        run.Step(30);

        Assert.Equal(before + 1, run.Model.Score.CrystalCount);
    }

    [Fact]
    public void A_caught_crystal_that_leaves_and_comes_back_from_its_pool_is_not_collected_by_the_old_pull()
    {
        using var run = new RunnerWorld();
        PlayerView player = run.Running();
        run.Dispatcher.Dispatch(EventGlobal.E_MagnetBuffEnable);
        Engine.Resources.TemplatePool pool = run.World.Templates.Pool(run.World.Templates.Load(App.Catalogue.TemplateIds.Amber.Path)!);
        SceneObject crystal = pool.Instantiate(player.Transform.Position + new System.Numerics.Vector3(3f, 0f, 0f), System.Numerics.Quaternion.Identity)!;
        run.Step(10);
        // One open pull proves the crystal is caught but not yet collected, the state this test
        // needs.
        Assert.Equal(1, player.MagnetCollider!.PullCount);

        // Back to its pool and out again far ahead, as a new piece's crystal.
        pool.Release(crystal);
        // The pool must hand out the very same object, or the old pull would have nothing to
        // mistake. At 200 units ahead it is out of the magnet's reach.
        Assert.Same(crystal, pool.Instantiate(player.Transform.Position + new System.Numerics.Vector3(0f, 0f, 200f), System.Numerics.Quaternion.Identity));
        int before = run.Model.Score.CrystalCount;
        run.Step(30);

        Assert.Equal(before, run.Model.Score.CrystalCount);
        Assert.True(crystal.ActiveInHierarchy);
        Assert.Equal(0, player.MagnetCollider.PullCount);
    }

    /// <summary>
    /// 95 to 105 passes 100, and 195 to 205 passes 200. 100 to 101 starts on the hundred and passes
    /// none.
    /// </summary>
    [Theory]
    [InlineData(95, 105, true)]
    [InlineData(195, 205, true)]
    [InlineData(100, 101, false)]
    public void Crossing_a_hundred_crystals_is_celebrated(int from, int to, bool celebrated)
    {
        using var run = new RunnerWorld();
        PlayerView player = run.Running();
        // This step makes the starting count the last one seen. Getting there from 0 can itself
        // set off a celebration, so the trigger and the state are cleared before the real change.
        run.Model.Score.CrystalCount = from;
        run.Step();
        Animator animator = player._playerAnimator!;
        animator.ResetTrigger("coolAnimations");
        animator.Play("Fly_Cycle");

        run.Model.Score.CrystalCount = to;
        run.Step();

        // The trigger may still be waiting or may already have led to the state, so either counts
        // as celebrated.
        Assert.Equal(celebrated, animator.IsInState("Cool") || animator.GetBool("coolAnimations"));
    }
}
