/*
 * Pins down the preference keys, because a changed spelling would cut players off from values
 * already stored. One test reads defaults from an empty store, one walks the string constants of
 * PrefKeys by reflection, and one checks the keys built from a level name.
 */
using System.Reflection;
using Kazkar.App.Models;
using Kazkar.Engine.Storage;

namespace Kazkar.App.Tests.Models;

public sealed class PrefKeysTests
{
    /// <summary>
    /// String constants left out of the name-equals-value rule below: parts of level keys, a
    /// default value, and two keys whose text is checked only for being unique.
    /// </summary>
    private static readonly string[] ChosenNames = ["HighScorePrefix", "HighCrystalCountPrefix", "PortalOpenSuffix", "ViewerProfileScanned", "LastLanguage", "LastLanguageDefault"];

    [Fact]
    public void A_fresh_store_reads_the_catalogue_defaults()
    {
        // A fresh random folder holds no file, so each read falls back to the default passed in.
        var folder = Path.Combine(Path.GetTempPath(), "kazkar-tests", Guid.NewGuid().ToString("N"));
        var store = new PreferenceStore(Path.Combine(folder, "prefs.json"));

        Assert.Equal(1.0f, store.GetFloat(PrefKeys.SFXVolume, PrefKeys.SFXVolumeDefault));
        Assert.Equal(0.5f, store.GetFloat(PrefKeys.SFXMusicVolume, PrefKeys.SFXMusicVolumeDefault));
        Assert.Equal(1, store.GetInt(PrefKeys.Vibrate, PrefKeys.VibrateDefault));
        Assert.Equal(0.7f, store.GetFloat(PrefKeys.ScaleRenderTextureFactor, PrefKeys.ScaleRenderTextureFactorDefault));
        Assert.Equal(-1, store.GetInt(PrefKeys.Start_Tutorial, PrefKeys.Start_TutorialDefault));
        Assert.Equal(0, store.GetInt(PrefKeys.AllCrystalS, PrefKeys.AllCrystalSDefault));
        Assert.Equal(0.05f, store.GetFloat(PrefKeys.Cardboard_InterLensDistance, PrefKeys.Cardboard_InterLensDistanceDefault));
        Assert.False(store.HasKey(PrefKeys.ViewerProfileScanned));
    }

    [Fact]
    public void Each_key_is_spelled_as_its_constant_is_named_and_no_two_keys_collide()
    {
        var keys = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral && field.FieldType == typeof(string) && !ChosenNames.Contains(field.Name))
            .Select(field => (field.Name, Value: (string)field.GetRawConstantValue()!))
            .ToList();

        // A fixed count makes adding or removing a key a deliberate change here too.
        Assert.Equal(20, keys.Count);
        Assert.All(keys, key => Assert.Equal(key.Name, key.Value));
        // The two excluded names that are whole keys are added back, so 22 distinct values are
        // expected; any collision lowers the count.
        Assert.Equal(keys.Count + 2, keys.Select(key => key.Value).Append(PrefKeys.ViewerProfileScanned).Append(PrefKeys.LastLanguage).Distinct().Count());
    }

    /// <summary>
    /// The level name comes last in the two score keys but first in the portal key.
    /// </summary>
    [Fact]
    public void Level_keys_join_the_level_name_as_stored()
    {
        Assert.Equal("HighScore_Village", PrefKeys.HighScore("Village"));
        Assert.Equal("HighCrystalCount_Cave", PrefKeys.HighCrystalCount("Cave"));
        Assert.Equal("DarkForest_PortalOpen", PrefKeys.PortalOpen("DarkForest"));
    }
}
