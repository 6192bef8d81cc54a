/*
 * Allows two autorotation directions, forbids the other two and switches the platform to
 * auto-rotation, all within one call and without retaining the command.
 */
using Kazkar.App.Framework;
using Kazkar.Engine.Platform;

namespace Kazkar.App.Commands;

/// <summary>Lets the screen turn between landscape-left and portrait (not the other two).</summary>
public sealed class ScreenOrientationAutoCommand : BaseCommand
{
    public override void Execute()
    {
        PlatformInfo platform = World.Platform;
        platform.AutorotateToLandscapeLeft = true;
        platform.AutorotateToPortrait = true;
        platform.AutorotateToLandscapeRight = false;
        platform.AutorotateToPortraitUpsideDown = false;
        // Set after the four flags, so the allowed directions are already in place when
        // auto-rotation starts.
        platform.ScreenOrientation = ScreenOrientation.AutoRotation;
        Log.Write("ScreenOrientation.AutoRotation");
    }
}
