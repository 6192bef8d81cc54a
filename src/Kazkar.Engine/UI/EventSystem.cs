using Kazkar.Engine.Core;

namespace Kazkar.Engine.UI;

/// <summary>
/// Routes pointer input to UI elements and scene objects: one per scene. Placeholder until the UI
/// toolkit lands; the type name and namespace are fixed so templates can refer to it now.
/// </summary>
public sealed class EventSystem : Component
{
}
