namespace Kazkar.Engine.UI;

/// <summary>
/// A list of listeners a control calls (a button's click). Listeners may add or remove listeners
/// while it is being invoked; the change applies from the next invocation. A listener that throws
/// is reported through <see cref="Failed"/> and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];
    private Action[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    /// <summary>Where listener failures go; the owning control points it at the world console.</summary>
    public Action<Exception>? Failed { get; set; }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener))
        {
            _dirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = [.. _listeners];
            _dirty = false;
        }

        foreach (Action listener in _snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Report(Failed, e);
            }
        }
    }

    internal static void Report(Action<Exception>? failed, Exception e)
    {
        if (failed != null)
        {
            failed(e);
        }
        else
        {
            Console.Error.WriteLine($"UI listener failed: {e}");
        }
    }
}

/// <summary>A list of listeners that take a value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public Action<Exception>? Failed { get; set; }

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener))
        {
            _dirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty)
        {
            _snapshot = [.. _listeners];
            _dirty = false;
        }

        foreach (Action<T> listener in _snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                UiEvent.Report(Failed, e);
            }
        }
    }
}
