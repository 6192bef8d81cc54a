/*
 * Feeds fingers and the mouse wheel into a running game and checks the zoom and drag events that
 * come out. Each test owns a Gestures, whose listeners turn events into short texts. The order is
 * to set the input, step the game so that it is read, then call Take, which returns the texts
 * heard since the previous Take and empties the list.
 */
using System.Numerics;
using Kazkar.App.AR.Touch;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Tests.AR;

[Collection("Log")]
public sealed class TouchServiceTests
{
    [Fact]
    public void A_pinch_is_a_zoom_closed_by_each_break_and_never_a_drag()
    {
        using Gestures g = new();
        g.Game.World.Input.SetTouch(0, new Vector2(400, 300));
        g.Game.World.Input.SetTouch(1, new Vector2(800, 300));
        g.Game.Step();
        g.Game.Step();
        Assert.Equal("zoom Start, zoom Start, zoom Action, zoom End", g.Take());
        // Both fingers move 20 pixels outwards, so the gap grows from 400 to 440, and a single
        // frame reports the whole change.
        g.Game.World.Input.SetTouch(0, new Vector2(380, 300));
        g.Game.World.Input.SetTouch(1, new Vector2(820, 300));
        g.Game.Step();
        Assert.Equal("zoom Action, zoom Action, zoom End", g.Take());
        g.Game.World.Input.ReleaseTouch(0);
        g.Game.World.Input.ReleaseTouch(1);
        g.Game.Step();
        Assert.Equal("zoom End", g.Take());
        g.Game.Step(3);
        Assert.Equal(string.Empty, g.Take());
    }

    [Fact]
    public void A_drag_over_empty_space_is_reported_and_one_starting_on_an_ar_object_is_not()
    {
        using Gestures g = new();
        SceneObject box = g.Game.World.CreateObject("Toy");
        box.Tag = TouchService.ArObjectTag;
        box.Transform.Position = new Vector3(0f, 0f, 5f);
        box.AddComponent<BoxCollider>();
        g.Game.Step();
        Camera camera = Camera.Main(g.Game.World)!;
        // The press point is projected from the box's own position, so the first drag begins over
        // the tagged collider whatever the screen size.
        Vector3 onToy = camera.WorldToScreenPoint(box.Transform.Position);

        Drag(g, new Vector2(onToy.X, onToy.Y));
        Assert.Equal(string.Empty, g.Take());

        Drag(g, new Vector2(100, 100));
        string stream = g.Take();
        Assert.StartsWith("drag Start, drag Start, drag Action, drag End, drag Action", stream, StringComparison.Ordinal);
        Assert.EndsWith("drag End", stream, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_first_finger_frees_its_slot_and_the_other_fingers_wait_a_frame()
    {
        using Gestures g = new();
        TouchService service = g.Game.Root.touchService!;
        g.Game.World.Input.SetTouch(3, new Vector2(100, 100));
        g.Game.Step(2);
        Assert.Equal(3, service.Touches.touchOneFingerID);
        g.Game.World.Input.ReleaseTouch(3);
        // Fingers 1 and 2 land in the same frame in which finger 3 lifts, so the first slot has to
        // let go of id 3 while new touches are already waiting.
        g.Game.World.Input.SetTouch(1, new Vector2(500, 500));
        g.Game.World.Input.SetTouch(2, new Vector2(600, 500));
        g.Game.Step();
        g.Game.Step();
        Assert.NotEqual(3, service.Touches.touchOneFingerID);
        Assert.True(service.Touches.touchOneStateTime >= 0f);
    }

    [Fact]
    public void The_mouse_wheel_is_a_whole_zoom_in_one_frame()
    {
        using Gestures g = new();
        g.Game.World.Input.SetMousePosition(new Vector2(640, 360));
        g.Game.World.Input.AddMouseWheel(new Vector2(0, 1));
        g.Game.Step();
        Assert.Equal("zoom Start, zoom Action, zoom End", g.Take());
        // The two points move apart, the second to the right and the first to the left, as two
        // spreading fingers would.
        Assert.True(g.LastZoom!.point2Delta.X > 0 && g.LastZoom.point1Delta.X < 0);
    }

    /// <summary>
    /// Presses, moves right by 6 pixels a frame for four frames and lifts: a drag from (100, 100)
    /// ends at (124, 100). The three frames after the release let the closing events arrive before
    /// the caller reads them.
    /// </summary>
    private static void Drag(Gestures g, Vector2 from)
    {
        g.Game.World.Input.SetTouch(0, from);
        g.Game.Step();
        for (int i = 1; i <= 4; i++)
        {
            // Small steps: a finger that starts on the toy stays on it.
            g.Game.World.Input.SetTouch(0, from + new Vector2(i * 6, 0));
            g.Game.Step();
        }

        g.Game.World.Input.ReleaseTouch(0);
        g.Game.Step(3);
    }

    /// <summary>The game on its menus with injected fingers; every zoom and drag event as "kind State".</summary>
    private sealed class Gestures : IDisposable
    {
        private readonly List<string> _heard = [];

        public Gestures()
        {
            Game = new SpineWorld();
            Game.World.Input.SimulateTouchFromMouse = false;
            Game.Started();
            Game.Step();
            // Listening begins after the first frame, so events from the start-up are not
            // recorded. The slice drops the first four characters of the state's name, which
            // leaves the Start, Action and End that the tests compare.
            Game.Dispatcher.AddListener(EventGlobal.E_TouchAndMouseGestures_Zoom, (IEvent e) =>
            {
                LastZoom = (ZoomModel)e.data!;
                _heard.Add("zoom " + LastZoom.stateT.ToString()[4..]);
            });
            Game.Dispatcher.AddListener(EventGlobal.E_TouchAndMouseGestures_Drag, (IEvent e) => _heard.Add("drag " + ((DragModel)e.data!).stateT.ToString()[4..]));
        }

        public SpineWorld Game { get; }

        public ZoomModel? LastZoom { get; private set; }

        public string Take()
        {
            string s = string.Join(", ", _heard);
            _heard.Clear();
            return s;
        }

        public void Dispose() => Game.Dispose();
    }
}
