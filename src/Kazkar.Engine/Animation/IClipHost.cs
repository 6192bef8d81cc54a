namespace Kazkar.Engine.Animation;

/// <summary>What plays a bound clip: it counts each change of what it plays, so events can tell.</summary>
internal interface IClipHost
{
    /// <summary>Grows whenever the host starts another clip or state.</summary>
    int PlaySerial { get; }

    void ReportEventFailure(AnimationEvent animationEvent, Exception error);
}
