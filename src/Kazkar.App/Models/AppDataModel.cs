using Kazkar.App.Framework;
using Kazkar.Engine.Storage;

namespace Kazkar.App.Models;

/// <summary>
/// The current run's data and the banking of a run into the preference store. One instance per context,
/// injected as a singleton: the container builds it with the parameterless constructor and start-up sets
/// <see cref="Preferences"/> (and <see cref="CurrentLevelName"/>) before any run. Without a store a run is
/// scored but not banked, and an error is logged.
/// </summary>
public sealed class AppDataModel
{
    public AppDataModel()
    {
    }

    public AppDataModel(PreferenceStore preferences) => Preferences = preferences;

    public PreferenceStore? Preferences { get; set; }

    /// <summary>The level builder's current level name; empty when unset.</summary>
    public Func<string>? CurrentLevelName { get; set; }

    /// <summary>Created with the model and never replaced.</summary>
    public ScoreModel Score { get; } = new();

    /// <summary>The double-amber power-up is active.</summary>
    public bool isX2 { get; set; }

    /// <summary>Banks the run in the current level; see <see cref="UpdateScore(string)"/>.</summary>
    public void UpdateScore() => UpdateScore(CurrentLevelName?.Invoke() ?? string.Empty);

    /// <summary>
    /// Scores the run (amber + whole thousands of distance + destroyed), raises the level's stored bests
    /// and adds the run's amber to the total, which is on storage when this returns. Once per run: a second
    /// call adds the amber again. Without a level name nothing is stored and an error is logged.
    /// </summary>
    public void UpdateScore(string levelName)
    {
        var score = Score;
        score.ScoreCount = Saturate((long)score.CrystalCount + DistancePoints(score.Distance) + score.ObjectDestroyed);
        var store = Preferences;
        if (store is null)
        {
            Log.Error("AppDataModel: no preference store; the run is scored but not banked");
            score.HighScore = score.ScoreCount;
            score.HighCrystalCount = score.CrystalCount;
            return;
        }

        if (string.IsNullOrEmpty(levelName))
        {
            // Bests under "HighScore_" alone would belong to no level; the amber is not banked either.
            Log.Error("AppDataModel: no current level; the run is scored but not banked");
            score.HighScore = score.ScoreCount;
            score.HighCrystalCount = score.CrystalCount;
            return;
        }

        score.HighScore = RaiseBest(store, PrefKeys.HighScore(levelName), score.ScoreCount);
        score.HighCrystalCount = RaiseBest(store, PrefKeys.HighCrystalCount(levelName), score.CrystalCount);
        SetAllCrystalS(Saturate((long)getAllCrystalS() + score.CrystalCount));
    }

    public int getAllCrystalS() => Preferences?.GetInt(PrefKeys.AllCrystalS, PrefKeys.AllCrystalSDefault) ?? PrefKeys.AllCrystalSDefault;

    /// <summary>Stores the amber total and saves the store at once.</summary>
    public void SetAllCrystalS(int value)
    {
        var store = Preferences;
        if (store is null)
        {
            Log.Error("AppDataModel: no preference store; the amber total is not stored");
            return;
        }

        store.SetInt(PrefKeys.AllCrystalS, value);
        store.Save();
    }

    /// <summary>Leaves the key unsaved: the save of the amber total right after covers it.</summary>
    private static int RaiseBest(PreferenceStore store, string key, int value)
    {
        var best = store.GetInt(key, 0);
        if (best >= value)
        {
            return best;
        }

        store.SetInt(key, value);
        return value;
    }

    /// <summary>One point per whole thousand, truncated toward zero; a distance that is not a number counts nothing.</summary>
    private static long DistancePoints(float distance) =>
        float.IsNaN(distance) ? 0 : (long)Math.Clamp(Math.Truncate(distance * 0.001), int.MinValue, int.MaxValue);

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
