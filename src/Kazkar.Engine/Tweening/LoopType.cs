namespace Kazkar.Engine.Tweening;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and go again.</summary>
    Restart,

    /// <summary>Go back the way it came, then forth again.</summary>
    Yoyo,
}
