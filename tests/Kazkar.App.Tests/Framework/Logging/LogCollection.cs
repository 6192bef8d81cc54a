namespace Kazkar.App.Tests.Framework.Logging;

/// <summary>The log is static: its tests run alone so no other test's lines land in their sink.</summary>
[CollectionDefinition("Log", DisableParallelization = true)]
public sealed class LogCollection;
