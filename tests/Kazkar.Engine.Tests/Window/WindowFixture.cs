using Kazkar.Engine.Raylib.Hosting;

namespace Kazkar.Engine.Tests.Window;

/// <summary>The one window the window tests share; null when there is no display (the tests then return early).</summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture() => Session = WindowSession.Open(new WindowOptions { Width = 320, Height = 240, VSync = false, Title = "Kazkar tests" }, out _);

    public WindowSession? Session { get; }

    public void Dispose() => Session?.Dispose();
}

[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}
