namespace Kazkar.Engine.Viewer;

/// <summary>
/// The physical screen the stereo image is laid out for, in metres. On the desktop the window stands
/// in for a phone of this size, so the lens geometry of a real viewer still applies.
/// </summary>
/// <param name="Width">Landscape width of the visible screen area.</param>
/// <param name="Height">Landscape height of the visible screen area.</param>
/// <param name="Border">Bezel between the tray the phone rests on and the bottom of the visible area.</param>
public readonly record struct PhoneScreen(float Width, float Height, float Border)
{
    public static PhoneScreen Default { get; } = new(0.110f, 0.062f, 0.003f);
}
