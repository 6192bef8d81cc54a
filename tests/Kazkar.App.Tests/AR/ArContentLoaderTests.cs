/*
 * Tests how AR content is loaded, replayed and cleared as markers are found and lost, and how the
 * marker root is shown, hidden and removed. Most tests build a marker with Marker, dispatch the
 * found event through Found, and step the game so the load can finish. They then inspect the
 * holder object, whose first child is the content on show. The loader keeps its current path and
 * marker in static members, so they are shared beyond a single ArWorld. The "Log" collection keeps
 * these classes from running in parallel with one another.
 */
using System.Numerics;
using Kazkar.App.AR;
using Kazkar.App.AR.Commands;
using Kazkar.App.AR.Tracking;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.AR;

/// <summary>The loader commands driven by hand-made markers, so each case is exact (no camera involved).</summary>
[Collection("Log")]
public sealed class ArContentLoaderTests
{
    /// <summary>
    /// Marker name, then the path expected for it. Two promotional names share the cover's content,
    /// and the row with an empty path stands for a marker that has no content and takes the failure
    /// branch of the test.
    /// </summary>
    public static TheoryData<string, string> Table => new()
    {
        { "01_Cover", "Prefabs/ARContent/01_Cover" },
        { "05_Kitchen", "Prefabs/ARContent/05_Kitchen" },
        { "promotial", "Prefabs/ARContent/01_Cover" },
        { "TivraPromoDispley", "Prefabs/ARContent/01_Cover" },
        { "Somebody", "" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_marker_loads_its_content_named_after_the_marker(string marker, string path)
    {
        using var ar = new ArWorld(start: false);
        Found(ar, Marker(ar, marker));
        ar.Game.Step(3);

        Assert.Equal(path, MarkARLoadARContentCommand.currentContentPath);
        Assert.Contains("ARContentName:" + path, ar.Game.LogLines);
        SceneObject? holder = ar.World.Find(MarkARLoadARContentCommand.HolderName);
        if (path.Length == 0)
        {
            Assert.Null(holder);
            Assert.Contains("ARContent template failed to load: ", ar.Game.Errors);
        }
        else
        {
            // The child carries the marker's name, not the template's: "promotial" loads 01_Cover,
            // yet the object must be called "promotial".
            Assert.Equal(marker, holder!.Transform.GetChild(0).SceneObject.Name);
        }
    }

    [Fact]
    public void An_unknown_marker_leaves_the_shown_content_in_place()
    {
        using var ar = new ArWorld(start: false);
        Found(ar, Marker(ar, "03_Marcha"));
        ar.Game.Step(3);
        Found(ar, Marker(ar, "Somebody"));
        ar.Game.Step(3);
        // The failed load must not clear the holder first, so the child from the earlier marker is
        // still there after the second round of steps.
        Assert.Equal("03_Marcha", ar.World.Find(MarkARLoadARContentCommand.HolderName)!.Transform.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void The_same_marker_again_reloads_without_freeing_assets_and_another_frees_them()
    {
        using var ar = new ArWorld(start: false);
        ImageTargetController witch = Marker(ar, "04_Witch");
        Found(ar, witch);
        ar.Game.Step(3);
        // Taken after the first load, so whatever that load requested is left out and only later
        // changes are compared.
        int released = ar.World.Templates.ReleaseRequests;
        SceneObject first = Shown(ar);

        Found(ar, witch);
        ar.Game.Step(3);
        Assert.Equal(released, ar.World.Templates.ReleaseRequests);
        // A different object proves that the content was really loaded again; the unchanged
        // release count alone would also fit a command that did nothing.
        Assert.NotSame(first, Shown(ar));

        Found(ar, Marker(ar, "02_Cleaning"));
        // Checked without a step in between: the release is requested during the dispatch itself,
        // not once the new content has arrived.
        Assert.Equal(released + 1, ar.World.Templates.ReleaseRequests);
    }

    [Fact]
    public void Costume_size_applies_on_the_holder_and_again_on_the_content()
    {
        using var ar = new ArWorld(start: false);
        ImageTargetController cover = Marker(ar, "01_Cover");
        cover.Transform.LocalScale = new Vector3(0.5f);
        cover.GetComponent<ImageTargetEventBehaviour>()!.CostumeSize = new Vector3(2f);
        cover.GetComponent<ImageTargetEventBehaviour>()!.CostumePosition = new Vector3(0f, 1f, 0f);
        Found(ar, cover);
        ar.Game.Step(3);

        SceneObject content = Shown(ar);
        // The size of 2 counts twice, on the holder and on the content, giving 2 × 2 = 4. Dividing
        // by the marker's own scale of 0.5 takes it out of the result; the content's full scale is
        // 2.
        Assert.Equal(4f, content.Transform.LossyScale.X / cover.Transform.LossyScale.X, 3);
        // The offset is one whole unit in world space, so neither the marker's 0.5 nor the costume
        // size may stretch it.
        Assert.Equal(cover.Transform.Position + new Vector3(0f, 1f, 0f), content.Transform.Position);
    }

    [Fact]
    public void A_found_event_without_a_marker_is_an_error_and_still_ends()
    {
        using var ar = new ArWorld(start: false);
        // Dispatched with no data, so the command has no marker to work on. It reports the error
        // and reaches its end within the dispatch, which is why no step is needed before the
        // asserts.
        ar.Game.Dispatcher.Dispatch(EventGlobal.E_MarkARImageTargetFound);
        Assert.Contains("ARMarkerTargets ERROR", ar.Game.Errors);
        Assert.Contains("LoadARContentCommand End", ar.Game.LogLines);
        Assert.Null(MarkARLoadARContentCommand.currentMarker);
    }

    [Fact]
    public void A_marker_already_tracked_when_it_starts_is_found_once_at_once()
    {
        using var ar = new ArWorld(start: false);
        int found = 0;
        ar.Game.Dispatcher.AddListener(EventGlobal.E_MarkARImageTargetFound, () => found++);
        SceneObject o = ar.World.CreateObject("03_Marcha");
        // Kept inactive while it is put together, so tracking is already on before the event
        // behaviour is added and the object wakes. Marker can't be used here, as it builds an
        // active object.
        o.SetActive(false);
        ImageTargetController target = o.AddComponent<ImageTargetController>();
        target.TargetName = "03_Marcha";
        target.SetTracked(true);
        o.AddComponent<ImageTargetEventBehaviour>();
        o.SetActive(true);
        // The second step would expose a found event repeated on the following frame.
        ar.Game.Step(2);
        Assert.Equal(1, found);
    }

    [Fact]
    public void Restart_does_nothing_without_a_marker_and_replays_the_shown_content()
    {
        using var ar = new ArWorld(start: false);
        ar.Game.Dispatcher.Dispatch(EventGlobal.E_RestartARContent);
        ar.Game.Step(3);
        Assert.Null(ar.World.Find(MarkARLoadARContentCommand.HolderName));

        Found(ar, Marker(ar, "06_Performance"));
        ar.Game.Step(3);
        SceneObject first = Shown(ar);
        ar.Game.Dispatcher.Dispatch(EventGlobal.E_RestartARContent);
        ar.Game.Step(3);
        Assert.NotSame(first, Shown(ar));
        // Destruction may still be pending after the steps, so either state counts as gone.
        Assert.True(first.IsDestroyed || first.IsDestroyPending);
    }

    [Fact]
    public void Content_still_loading_when_its_marker_is_lost_arrives_and_stays_until_the_next_change()
    {
        using var ar = new ArWorld(start: false);
        ImageTargetController marcha = Marker(ar, "03_Marcha");
        Found(ar, marcha);
        // Sent before any step, while the load is still under way, so there is no content for this
        // lost event to clear.
        ar.Game.Dispatcher.Dispatch(EventGlobal.E_MarkARImageTargetLost, marcha);
        ar.Game.Step(3);
        // The late content still hangs under the marker that asked for it, although that marker
        // has been lost.
        Assert.Same(marcha.Transform, ar.World.Find(MarkARLoadARContentCommand.HolderName)!.Transform.Parent);

        // The same event again, now with content in place, does remove the holder.
        ar.Game.Dispatcher.Dispatch(EventGlobal.E_MarkARImageTargetLost, marcha);
        ar.Game.Step();
        Assert.Null(ar.World.Find(MarkARLoadARContentCommand.HolderName));
        Assert.Contains("ClearARContentCommand End", ar.Game.LogLines);
    }

    [Fact]
    public void Hiding_and_removing_a_missing_marker_root_are_reported()
    {
        using var ar = new ArWorld(start: false);
        // The hide command is bound to a key of the test's own so it can be dispatched directly;
        // the stop event reaches the remove command without such a binding.
        ar.Game.Context.CommandBinder.Bind("hide targets").To<ARTargetHideCommand>();
        ar.Game.Dispatcher.Dispatch("hide targets");
        ar.Game.Dispatcher.Dispatch(EventGlobal.E_StopARgame);
        Assert.Contains("ARTargetHideCommand: no object named \"ARTarget\" was found", ar.Game.Errors);
        Assert.Contains("RemoveARTargetCommand: no object named \"ARTarget\" was found", ar.Game.Errors);
    }

    [Fact]
    public void A_hidden_marker_root_is_woken_rather_than_made_twice()
    {
        using var ar = new ArWorld(start: false);
        ar.Game.Context.CommandBinder.Bind("hide targets").To<ARTargetHideCommand>();
        ar.Game.Context.CommandBinder.Bind("show targets").To<ARTargetShowCommand>();
        ar.Game.Dispatcher.Dispatch("show targets");
        ar.Game.Dispatcher.Dispatch("hide targets");
        ar.Game.Dispatcher.Dispatch("show targets");
        ar.Game.Step();
        // The second show must find the hidden root and wake it; creating another would make this
        // count 2.
        Assert.Equal(1, ar.Game.Count(ARTargetShowCommand.Name));
        // The child count guards the other way to duplicate: waking the root but filling it with a
        // second set of children.
        Assert.Equal(8, ar.World.Find(ARTargetShowCommand.Name)!.Transform.ChildCount);
    }

    /// <summary>
    /// Call only once content has loaded: with no holder in the world, this throws instead of
    /// returning null.
    /// </summary>
    private static SceneObject Shown(ArWorld ar) => ar.World.Find(MarkARLoadARContentCommand.HolderName)!.Transform.GetChild(0).SceneObject;

    /// <summary>
    /// Uses one name for the object, the target and its picture, and leaves the marker untracked.
    /// The names are set before the event behaviour is added.
    /// </summary>
    private static ImageTargetController Marker(ArWorld ar, string name)
    {
        SceneObject o = ar.World.CreateObject(name);
        ImageTargetController target = o.AddComponent<ImageTargetController>();
        target.TargetName = name;
        target.PictureName = name;
        o.AddComponent<ImageTargetEventBehaviour>();
        return target;
    }

    /// <summary>
    /// Sends the event directly instead of going through SetTracked, so the marker's tracked state
    /// stays as it was and the test decides exactly when the loader runs.
    /// </summary>
    private static void Found(ArWorld ar, ImageTargetController marker) => ar.Game.Dispatcher.Dispatch(EventGlobal.E_MarkARImageTargetFound, marker);
}
