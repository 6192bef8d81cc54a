namespace Kazkar.Engine.Animation;

/// <summary>What a curve or clip does outside its keyed time.</summary>
public enum WrapMode
{
    /// <summary>Holds the end value; a clip stops playing when it reaches its end.</summary>
    Once,

    /// <summary>Starts over from the beginning.</summary>
    Loop,

    /// <summary>Runs back to the beginning, then forth again.</summary>
    PingPong,

    /// <summary>Holds the end value; a clip goes on "playing" its last frame.</summary>
    ClampForever,
}
