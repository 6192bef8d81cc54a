namespace Kazkar.Engine.Animation;

/// <summary>A component the animation system advances each frame while it is enabled.</summary>
internal interface IAnimationRunner
{
    /// <summary>Its place in the system's list, -1 when not listed.</summary>
    int RunnerSlot { get; set; }

    void Advance(float deltaTime);

    void ReportFailure(Exception error);
}
