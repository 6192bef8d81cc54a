using Kazkar.App.AR.Tracking;
using Kazkar.App.Commands;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;

namespace Kazkar.App.AR.Commands;

/// <summary>
/// A marker was lost: its content goes, and the loader forgets the marker (not the last path). The loss of
/// a marker other than the one shown changes nothing.
/// </summary>
public sealed class ClearARContentCommand : BaseCommand
{
    public override void Execute()
    {
        // A marker lost after another was found must not take the newer marker's content with it.
        if (eventData.data is ImageTargetController lost && MarkARLoadARContentCommand.currentMarker is { } shown && lost != shown)
        {
            Log.Write("ClearARContentCommand: " + lost.TargetName + " lost while " + shown.TargetName + " is shown; content kept");
            return;
        }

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
