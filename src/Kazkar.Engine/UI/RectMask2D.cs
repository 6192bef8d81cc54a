using Kazkar.Engine.Core;

namespace Kazkar.Engine.UI;

/// <summary>Cuts everything below this object to its rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask2D : Component
{
}
