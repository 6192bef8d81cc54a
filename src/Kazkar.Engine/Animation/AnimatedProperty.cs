namespace Kazkar.Engine.Animation;

/// <summary>What a clip curve drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,

    /// <summary>Local Euler angles in degrees; a curve may run past 360 for whole turns.</summary>
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,

    /// <summary>The object is active while the value is above one half.</summary>
    Active,

    /// <summary>A named property written through an <see cref="IAnimatable"/> component or the curve's binder.</summary>
    Custom,
}
