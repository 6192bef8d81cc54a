namespace Kazkar.Engine.Animation;

/// <summary>How a key's slopes are chosen.</summary>
public enum KeyTangents
{
    /// <summary>From the neighbours, so the curve passes through smoothly; flat at the first and last key.</summary>
    Smooth,

    /// <summary>Straight lines to the neighbouring keys.</summary>
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Constant,

    /// <summary>The in and out slopes as given.</summary>
    Free,
}
