using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Kazkar.Engine.Raylib.Hosting;

namespace Kazkar.Engine.Tests.Window;

/// <summary>
/// The one window the window tests share. GL belongs to the thread that made the window, so the
/// window lives on its own thread and tests hand their work to it through <see cref="Run"/>.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _opened = new();

    public WindowFixture()
    {
        _thread = new Thread(Serve) { IsBackground = true, Name = "GL" };
        _thread.Start();
        _opened.Wait();
    }

    public bool HasWindow { get; private set; }

    /// <summary>Runs the action on the window's thread and waits; its exceptions (failed asserts) come back here.</summary>
    public void Run(Action action)
    {
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join();
        _work.Dispose();
        _opened.Dispose();
    }

    private void Serve()
    {
        using WindowSession? session = WindowSession.Open(new WindowOptions { Width = 320, Height = 240, VSync = false, Title = "Kazkar tests" }, out _);
        HasWindow = session != null;
        _opened.Set();
        foreach (Action a in _work.GetConsumingEnumerable())
        {
            a();
        }
    }
}

[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}
