/*
 * Exercises the static helpers of MainContextView and the ways an event reaches a listener: the
 * Escape key, a direct call to a helper, and an EnableObjectOnEvent component in the world. Each
 * test builds a SpineWorld, and Started() runs the first frame, in which the context and its
 * dispatcher come into being; before that the helpers have nothing to pass an event to. Listeners
 * record what they hear, and the asserts read those records, the captured log or the state of a
 * target object.
 */
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;

namespace Kazkar.App.Tests.Spine;

public sealed class RootViewTests
{
    [Fact]
    public void Escape_gives_the_vr_back_event_then_the_app_back_event_in_one_frame()
    {
        using var game = new SpineWorld();
        game.Started();
        var heard = new List<string>();
        // The frame number goes into each record, so the final comparison checks the order of the
        // two events and also that they share a frame.
        game.Dispatcher.AddListener(EventGlobal.E_VRBackButtonPressed, () => heard.Add($"vr back @{game.World.Time.FrameCount}"));
        game.Dispatcher.AddListener(EventGlobal.E_AppBackButton, () => heard.Add($"app back @{game.World.Time.FrameCount}"));

        game.World.Input.TapKey(KeyCode.Escape);
        game.Step(2);

        Assert.Equal(["vr back @2", "app back @2"], heard);
        Assert.Contains("<color=red><size=14><b>Escape Key EVENT</b></size></color>", game.LogLines);
    }

    [Fact]
    public void Escape_in_the_first_frame_after_the_context_was_made_reaches_a_listener_added_through_the_helpers()
    {
        using var game = new SpineWorld();
        game.Started();
        int heard = 0;
        // Added through the static helper but checked against the game's own dispatcher below,
        // which shows that both lead to the same object.
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_AppBackButton, () => heard++);

        game.World.Input.TapKey(KeyCode.Escape);
        game.Step();

        Assert.Equal(1, heard);
        Assert.Same(game.Dispatcher, MainContextView.strangeDispatcher);
    }

    /// <summary>
    /// Started() is left out at first: the root exists, but its context is not made until a frame
    /// runs.
    /// </summary>
    [Fact]
    public void Before_the_context_exists_the_helpers_log_and_the_event_is_lost()
    {
        using var game = new SpineWorld();
        // Kept in a variable because the later HasListener checks must ask about the very delegate
        // that was added.
        Action noop = () => { };

        MainContextView.DispatchStrangeEvent(EventGlobal.E_NormalStart);
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_AppBackButton, noop);
        Assert.False(MainContextView.HasListenerStrangeEvent(EventGlobal.E_AppBackButton, noop));
        Assert.Null(MainContextView.GetStrangeInjectionBinder());

        // Three of the calls above need the dispatcher, yet exactly two warnings are expected; the
        // same text must also turn up at information level, which PlainLines collects.
        Assert.Equal(2, game.Warnings.Count(w => w == "strangeDispatcher Not Ready"));
        Assert.Contains("injectionBinder Not Ready", game.Warnings);
        Assert.Contains("strangeDispatcher Not Ready", game.PlainLines);
        game.Started();
        // The early listener was dropped, not queued: once the context exists, its dispatcher does
        // not know the delegate. Code that listens must therefore wait for the first frame.
        Assert.False(game.Context.Dispatcher.HasListener(EventGlobal.E_AppBackButton, noop));
        Assert.Same(game.Context.InjectionBinder, MainContextView.GetStrangeInjectionBinder());
    }

    [Fact]
    public void The_helpers_carry_payloads_and_both_kinds_of_listener()
    {
        using var game = new SpineWorld();
        game.Started();
        object? seen = null;
        // The declared type selects the helper for listeners that receive the event, whose data
        // holds the payload; the other tests pass a plain Action.
        Action<IEvent> withEvent = e => seen = e.data;
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_LoadLevel, withEvent);

        MainContextView.DispatchStrangeEvent(EventGlobal.E_LoadLevel, "Village");
        Assert.Equal("Village", seen);
        Assert.True(MainContextView.HasListenerStrangeEvent(EventGlobal.E_LoadLevel, withEvent));

        MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_LoadLevel, withEvent);
        Assert.False(MainContextView.HasListenerStrangeEvent(EventGlobal.E_LoadLevel, withEvent));
    }

    /// <summary>
    /// The rows cover a matching member, a different member, free text, and digits. "104" is the
    /// number of E_ShowTivra and Enum.TryParse accepts it, but the parsed member's name is not
    /// "104", so the key stays a string, and the component must treat its own "104" the same way.
    /// </summary>
    [Theory]
    [InlineData("E_ShowTivra", "E_ShowTivra", true)]
    [InlineData("E_ShowTivra", "E_HideTivra", false)]
    [InlineData("DoorOpened", "DoorOpened", true)]
    [InlineData("104", "104", true)]
    public void EnableObjectOnEvent_reacts_to_its_member_or_to_its_string_key(string eventName, string dispatched, bool enabled)
    {
        using var game = new SpineWorld();
        game.Started();
        SceneObject target = game.World.CreateObject("Target");
        target.SetActive(false);

        game.World.Templates.Register("Test/Enabler", w =>
        {
            SceneObject o = w.CreateObject("Enabler");
            var c = o.AddComponent<EnableObjectOnEvent>();
            c.eventName = eventName;
            c.objectToEnable = target;
            return o;
        });
        // No frame runs between this call and the dispatch, so the component must already be
        // listening when Instantiate returns.
        game.World.Templates.Instantiate("Test/Enabler");

        // A string that names a member dispatches the member; any other string is its own key.
        object key = Enum.TryParse(dispatched, out EventGlobal member) && Enum.GetName(member) == dispatched ? member : dispatched;
        MainContextView.DispatchStrangeEvent(key);

        Assert.Equal(enabled, target.ActiveSelf);
    }

    [Theory]
    [InlineData("E_ShowTivra", "E_ShowTivra")]
    [InlineData("DoorOpened", "DoorOpened")]
    public void EnableObjectOnEvent_stops_listening_when_its_object_is_destroyed(string eventName, string dispatched)
    {
        using var game = new SpineWorld();
        game.Started();
        SceneObject target = game.World.CreateObject("Target");
        game.World.Templates.Register("Test/Enabler", w =>
        {
            SceneObject o = w.CreateObject("Enabler");
            var c = o.AddComponent<EnableObjectOnEvent>();
            c.eventName = eventName;
            c.objectToEnable = target;
            return o;
        });
        game.World.Destroy(game.World.Templates.Instantiate("Test/Enabler")!);
        // The frame lets a pending destruction finish before the event goes out.
        game.Step();
        // Switched off only now, so that finding it off at the end means the dispatch did not
        // switch it on again.
        target.SetActive(false);

        // TryParse alone is enough here, as neither row holds digits.
        object key = Enum.TryParse(dispatched, out EventGlobal member) ? member : dispatched;
        MainContextView.DispatchStrangeEvent(key);

        Assert.False(target.ActiveSelf);
    }
}
