using System.Numerics;
using System.Runtime.CompilerServices;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;

namespace Kazkar.Engine.Viewer;

/// <summary>
/// Turns the head (this object) with the world's one head state, <see cref="InputState.Head"/>: the
/// mouse turns it through the captured pointer, the arrow keys at a steady speed; pitch clamped,
/// never roll. Off, and the pointer free, when the platform reports no gyroscope. The pose is set
/// before the UI events and every update (<see cref="SystemOrder.HeadTracking"/>), so whatever points
/// with the head this frame points from this frame's turn.
/// </summary>
public sealed class HeadTracker : Component
{
    /// <summary>Degrees per second while an arrow key is held.</summary>
    public float KeySpeed { get; set; } = 90f;

    /// <summary>
    /// When true the mouse turns the head only in the stereo view or while the right button is held
    /// (in the flat view the mouse also points).
    /// </summary>
    public bool MouseNeedsButton { get; set; }

    /// <summary>Degrees; positive turns right.</summary>
    public float Yaw => World.Input.Head.Yaw;

    /// <summary>Degrees; positive looks down.</summary>
    public float Pitch => World.Input.Head.Pitch;

    public bool IsTracking => World.Platform.HasGyroscope;

    /// <summary>Looks straight ahead again.</summary>
    public void Recenter()
    {
        World.Input.Head.Recenter();
        Transform.LocalRotation = World.Input.Head.Rotation;
    }

    protected internal override void OnEnable() => HeadTrackingSystem.For(World).Add(this);

    internal void Track()
    {
        InputState input = World.Input;
        HeadTracking head = input.Head;
        if (!IsTracking)
        {
            head.Enabled = false;
            return;
        }

        // Captured, the input state turns the head from every mouse movement itself.
        head.Enabled = !MouseNeedsButton || World.Viewer.VrModeEnabled;
        if (!head.Enabled && input.GetMouseButton(1))
        {
            head.Turn(input.MouseDelta);
        }

        float step = KeySpeed * World.Time.UnscaledDeltaTime;
        float yaw = (input.GetKey(KeyCode.RightArrow) ? step : 0f) - (input.GetKey(KeyCode.LeftArrow) ? step : 0f);
        float pitch = (input.GetKey(KeyCode.DownArrow) ? step : 0f) - (input.GetKey(KeyCode.UpArrow) ? step : 0f);
        if (yaw != 0f || pitch != 0f)
        {
            head.Turn(new Vector2(yaw, -pitch) / head.Sensitivity);
        }

        Transform.LocalRotation = head.Rotation;
    }

    protected internal override void OnDisable()
    {
        HeadTrackingSystem.For(World).Remove(this);
        World.Input.Head.Enabled = false;
    }
}

/// <summary>Turns a world's enabled heads once a frame, ahead of the UI event system.</summary>
internal sealed class HeadTrackingSystem : IFrameSystem
{
    private static readonly ConditionalWeakTable<World, HeadTrackingSystem> Systems = [];
    private readonly List<HeadTracker> _trackers = [];

    private HeadTrackingSystem(World world) => world.AddSystem(FrameStage.BeforeUpdate, this, SystemOrder.HeadTracking);

    public static HeadTrackingSystem For(World world) => Systems.GetValue(world, static w => new HeadTrackingSystem(w));

    public void Add(HeadTracker tracker)
    {
        if (!_trackers.Contains(tracker))
        {
            _trackers.Add(tracker);
        }
    }

    public void Remove(HeadTracker tracker) => _trackers.Remove(tracker);

    public void Tick(World world)
    {
        for (int i = 0; i < _trackers.Count; i++)
        {
            _trackers[i].Track();
        }
    }
}
