/*
 * Picks the lens side: Left lies at negative x, Right positive.
 */
namespace Kazkar.Engine.Viewer;

public enum ViewerEye
{
    Left = 0,
    Right = 1,
}
