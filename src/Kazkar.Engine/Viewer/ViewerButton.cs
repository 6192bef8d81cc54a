namespace Kazkar.Engine.Viewer;

/// <summary>The viewer's primary input, as its QR code declares it.</summary>
public enum ViewerButton
{
    None = 0,
    Magnet = 1,
    Touch = 2,
    IndirectTouch = 3,
}
