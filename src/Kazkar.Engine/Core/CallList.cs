namespace Kazkar.Engine.Core;

/// <summary>
/// Components to call in one phase. Removal leaves a hole so the list can change while it is being
/// walked; holes are squeezed out at the end of the frame.
/// </summary>
internal sealed class CallList(Phase phase)
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;

    public int Count => _count;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (c.Slots[(int)phase] >= 0)
        {
            return;
        }

        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        c.Slots[(int)phase] = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        int index = c.Slots[(int)phase];
        if (index < 0)
        {
            return;
        }

        _items[index] = null;
        c.Slots[(int)phase] = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            Component? c = _items[r];
            if (c != null)
            {
                c.Slots[(int)phase] = w;
                _items[w++] = c;
            }
        }

        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
