using System.Text.Json.Serialization;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Animation;

/// <summary>
/// A moment in a clip. When playback passes it, the callback (if any) runs, then every
/// <see cref="IAnimationEventReceiver"/> on the animated object hears it and picks what to do by
/// <see cref="Function"/>.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>The operation to call, e.g. "AnimationAct" or "EndAnimation".</summary>
    public string Function { get; set; } = string.Empty;

    public string StringParameter { get; set; } = string.Empty;

    public float FloatParameter { get; set; }

    public int IntParameter { get; set; }

    /// <summary>Code-defined clips may call straight into the animated object.</summary>
    [JsonIgnore]
    public Action<SceneObject, AnimationEvent>? Callback { get; set; }
}
