using System.Text.Json.Serialization;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Animation;

/// <summary>One curve of a clip and what it drives: a property of the object at a path below the animated one.</summary>
public sealed class ClipCurve
{
    /// <summary>"" for the animated object itself, else a child path such as "Body/Wing".</summary>
    public string Path { get; set; } = string.Empty;

    public AnimatedProperty Property { get; set; }

    /// <summary>For <see cref="AnimatedProperty.Custom"/>: the name an <see cref="IAnimatable"/> knows.</summary>
    public string PropertyName { get; set; } = string.Empty;

    public AnimationCurve Curve { get; set; } = new();

    /// <summary>
    /// For <see cref="AnimatedProperty.Custom"/> in code: makes the writer for a target object once, when
    /// the clip is bound (null when the object cannot take it). Tried before the <see cref="IAnimatable"/>s.
    /// </summary>
    [JsonIgnore]
    public Func<SceneObject, Action<float>?>? Binder { get; set; }
}
