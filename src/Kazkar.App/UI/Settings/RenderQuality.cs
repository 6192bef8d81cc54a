using Kazkar.App.Models;
using Kazkar.Engine.Storage;

namespace Kazkar.App.UI;

/// <summary>The two sizes of the VR eye images: standard (0.7 of the screen) and maximum (the full screen).</summary>
public static class RenderQuality
{
    public const float Standard = 0.7f;
    public const float Maximum = 1.0f;

    // Anything above this counts as maximum, so a stored value slightly off 1 still reads right.
    private const float MaximumThreshold = 0.91f;

    public static bool IsMaximum(PreferenceStore prefs) =>
        prefs.GetFloat(PrefKeys.ScaleRenderTextureFactor, PrefKeys.ScaleRenderTextureFactorDefault) > MaximumThreshold;

    /// <summary>Switches to the other quality and saves the store.</summary>
    public static void Switch(PreferenceStore prefs)
    {
        prefs.SetFloat(PrefKeys.ScaleRenderTextureFactor, IsMaximum(prefs) ? Standard : Maximum);
        prefs.Save();
    }
}
