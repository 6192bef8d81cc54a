using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Models;

namespace Kazkar.App.Level;

/// <summary>Zeroes the run's score record, before every level and preview load.</summary>
public sealed class ClearScoreCommand : BaseCommand
{
    [Inject]
    public AppDataModel AppDataModel { get; set; } = null!;

    public override void Execute() => AppDataModel.Score.ClearScore();
}
