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
