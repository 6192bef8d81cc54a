namespace Kazkar.App.Models;

/// <summary>The score of the current run; all zero until the run collects something.</summary>
public sealed class ScoreModel
{
    /// <summary>Distance flown in the run.</summary>
    public float Distance;

    /// <summary>Items and targets destroyed in the run.</summary>
    public int ObjectDestroyed;

    /// <summary>Amber collected in the run.</summary>
    public int CrystalCount;

    /// <summary>The run's score, computed by <see cref="AppDataModel.UpdateScore()"/>.</summary>
    public int ScoreCount;

    /// <summary>Best score of the current level, loaded by <see cref="AppDataModel.UpdateScore()"/>.</summary>
    public int HighScore;

    /// <summary>Best amber count of the current level, loaded by <see cref="AppDataModel.UpdateScore()"/>.</summary>
    public int HighCrystalCount;

    /// <summary>Before every level load, and after the game-over popup has shown the result.</summary>
    public void ClearScore()
    {
        Distance = 0f;
        ObjectDestroyed = 0;
        CrystalCount = 0;
        ScoreCount = 0;
        HighScore = 0;
        HighCrystalCount = 0;
    }
}
