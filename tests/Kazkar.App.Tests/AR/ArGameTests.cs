/*
 * Plays the cleaning game and the sorting game step by step and checks their counters, popups,
 * lids and endings. Each test builds its own ArWorld, then Cleaning or Kitchen turns the desk view
 * to the right picture, waits for the content and hands back the game object. The pointer helpers
 * then set the input state and step the game, because input set without a step is not yet seen by
 * anything. Waits are counts of steps, so a check holds only at its place in the sequence.
 */
using System.Numerics;
using Kazkar.App.AR.Games;
using Kazkar.App.Vfx;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Tests.AR;

/// <summary>
/// The two mini-games on their pictures on the desk, played with the mouse: each press goes through the
/// camera's ray into the content posed on the marker, as a child's click does.
/// </summary>
[Collection("Log")]
public sealed class ArGameTests
{
    /// <summary>
    /// Steps in one second of game time, so 4 * Second is a wait of 240 steps.
    /// </summary>
    private const int Second = 60;

    /// <summary>
    /// Pieces collected, then washes expected. The rows 2 and 3 stand on either side of the first
    /// threshold, and 11 is the highest count that does not yet end the game.
    /// </summary>
    public static TheoryData<int, int> Washes => new()
    {
        { 2, 0 },
        { 3, 1 },
        { 6, 2 },
        { 11, 3 },
    };

    [Theory]
    [MemberData(nameof(Washes))]
    public void The_room_is_washed_once_at_each_threshold_it_passes(int collected, int washes)
    {
        using var ar = new ArWorld();
        CleaningARContent game = Cleaning(ar);
        // Clicks on the trash count only once the instructions are closed, so this must come
        // before the loop.
        game.okButton!.OnClick.Invoke();
        for (int i = 0; i < collected; i++)
        {
            Click(ar, game.trashList[i]!.Transform.Position);
        }

        // Lets the last piece and any wash it set off play out before the totals are read.
        ar.Game.Step(4 * Second);
        Assert.Equal(collected, game.trashCollected);
        Assert.Equal(washes, game.sceneDissolveVFX!.steps);
        Assert.Equal($"{collected}/12", game.collectText!.Text);
    }

    [Fact]
    public void Nothing_is_collected_before_the_instructions_are_closed_and_each_piece_only_once()
    {
        using var ar = new ArWorld();
        // Without the wait only the steps in Show have run, so the first click lands before the
        // popup is up. The second click lands while it is open, and neither may count.
        CleaningARContent game = Cleaning(ar, waitForPopup: false);
        Collider first = game.trashList[0]!;
        Click(ar, first.Transform.Position);
        Assert.Equal(0, game.trashCollected);

        ar.Game.Step(3 * Second);
        Assert.True(game.popup!.ActiveSelf);
        Click(ar, first.Transform.Position);
        Assert.Equal(0, game.trashCollected);

        game.closeButton!.OnClick.Invoke();
        Assert.False(game.popup.ActiveSelf);
        Vector3 at = first.Transform.Position;
        // The position is read once, before the piece starts to shrink. PressOnly adds no idle
        // steps, so the second press comes while the piece is still vanishing, and the count must
        // stay at 1.
        PressOnly(ar, at);
        PressOnly(ar, at);
        ar.Game.Step(Second);
        Assert.Equal(1, game.trashCollected);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.NotNull(ar.World.Find("Puff"));
    }

    [Fact]
    public void Two_quick_taps_across_a_threshold_give_one_wash_and_the_rest_ends_clean_with_the_heroes()
    {
        using var ar = new ArWorld();
        CleaningARContent game = Cleaning(ar);
        game.okButton!.OnClick.Invoke();
        SceneDissolveVFX wash = game.sceneDissolveVFX!;
        for (int i = 0; i < 2; i++)
        {
            Click(ar, game.trashList[i]!.Transform.Position);
        }

        // The third and fourth in two frames in a row.
        Vector3 third = game.trashList[2]!.Transform.Position, fourth = game.trashList[3]!.Transform.Position;
        // The positions were both read beforehand, so nothing but the three steps of a PressOnly
        // separates the two presses. The third piece crosses the threshold and the fourth arrives
        // during that wash, which must not start another.
        PressOnly(ar, third);
        PressOnly(ar, fourth);
        ar.Game.Step(3 * Second);
        Assert.Equal(4, game.trashCollected);
        Assert.Equal(1, wash.steps);

        // Seven more pieces bring the count from 4 to 11, one short of the end.
        for (int i = 4; i < 11; i++)
        {
            Click(ar, game.trashList[i]!.Transform.Position);
        }

        Assert.False(game.IsFinished);
        PressOnly(ar, game.trashList[11]!.Transform.Position);

        // The last piece starts the end at once, while it is still shrinking.
        Assert.True(game.IsFinished);
        Assert.True(game.trashList[11]!.SceneObject.ActiveSelf);
        Assert.False(game.FX_Clear!.ActiveSelf);
        // This is 36 steps: enough for the clearing effect to come on, but too early for the
        // heroes, who appear within the next 60.
        ar.Game.Step((int)(0.6f * Second));
        Assert.True(game.FX_Clear.ActiveSelf);
        Assert.False(game.TivraGO!.ActiveSelf);
        ar.Game.Step(Second);
        Assert.True(game.TivraGO.ActiveSelf);
        Assert.True(game.HuhaGO!.ActiveSelf);

        // Three washes on the way and the last one of the clean-up: the grime is all gone.
        ar.Game.Step(4 * Second);
        Assert.Equal(4, wash.steps);
        Assert.Equal(0f, wash.FromColor.A, 3);
    }

    [Fact]
    public void A_piece_over_another_bin_opens_nothing_and_over_its_own_the_lid_opens_and_closes_again()
    {
        using var ar = new ArWorld();
        KitchenARContent game = Kitchen(ar);
        TrashInfo piece = game.trashList[0];
        TrashInfo own = BinOf(game, piece.type);
        // Any bin of another type will do as the wrong one.
        TrashInfo other = game.trashBoxList.First(b => b.type != piece.type);
        var desk = ar.Desk.View;

        Press(ar, piece.collider!.Transform.Position);
        Assert.Same(piece, game.selectedTrash);
        // The collider is off for the length of the carry. A wrong drop turns it on again, while a
        // right drop leaves it off for good.
        Assert.False(piece.collider.Enabled);
        Hover(ar, other);
        Assert.False(other.animator!.GetBool(KitchenARContent.IsOpen));
        Assert.Null(game.selectedBox);
        Hover(ar, own);
        Assert.True(own.animator!.GetBool(KitchenARContent.IsOpen));
        Assert.Same(own, game.selectedBox);
        // The animator flag changes at once but the lid needs time to swing, so the angle is
        // measured a third of a second later.
        ar.Game.Step(20);
        Assert.True(LidTurn(own) > 60f, $"the lid is open by {LidTurn(own):0} degrees only");
        Hover(ar, other);
        Assert.False(own.animator.GetBool(KitchenARContent.IsOpen));
        ar.Game.Step(20);
        Assert.True(LidTurn(own) < 1f, $"the lid stays open by {LidTurn(own):0} degrees");

        // Carrying a piece never slides the desk under it.
        Assert.Equal(desk, ar.Desk.View);
        Release(ar);
    }

    /// <summary>
    /// Runs the whole game, one piece per round, with each piece dropped on the bin of its own
    /// type.
    /// </summary>
    [Fact]
    public void A_right_drop_throws_the_piece_in_and_counts_it_and_the_last_one_ends_the_game_once()
    {
        using var ar = new ArWorld();
        KitchenARContent game = Kitchen(ar);
        int finals = 0;
        for (int i = 0; i < game.trashList.Count; i++)
        {
            TrashInfo piece = game.trashList[i];
            TrashInfo bin = BinOf(game, piece.type);
            Press(ar, piece.collider!.Transform.Position);
            Hover(ar, bin);
            Release(ar);
            // The count and the new parent are already in place one step after the release, while
            // the throw itself is still playing.
            Assert.Equal(i + 1, game.trashCollected);
            Assert.Same(bin.boxAnchor, piece.collider.Transform.Parent);
            Assert.NotNull(ar.World.Find("PlaySFX: correct"));

            // The lid shuts a tenth of a second after the throw starts; the piece shrinks to nothing.
            Assert.True(bin.animator!.GetBool(KitchenARContent.IsOpen));
            // Nine steps are 0.15 seconds, just past the tenth of a second after which the lid
            // gets its signal to shut.
            ar.Game.Step(9);
            Assert.False(bin.animator.GetBool(KitchenARContent.IsOpen));
            ar.Game.Step(Second);
            Assert.True(LidTurn(bin) < 1f, $"the lid stays open by {LidTurn(bin):0} degrees");
            Assert.Equal(Vector3.Zero, piece.collider.Transform.LocalScale);
            Assert.False(piece.collider.Enabled);
            // Looked at after every round, so a final that began too early and lasted would be
            // counted more than once. Exactly 1 means it showed after the tenth piece alone.
            if (game.tivraAnimator!.IsInState("Final"))
            {
                finals++;
            }
        }

        Assert.Equal("10/10", game.collectText!.Text);
        Assert.True(game.IsFinished);
        Assert.Equal(1, finals);
        Assert.False(game.helpAnimator!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// True drops the piece on a wrong bin, false drops it where there is no bin.
    /// </summary>
    public static TheoryData<bool> Drops => new() { true, false };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_wrong_bin_or_no_bin_sends_the_piece_back_and_only_a_wrong_bin_says_so(bool onWrongBin)
    {
        using var ar = new ArWorld();
        KitchenARContent game = Kitchen(ar);
        TrashInfo piece = game.trashList[0];
        // Kept in local coordinates, so the comparison at the end does not depend on how the
        // marker is posed.
        Vector3 start = piece.collider!.Transform.LocalPosition;
        Press(ar, piece.collider.Transform.Position);
        // The two box objects swap while a piece is carried and swap back on release.
        Assert.True(game.mainBox!.ActiveSelf);
        Assert.False(game.box!.ActiveSelf);
        if (onWrongBin)
        {
            Hover(ar, game.trashBoxList.First(b => b.type != piece.type));
        }
        else
        {
            Hover(ar, game.trashList[1].collider!.Transform.Position + new Vector3(0f, 0f, -0.5f));
        }

        Release(ar);
        Assert.Equal(0, game.trashCollected);
        Assert.Null(game.selectedTrash);
        Assert.True(piece.collider.Enabled);
        Assert.True(piece.hintVFX!.ActiveSelf);
        // The sound shows up as an object in the world, so its absence proves that a drop beside
        // the bins stayed silent.
        Assert.Equal(onWrongBin, ar.World.Find("PlaySFX: wrong") != null);
        Assert.True(game.box.ActiveSelf);
        Assert.False(game.mainBox.ActiveSelf);
        // The piece can be picked again from the moment of release, but its way back takes time,
        // so its place is checked a second later.
        ar.Game.Step(Second);
        Assert.True(Vector3.Distance(start, piece.collider.Transform.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void A_second_press_while_carrying_puts_the_carried_piece_back_first()
    {
        using var ar = new ArWorld();
        KitchenARContent game = Kitchen(ar);
        // Keeps the mouse from also acting as a touch, so the held button and the finger below are
        // two separate pointers.
        ar.World.Input.SimulateTouchFromMouse = false;
        TrashInfo first = game.trashList[0], second = game.trashList[1];
        Vector3 start = first.collider!.Transform.LocalPosition;
        Press(ar, first.collider.Transform.Position);
        TrashInfo own = BinOf(game, first.type);
        Hover(ar, own);
        Assert.True(own.animator!.GetBool(KitchenARContent.IsOpen));

        // A finger comes down on another piece while the mouse still holds the first.
        Camera camera = Camera.Main(ar.World)!;
        Vector3 p = camera.WorldToScreenPoint(second.collider!.Transform.Position);
        ar.World.Input.SetTouch(0, new Vector2(p.X, p.Y));
        ar.Game.Step();
        // One step does the whole exchange: the second piece is selected, the first gets its
        // collider back and the lid opened for it is told to close.
        Assert.Same(second, game.selectedTrash);
        Assert.True(first.collider.Enabled);
        Assert.False(own.animator.GetBool(KitchenARContent.IsOpen));
        ar.Game.Step(Second);
        Assert.True(Vector3.Distance(start, first.collider.Transform.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void Presses_in_the_first_seconds_pick_nothing()
    {
        using var ar = new ArWorld();
        // Only the steps in Show have passed, so the opening delay is still running when the press
        // comes.
        KitchenARContent game = Kitchen(ar, waitForDelay: false);
        Assert.True(game.isDelay);
        Press(ar, game.trashList[0].collider!.Transform.Position);
        Assert.Null(game.selectedTrash);
        Release(ar);
    }

    /// <summary>
    /// Returns with the instructions still open, or not yet shown when waitForPopup is false.
    /// Closing them is left to the caller, since some tests check what happens before that.
    /// </summary>
    private static CleaningARContent Cleaning(ArWorld ar, bool waitForPopup = true)
    {
        Show(ar, 1);
        CleaningARContent game = ar.World.FindObjectOfType<CleaningARContent>()!;
        Assert.NotNull(game);
        if (waitForPopup)
        {
            ar.Game.Step(3 * Second);
        }

        return game;
    }

    /// <summary>
    /// Unlike Cleaning, this closes the instructions itself after the wait. With waitForDelay false
    /// it does neither, and the game is returned still in its delay.
    /// </summary>
    private static KitchenARContent Kitchen(ArWorld ar, bool waitForDelay = true)
    {
        Show(ar, 4);
        KitchenARContent game = ar.World.FindObjectOfType<KitchenARContent>()!;
        Assert.NotNull(game);
        if (waitForDelay)
        {
            ar.Game.Step(3 * Second);
            game.okButton!.OnClick.Invoke();
        }

        return game;
    }

    // The whole little stage in view, as a child holds the book over it.
    private static void Show(ArWorld ar, int picture)
    {
        // The override changes only tilt and height and keeps the rest of the view. The steps
        // after it give the tracker time to find the picture and load its content, which the
        // callers look up straight away.
        ar.Desk.View = Tracking.Sources.DeskSource.Overlooking(picture) with { TiltDegrees = 48, Height = 0.27 };
        ar.Game.Step(20);
    }

    private static float LidTurn(TrashInfo bin)
    {
        // The W of a rotation is the cosine of half its angle, so a W of 0.866 gives 60 degrees.
        // Abs makes q and -q, which are the same rotation, give one result, and Min keeps a W
        // rounded to just above 1 from turning Acos into NaN.
        Quaternion q = bin.collider!.Transform.Find("LidHinge")!.LocalRotation;
        return 2f * MathF.Acos(Math.Min(1f, MathF.Abs(q.W))) * 180f / MathF.PI;
    }

    private static TrashInfo BinOf(KitchenARContent game, TrashType type) => game.trashBoxList.First(b => b.type == type);

    private static void Point(ArWorld ar, Vector3 world)
    {
        // Only places the pointer. The caller must step the game before the new position has any
        // effect.
        Camera camera = Camera.Main(ar.World)!;
        Vector3 p = camera.WorldToScreenPoint(world);
        ar.World.Input.SetMousePosition(new Vector2(p.X, p.Y));
    }

    // A press in one frame and the release in the next.
    private static void PressOnly(ArWorld ar, Vector3 world)
    {
        // The move gets a step of its own, so the pointer is already in place when the button goes
        // down. With press and release that makes three steps.
        Point(ar, world);
        ar.Game.Step();
        ar.World.Input.SetMouseButton(0, true);
        ar.Game.Step();
        ar.World.Input.SetMouseButton(0, false);
        ar.Game.Step();
    }

    private static void Click(ArWorld ar, Vector3 world)
    {
        PressOnly(ar, world);
        ar.Game.Step(3);
    }

    /// <summary>
    /// Leaves the button held, which is what carries a piece. Release has to follow to drop it.
    /// </summary>
    private static void Press(ArWorld ar, Vector3 world)
    {
        Point(ar, world);
        ar.Game.Step();
        ar.World.Input.SetMouseButton(0, true);
        ar.Game.Step();
    }

    /// <summary>
    /// Aims 0.16 above the bin's origin in the bin's own space, so the point follows the pose and
    /// scale of the marker.
    /// </summary>
    private static void Hover(ArWorld ar, TrashInfo bin) => Hover(ar, bin.collider!.Transform.TransformPoint(new Vector3(0f, 0.16f, 0f)));

    private static void Hover(ArWorld ar, Vector3 world)
    {
        Point(ar, world);
        ar.Game.Step(2);
    }

    private static void Release(ArWorld ar)
    {
        ar.World.Input.SetMouseButton(0, false);
        ar.Game.Step();
    }
}
