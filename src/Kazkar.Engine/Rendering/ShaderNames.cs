namespace Kazkar.Engine.Rendering;

/// <summary>The shaders the backend knows. A material naming another falls back to <see cref="Lit"/>.</summary>
public static class ShaderNames
{
    /// <summary>Soft directional, ambient and point lighting with fog, emission and tint ("_TintColor").</summary>
    public const string Lit = "Kazkar/Lit";

    /// <summary>Colour and texture only (with fog): signs, glows, pictures.</summary>
    public const string Unlit = "Kazkar/Unlit";

    /// <summary>
    /// Lit, and dissolves from a centre with a noisy, glowing front: "_Distance" (progress 0..1, 1 shown
    /// whole), "_Offset" (centre, world), "_Scale" (size), "_EdgeColor", "_EdgeWidth", "_NoiseScale";
    /// with "_DISSOLVE_ON" it wipes the tint from "_FromColor" to "_ToColor" instead (alpha = strength).
    /// </summary>
    public const string Dissolve = "Kazkar/Dissolve";

    /// <summary>Sky from "_TopColor" through "_HorizonColor" to "_BottomColor".</summary>
    public const string GradientSky = "Kazkar/GradientSky";
}
