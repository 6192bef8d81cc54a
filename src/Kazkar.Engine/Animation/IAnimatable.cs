namespace Kazkar.Engine.Animation;

/// <summary>
/// A component whose own values clips may drive by name: a graphic's "color.r", "color.g", "color.b",
/// "color.a", a material's "material._Distance", and so on. Names are resolved once when a clip is
/// bound to an object, then written by number every frame.
/// </summary>
public interface IAnimatable
{
    /// <summary>A number (0 or more) for a property this component can write, else -1.</summary>
    int ResolveAnimatedProperty(string name);

    void SetAnimatedProperty(int id, float value);
}
