using Kazkar.App.Commands;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;

namespace Kazkar.App.AR.Commands;

/// <summary>A marker was lost: its content goes, and the loader forgets the marker (not the last path).</summary>
public sealed class ClearARContentCommand : BaseCommand
{
    public override void Execute()
    {
        if (World.Find(MarkARLoadARContentCommand.HolderName) is { } holder)
        {
            holder.Name = DeleteByNameCommand.DestroyedName;
            World.Destroy(holder);
            MarkARLoadARContentCommand.currentContentPath = string.Empty;
            MarkARLoadARContentCommand.currentMarker = null;
        }

        dispatcher.Dispatch(EventGlobal.E_ClearMarkARTargets);
        Log.Write("ClearARContentCommand End");
        World.Templates.ReleaseUnused();
    }
}

/// <summary>Plays the shown marker's content again from its start, by finding the marker anew.</summary>
public sealed class RestartARContentCommand : BaseCommand
{
    public override void Execute()
    {
        if (MarkARLoadARContentCommand.currentMarker is { } marker)
        {
            dispatcher.Dispatch(EventGlobal.E_MarkARImageTargetFound, marker);
        }
    }
}
