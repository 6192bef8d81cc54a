using Kazkar.Engine.Core;

namespace Kazkar.App.Framework;

/// <summary>The component the executor's routines run on; its object survives scene changes.</summary>
public sealed class CoroutineWorker : Component
{
}
