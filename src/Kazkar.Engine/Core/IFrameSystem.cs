namespace Kazkar.Engine.Core;

/// <summary>Where in the frame a system runs.</summary>
public enum FrameStage
{
    /// <summary>After input is applied, before any component runs (UI events, head tracking).</summary>
    BeforeUpdate,

    /// <summary>After updates and routines, before late updates (tweens, animation).</summary>
    AfterUpdate,

    /// <summary>After the GUI pass: drawing.</summary>
    Render,
}

/// <summary>Engine-wide work that is not a component: tweens, animators, UI events, the renderer.</summary>
public interface IFrameSystem
{
    void Tick(World world);
}

/// <summary>A frame system made of named passes (the render pipeline), listed in the order they run.</summary>
public interface IPassedFrameSystem : IFrameSystem
{
    IReadOnlyList<string> Passes { get; }
}

/// <summary>Where the engine's own systems sit within their stage; lower runs first.</summary>
public static class SystemOrder
{
    public const int Default = 0;

    /// <summary>The head's pose, before anything casts a ray from it.</summary>
    public const int HeadTracking = -200;

    /// <summary>UI events, before everything else that reads the pointer.</summary>
    public const int UiEvents = -100;

    public const int Tweens = 0;

    /// <summary>After tweens, so an animated value a tween also drives ends on the animation.</summary>
    public const int Animation = 100;

    /// <summary>The window shows the frame before, once this one is simulated and before it is drawn.</summary>
    public const int Present = -1000;

    /// <summary>The render pipeline: every pass of the frame's drawing.</summary>
    public const int RenderPipeline = 0;
}
