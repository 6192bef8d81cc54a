namespace Kazkar;

/// <summary>The keys of the stereo view, for the help text.</summary>
internal static class GazeHelp
{
    public const string Keys = " In the VR view the mouse (or the arrow keys) turns the head, a left click or Space is the viewer's"
        + " trigger, resting the gaze on a button for a second presses it, and C opens the lens calibration panel.";
}
