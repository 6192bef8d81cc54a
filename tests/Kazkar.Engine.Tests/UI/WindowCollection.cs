namespace Kazkar.Engine.Tests.UI;

/// <summary>
/// UI window tests open windows of their own. Collections that disable parallelization run one after
/// another once the parallel tests are done, so these never meet the shared test window.
/// </summary>
[CollectionDefinition("UiWindow", DisableParallelization = true)]
public sealed class UiWindowCollection
{
}
