using Kazkar.App.Framework;

namespace Kazkar.App.Commands.Screens;

/// <summary>Creates a screen unless it exists; no screen event, the canvas as the template made it.</summary>
public abstract class PlainScreenShowCommand : ScreenCommand
{
    /// <summary>The closing line, or null for none.</summary>
    protected virtual string? EndLine => null;

    public override void Execute()
    {
        if (World.Find(ObjectName) != null)
        {
            return;
        }

        if (CreateFromTemplate() != null && EndLine != null)
        {
            Log.Write(EndLine);
        }
    }
}
