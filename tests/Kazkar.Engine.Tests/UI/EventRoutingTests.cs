/*
 * Checks which object gets a pointer event, in what order, and when a press leads to a click, a
 * drag or a selection. Objects passed through Journaled write lines such as "a.Enter" into the
 * shared _journal, so a route across several objects can be compared as one list; buttons count
 * clicks in their own listeners. The pointer is the mouse of UiScene, except in the ray test,
 * which installs a RayPointer as the source. A Step comes before the first pointer action, so that
 * layout and hit areas are up to date.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Tests.UI;

public sealed class EventRoutingTests
{
    private readonly UiScene _ui = new();
    private readonly List<string> _journal = [];

    [Fact]
    public void NoticesArriveInOrderThroughTheHierarchy()
    {
        Image panel = Journaled(UiFactory.CreateImage(_ui.Canvas, "panel", new Vector2(400f, 400f), Color.White));
        Image a = Journaled(UiFactory.CreateImage(panel, "a", new Vector2(100f, 100f), Color.White));
        a.RectTransform.AnchoredPosition = new Vector2(-100f, 0f);
        Image b = Journaled(UiFactory.CreateImage(panel, "b", new Vector2(100f, 100f), Color.White));
        b.RectTransform.AnchoredPosition = new Vector2(100f, 0f);
        _ui.Step();

        _ui.MoveTo(UiScene.Centre(a));
        _ui.Press();
        _ui.Release();
        _ui.MoveTo(UiScene.Centre(b));
        // The panel covers 400 × 400 around the screen centre, so (5, 5) is outside it and its
        // children.
        _ui.MoveTo(new Vector2(5f, 5f));

        // Entering a child also enters its parent, child first. Moving from a to b stays inside
        // the panel, so the panel gets its Exit only at the end, and the press on a isn't passed
        // up to it.
        Assert.Equal(
            ["a.Enter", "panel.Enter", "a.Down", "a.Up", "a.Click", "a.Exit", "b.Enter", "b.Exit", "panel.Exit"],
            _journal);
    }

    [Fact]
    public void ReleasingElsewhereSendsUpButNoClick()
    {
        Image a = Journaled(UiFactory.CreateImage(_ui.Canvas, "a", new Vector2(100f, 100f), Color.White));
        a.RectTransform.AnchoredPosition = new Vector2(-200f, 0f);
        Image b = Journaled(UiFactory.CreateImage(_ui.Canvas, "b", new Vector2(100f, 100f), Color.White));
        b.RectTransform.AnchoredPosition = new Vector2(200f, 0f);
        _ui.Step();
        _ui.MoveTo(UiScene.Centre(a));
        _ui.Press();
        _ui.MoveTo(UiScene.Centre(b));
        _ui.Release();

        // Up goes to the object that took the press, even though the pointer is now over b. A
        // click needs press and release on the same object, so neither image gets one.
        Assert.Contains("a.Up", _journal);
        Assert.DoesNotContain(_journal, e => e.EndsWith(".Click", StringComparison.Ordinal));
        // The drag belongs to a as well: the one move gives BeginDrag and a single Drag, and the
        // release ends it.
        Assert.Equal(["a.BeginDrag", "a.Drag", "a.EndDrag"], _journal.Where(e => e.Contains("Drag", StringComparison.Ordinal)));
    }

    [Fact]
    public void ButtonClicksOnceAndAllListenersCanBeRemoved()
    {
        Button button = UiFactory.CreateButton(_ui.Canvas, "Play", "Грати", TestLook.Green);
        int first = 0;
        int second = 0;
        button.OnClick.AddListener(() => first++);
        // Stands between the two counters on purpose: the exception must reach the log without
        // keeping the later listener from running.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => second++);
        _ui.Step();

        _ui.Click(button);
        Assert.Equal((1, 1), (first, second));
        Assert.Contains(_ui.Test.Messages, m => m.Contains("broken listener", StringComparison.Ordinal));

        button.OnClick.RemoveAllListeners();
        _ui.Click(button);
        Assert.Equal((1, 1), (first, second));
        Assert.Equal(0, button.OnClick.ListenerCount);

        button.OnClick.AddListener(() => first++);
        button.Interactable = false;
        // The new listener would raise first to 2 if the disabled button still clicked.
        _ui.Click(button);
        Assert.Equal(1, first);
    }

    [Fact]
    public void PressSelectsASelectableAndPressingEmptySpaceDeselects()
    {
        Button button = UiFactory.CreateButton(_ui.Canvas, "Play", "Грати", TestLook.Green);
        Image plain = UiFactory.CreateImage(_ui.Canvas, "plain", new Vector2(50f, 50f), Color.White);
        plain.RectTransform.AnchoredPosition = new Vector2(400f, 0f);
        _ui.Step();

        _ui.Click(button);
        Assert.Equal(button.SceneObject, _ui.Events.CurrentSelected);
        // The pointer still rests on the button after the click, so hover decides the state
        // although the button is also selected.
        Assert.Equal(SelectionState.Highlighted, button.State);

        // The image can't be selected, so pressing it clears the selection, yet it still counts as
        // UI under the pointer.
        _ui.Click(plain);
        Assert.Null(_ui.Events.CurrentSelected);
        Assert.True(_ui.Events.IsPointerOverUI);
        _ui.MoveTo(new Vector2(5f, 5f));
        Assert.False(_ui.Events.IsPointerOverUI);
    }

    [Fact]
    public void TopmostCanvasAndGraphicWinAndGroupsCanLetThePointerThrough()
    {
        Image low = Journaled(UiFactory.CreateImage(_ui.Canvas, "low", new Vector2(200f, 200f), Color.White));
        Canvas top = UiFactory.CreateCanvas(_ui.World, "Top", sortingOrder: 5);
        Image high = Journaled(UiFactory.CreateImage(top, "high", new Vector2(200f, 200f), Color.White));
        Image under = Journaled(UiFactory.CreateImage(top, "under", new Vector2(200f, 200f), Color.White));
        // Without this the last sibling would lie on top and take the click. Now high wins inside
        // its canvas by sibling order, and over low by the canvas's sorting order of 5.
        under.Transform.SetAsFirstSibling();
        _ui.Step();

        _ui.Click(UiScene.Centre(low));
        Assert.Contains("high.Click", _journal);

        _journal.Clear();
        top.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // One pixel off the centre is still inside all three images, but the group now lets the
        // pointer through the whole top canvas. The hover therefore moves from high to low before
        // the press.
        _ui.Click(new Vector2(641f, 361f));
        Assert.Contains("low.Click", _journal);
        Assert.Equal(["high.Exit", "low.Enter", "low.Down", "low.Up", "low.Click"], _journal);
    }

    [Fact]
    public void DraggingAScrollViewCancelsTheClickOfTheButtonUnderThePointer()
    {
        ScrollRect scroll = UiFactory.CreateScrollView(_ui.Canvas, "List", new Vector2(300f, 200f), out RectTransform content);
        var buttons = new List<Button>();
        int clicks = 0;
        for (int i = 0; i < 6; i++)
        {
            Button b = UiFactory.CreateButton(content, $"item{i}", $"Рівень {i}", TestLook.Blue, () => clicks++, new Vector2(200f, 60f));
            buttons.Add(b);
        }

        _ui.Step(2);
        Vector2 start = UiScene.Centre(buttons[0]);
        float before = content.AnchoredPosition.Y;
        _ui.MoveTo(start);
        _ui.Press();
        // The button takes the press, but the 60 px of movement turn it into a drag of the scroll
        // view around it, which must cancel the click.
        _ui.MoveTo(start + new Vector2(0f, 30f));
        _ui.MoveTo(start + new Vector2(0f, 60f));
        _ui.Release();

        Assert.Equal(0, clicks);
        // Screen y grows upwards, so dragging up raises the content and brings later rows into
        // view.
        Assert.True(content.AnchoredPosition.Y > before + 20f, $"content moved from {before} to {content.AnchoredPosition.Y}");
        Assert.True(scroll.NormalizedPosition.Y < 1f);
    }

    [Fact]
    public void RayPointerReachesWorldCanvasesAndColliders()
    {
        World world = _ui.World;
        SceneObject camObject = world.CreateObject("Camera");
        camObject.Tag = Camera.MainCameraTag;
        Camera camera = camObject.AddComponent<Camera>();
        var gaze = new RayPointer { Camera = camera };
        _ui.Events.PointerSource = gaze;

        Canvas panel = UiFactory.CreateWorldCanvas(world, "Panel", new Vector2(400f, 300f), 0.005f);
        // The camera looks along +z from the origin, so the panel at z = 2 stands in front of the
        // cube at z = 6 and takes the ray first. At a scale of 0.005 its 400 × 300 units are 2 ×
        // 1.5 in the world.
        panel.Transform.Position = new Vector3(0f, 0f, 2f);
        Button button = UiFactory.CreateButton(panel, "Ok", "Так", TestLook.Green);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        SceneObject cube = world.CreateObject("Portal");
        cube.Transform.Position = new Vector3(0f, 0f, 6f);
        cube.AddComponent<BoxCollider>();
        cube.AddComponent<PointerJournal>().Journal = _journal;
        _ui.Step();

        // Pressed is a held state, not an event, so down and up each need their own Step to be
        // noticed.
        gaze.Pressed = true;
        _ui.Step();
        gaze.Pressed = false;
        _ui.Step();
        Assert.Equal(1, clicks);
        Assert.True(_ui.Events.IsPointerOverUI);

        // With the panel hidden the ray reaches the cube, and the Step before the press lets Enter
        // arrive on its own.
        panel.SceneObject.SetActive(false);
        _ui.Step();
        gaze.Pressed = true;
        _ui.Step();
        gaze.Pressed = false;
        _ui.Step();
        // The list holds one Enter and one Click, which also proves that the earlier click on the
        // panel didn't reach the cube behind it.
        Assert.Equal(["Portal.Enter", "Portal.Down", "Portal.Up", "Portal.Click"], _journal);
        Assert.False(_ui.Events.IsPointerOverUI);
        // A collider counts as an object under the pointer but not as UI, so the two flags differ
        // here.
        Assert.True(_ui.Events.IsPointerOverObject);

        // A quarter turn to the side takes the ray off the cube, which must then get its Exit
        // without any press.
        camObject.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        _ui.Step();
        Assert.Equal("Portal.Exit", _journal[^1]);
    }

    [Fact]
    public void MouseReachesAWorldCanvasThroughTheMainCamera()
    {
        World world = _ui.World;
        SceneObject camObject = world.CreateObject("Camera");
        // Nothing hands this camera to the canvas or the event system, so the tag is how it is
        // found.
        camObject.Tag = Camera.MainCameraTag;
        camObject.AddComponent<Camera>();
        Canvas panel = UiFactory.CreateWorldCanvas(world, "Panel", new Vector2(400f, 300f), 0.005f);
        panel.Transform.Position = new Vector3(0f, 0f, 3f);
        Image target = Journaled(UiFactory.CreateImage(panel, "target", new Vector2(100f, 100f), Color.White));
        _ui.Step();

        // The screen centre maps to the camera's axis, which meets the middle of the panel at z =
        // 3.
        _ui.Click(new Vector2(640f, 360f));
        Assert.Contains("target.Click", _journal);
    }

    /// <summary>
    /// Returns its argument so that a creation call can be wrapped in place.
    /// </summary>
    private T Journaled<T>(T c)
        where T : Component
    {
        c.AddComponent<PointerJournal>().Journal = _journal;
        return c;
    }
}
