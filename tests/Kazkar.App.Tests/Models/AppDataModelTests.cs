/*
 * Covers how a finished run becomes a score, how bests and the amber total are kept, and what
 * happens with no store to keep them in. Most tests build a model over a preference file in the
 * log scope's folder, fill in a run with Run, call UpdateScore and read the results from the model
 * or the store. To prove that something reached the disk, a second PreferenceStore is opened on
 * the same file.
 */
using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.App.Tests.Framework.Logging;
using Kazkar.Engine.Storage;

namespace Kazkar.App.Tests.Models;

public sealed class AppDataModelTests : IDisposable
{
    private readonly LogTestScope _log = new();
    private readonly List<string> _storeLog = [];

    private string PrefsPath => Path.Combine(_log.DataFolder, "prefs.json");

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// 12345.9 counts as 12 thousands, so 7 + 12 + 2 = 21. The value just under 1000 must not round
    /// up to a point, NaN adds nothing (3 + 0 + 1 = 4), and a sum too large for an int stops at
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(7, 12345.9f, 2, 21)]
    [InlineData(0, 999.99994f, 0, 0)]
    [InlineData(0, 1000f, 0, 1)]
    [InlineData(3, float.NaN, 1, 4)]
    [InlineData(int.MaxValue, 1e30f, 5, int.MaxValue)]
    public void The_run_scores_amber_plus_whole_thousands_of_distance_plus_destroyed(int crystals, float distance, int destroyed, int expected)
    {
        var model = Model();
        Run(model, crystals, distance, destroyed);

        model.UpdateScore("Village");

        Assert.Equal(expected, model.Score.ScoreCount);
    }

    /// <summary>
    /// The run scores 21 with 7 crystals, below the stored 30 and 9, so neither best may be
    /// overwritten.
    /// </summary>
    [Fact]
    public void A_higher_stored_best_stays_and_is_loaded_into_the_score()
    {
        var model = Model();
        model.Preferences!.SetInt("HighScore_Village", 30);
        model.Preferences.SetInt("HighCrystalCount_Village", 9);
        Run(model, 7, 12345.9f, 2);

        model.UpdateScore("Village");

        Assert.Equal(30, model.Score.HighScore);
        Assert.Equal(9, model.Score.HighCrystalCount);
        Assert.Equal(30, model.Preferences.GetInt("HighScore_Village"));
        Assert.Equal(9, model.Preferences.GetInt("HighCrystalCount_Village"));
    }

    [Fact]
    public void A_better_run_banks_its_bests_and_amber_and_they_are_on_storage_when_it_returns()
    {
        var model = Model();
        model.Preferences!.SetInt("HighScore_Village", 10);
        model.Preferences.SetInt("HighScore_Cave", 50);
        model.SetAllCrystalS(100);
        // UpdateScore without an argument takes the level from this delegate.
        model.CurrentLevelName = () => "Village";
        Run(model, 7, 12345.9f, 2);

        model.UpdateScore();

        Assert.Equal((21, 7), (model.Score.HighScore, model.Score.HighCrystalCount));
        // The run's 7 crystals are added to the 100 already banked.
        Assert.Equal(107, model.getAllCrystalS());
        var onDisk = new PreferenceStore(PrefsPath, _storeLog.Add);
        Assert.Equal(107, onDisk.GetInt("AllCrystalS"));
        Assert.Equal(21, onDisk.GetInt("HighScore_Village"));
        Assert.Equal(7, onDisk.GetInt("HighCrystalCount_Village"));
        // Another level's best must be left alone.
        Assert.Equal(50, onDisk.GetInt("HighScore_Cave"));
        Assert.False(model.Preferences.IsDirty);
    }

    [Fact]
    public void The_amber_total_saturates_instead_of_wrapping()
    {
        var model = Model();
        // One below the limit, so adding 5 would wrap to a negative total.
        model.SetAllCrystalS(int.MaxValue - 1);
        Run(model, 5, 0f, 0);

        model.UpdateScore("Village");

        Assert.Equal(int.MaxValue, model.getAllCrystalS());
    }

    [Fact]
    public void SetAllCrystalS_saves_at_once()
    {
        var model = Model();

        model.SetAllCrystalS(42);

        Assert.Equal(42, new PreferenceStore(PrefsPath, _storeLog.Add).GetInt("AllCrystalS"));
    }

    [Fact]
    public void Without_a_store_a_run_is_scored_not_banked_and_an_error_is_logged()
    {
        var model = new AppDataModel();
        Run(model, 7, 12345.9f, 2);

        model.UpdateScore();
        model.SetAllCrystalS(5);

        Assert.Equal(21, model.Score.ScoreCount);
        Assert.Equal(0, model.getAllCrystalS());
        // Two calls needed the store, UpdateScore and SetAllCrystalS, and two errors are expected
        // in all.
        Assert.Equal(2, _log.Sink.Lines.Count(line => line.Level == LogLevel.Error));
    }

    [Fact]
    public void ClearScore_zeroes_the_run_and_the_score_object_is_kept()
    {
        var model = Model();
        var score = model.Score;
        Run(model, 7, 12345.9f, 2);
        model.UpdateScore("Village");

        score.ClearScore();

        // Code holding a reference to the score must go on seeing the live one, so clearing
        // empties the object and does not replace it.
        Assert.Same(score, model.Score);
        Assert.Equal((0f, 0, 0, 0, 0, 0), (score.Distance, score.ObjectDestroyed, score.CrystalCount, score.ScoreCount, score.HighScore, score.HighCrystalCount));
        Assert.False(model.isX2);
    }

    private static void Run(AppDataModel model, int crystals, float distance, int destroyed)
    {
        model.Score.CrystalCount = crystals;
        model.Score.Distance = distance;
        model.Score.ObjectDestroyed = destroyed;
    }

    private AppDataModel Model() => new(new PreferenceStore(PrefsPath, _storeLog.Add));
}
