using Kazkar.App.Framework;

namespace Kazkar.App.Commands;

/// <summary>Bound to the debug start; has no work of its own.</summary>
public sealed class LoadLevelSettingsCommand : BaseCommand
{
    public override void Execute()
    {
    }
}
