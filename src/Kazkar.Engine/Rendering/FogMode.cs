namespace Kazkar.Engine.Rendering;

public enum FogMode
{
    /// <summary>From nothing at the start distance to full at the end distance.</summary>
    Linear,

    Exponential,

    ExponentialSquared,
}

public enum AmbientMode
{
    /// <summary>One colour from every side.</summary>
    Flat,

    /// <summary>Sky colour from above, equator colour from the sides, ground colour from below.</summary>
    Trilight,

    /// <summary>The three colours come from the sky when the environment is updated.</summary>
    Skybox,
}
