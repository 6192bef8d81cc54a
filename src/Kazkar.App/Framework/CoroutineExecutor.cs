using System.Collections;
using Kazkar.Engine.Core;
using Kazkar.Engine.Routines;

namespace Kazkar.App.Framework;

/// <summary>
/// The context's executor: routines run on a "CoroutineWorker" object made at construction and kept across
/// scene changes, so they outlive the screen that started them.
/// </summary>
public sealed class CoroutineExecutor : IExecutor
{
    public const string WorkerName = "CoroutineWorker";

    // Routines by the iterator that started them, for StopExecution(routine); finished ones are pruned.
    private readonly Dictionary<IEnumerator, Routine> _byBody = new(ReferenceEqualityComparer.Instance);
    private readonly CoroutineWorker _worker;

    public CoroutineExecutor(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject worker = world.CreateObject(WorkerName);
        _worker = worker.AddComponent<CoroutineWorker>();
        world.DontDestroyOnLoad(worker);
        ContextState.For(world).Executor = this;
    }

    /// <summary>The executor, for code without injection; null until the context made one.</summary>
    public static CoroutineExecutor? instance => ContextState.Current.Executor;

    public CoroutineWorker Worker => _worker;

    public Routine? Execute(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (_worker.IsDestroyed)
        {
            Log.Error("CoroutineExecutor: the worker object is gone; the routine does not run");
            return null;
        }

        if (_byBody.Count >= 32)
        {
            Prune();
        }

        Routine? handle = _worker.StartRoutine(routine);
        if (handle is { IsRunning: true })
        {
            _byBody[routine] = handle;
        }

        return handle;
    }

    public void StopExecution(IEnumerator routine)
    {
        if (routine != null && _byBody.Remove(routine, out Routine? handle))
        {
            _worker.StopRoutine(handle);
        }
    }

    public void StopExecution(Routine? handle)
    {
        if (handle != null && handle.Owner == _worker)
        {
            _worker.StopRoutine(handle);
        }
    }

    private void Prune()
    {
        foreach (KeyValuePair<IEnumerator, Routine> pair in _byBody)
        {
            if (!pair.Value.IsRunning)
            {
                _byBody.Remove(pair.Key);
            }
        }
    }
}
