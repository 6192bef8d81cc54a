namespace Kazkar.Engine.Tests.UI;

/// <summary>Only one Raylib window can exist per process: window tests run one after another.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection
{
}
