namespace Quartzhold.Platform;

/// <summary>
/// An ordered list that may be changed while it is walked: removal during a pass leaves a hole that the
/// walker skips, and holes are closed when the outermost pass ends. Adds during a pass are walked in it.
/// </summary>
internal sealed class CallbackList<T> where T : class
{
    // a stage registers a few hundred callbacks; starting there, objects switched on in play seldom grow it
    private T?[] _items = new T?[256];
    private int _count;
    private int _holes;
    private int _passDepth;

    public int Count => _count;

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    public bool Remove(T item)
    {
        for (int i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(_items[i], item))
                continue;
            if (_passDepth > 0)
            {
                _items[i] = null;
                _holes++;
            }
            else
            {
                Array.Copy(_items, i + 1, _items, i, _count - i - 1);
                _items[--_count] = null;
            }
            return true;
        }
        return false;
    }

    public bool Contains(T item)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_items[i], item))
                return true;
        return false;
    }

    public void BeginPass() => _passDepth++;

    public void EndPass()
    {
        if (--_passDepth == 0 && _holes > 0)
            Compact();
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            if (_items[read] is { } item)
                _items[write++] = item;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
