/*
 * Keeps listeners in an array in the order they were added and calls them in that order. Invoke
 * raises _depth while it runs, and Remove looks at it to choose between closing the gap at once
 * and leaving a hole. The outermost Invoke then calls Compact if any hole was left.
 */
namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// The listeners of one event. A dispatch calls those registered when it began, minus any removed before
/// their turn; while dispatches run, removal leaves a hole that is closed when the outermost one ends.
/// </summary>
internal sealed class ListenerList
{
    private Listener[] _items = new Listener[4];
    private int _depth;
    private bool _holes;

    /// <summary>Slots in use, holes included.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Holes count as well, so a list emptied during a dispatch reports false until that dispatch
    /// ends.
    /// </summary>
    public bool IsEmpty => Count == 0;

    /// <summary>
    /// Two delegates with the same method and target are equal, so the second is ignored. A
    /// listener added during a dispatch lands beyond the count that dispatch took and waits for the
    /// next one.
    /// </summary>
    public void Add(Delegate callback)
    {
        if (IndexOf(callback) >= 0)
        {
            return;
        }

        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = new Listener(callback);
    }

    public void Remove(Delegate callback)
    {
        int i = IndexOf(callback);
        if (i < 0)
        {
            return;
        }

        // Shifting now would make a running loop skip a listener: if A in [A, B, C] removed itself
        // at index 0, B would move to 0 while the loop went on to 1.
        if (_depth > 0)
        {
            _items[i] = default;
            _holes = true;
            return;
        }

        // Lowered first, so Count - i is the number of items after the removed one: with 4 items
        // and i = 1, two items move down. The freed last slot is then cleared to drop its
        // delegate.
        Count--;
        Array.Copy(_items, i + 1, _items, i, Count - i);
        _items[Count] = default;
    }

    public bool Contains(Delegate callback) => IndexOf(callback) >= 0;

    public void Invoke(IEvent evt)
    {
        int count = Count;
        _depth++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                // Read the slot afresh: an earlier listener may have removed this one.
                Listener listener = _items[i];
                try
                {
                    if (listener.NoArgs != null)
                    {
                        listener.NoArgs();
                    }
                    else
                    {
                        // A hole has both delegates null, so nothing is called for it.
                        listener.WithEvent?.Invoke(evt);
                    }
                }
                catch (Exception e)
                {
                    Log.Error($"A listener of {evt.type} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally
        {
            if (--_depth == 0 && _holes)
            {
                Compact();
            }
        }
    }

    private int IndexOf(Delegate callback)
    {
        for (int i = 0; i < Count; i++)
        {
            Delegate? d = _items[i].Callback;
            if (d != null && d.Equals(callback))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Moves the remaining listeners down in order: [A, hole, C] becomes [A, C] with w = 2, and the
    /// one leftover slot is cleared.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            if (_items[r].Callback != null)
            {
                _items[w++] = _items[r];
            }
        }

        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = false;
    }

    private readonly struct Listener(Delegate callback)
    {
        public Delegate? Callback { get; } = callback;

        public Action? NoArgs { get; } = callback as Action;

        public Action<IEvent>? WithEvent { get; } = callback as Action<IEvent>;
    }
}
