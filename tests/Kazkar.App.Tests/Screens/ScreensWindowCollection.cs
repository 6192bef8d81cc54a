namespace Kazkar.App.Tests.Screens;

/// <summary>Tests that open the real window: one window per process at a time, so they run alone.</summary>
[CollectionDefinition("ScreensWindow", DisableParallelization = true)]
public sealed class ScreensWindowCollection
{
}
