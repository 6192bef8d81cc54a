namespace Kazkar.Engine.Viewer;

/// <summary>
/// The largest angles, in degrees from the lens axis, a viewer lets the left eye see. Outer points to
/// the side of the phone, inner to its centre line; the right eye is the mirror image.
/// </summary>
public readonly record struct LensFieldOfView(float Outer, float Inner, float Bottom, float Top)
{
    public static LensFieldOfView Uniform(float degrees) => new(degrees, degrees, degrees, degrees);
}
