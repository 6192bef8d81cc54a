namespace Kazkar.Engine.Core;

/// <summary>The per-phase call lists a component can be in.</summary>
internal enum Phase
{
    Fixed,
    Update,
    Late,
    Gui,
}
