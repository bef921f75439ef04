namespace Quartzhold.Platform.Navigation;

/// <summary>
/// The open list of a path search: a binary min-heap of item numbers by key, in arrays made up front so a search
/// allocates nothing. An item may be queued more than once; the search skips the stale entries.
/// </summary>
internal sealed class NavHeap
{
    private int[] _items;
    private float[] _keys;

    public NavHeap(int capacity)
    {
        _items = new int[capacity];
        _keys = new float[capacity];
    }

    public int Count { get; private set; }

    public int Capacity => _items.Length;

    public void Clear() => Count = 0;

    /// <summary>Doubles the room (at least one); the cell search does this when it fills up.</summary>
    public void Grow()
    {
        Array.Resize(ref _items, Math.Max(1, _items.Length * 2));
        Array.Resize(ref _keys, _items.Length);
    }

    /// <summary>Queues <paramref name="item"/>; false, with nothing queued, when the heap is full.</summary>
    public bool TryPush(int item, float key)
    {
        if (Count >= _items.Length)
            return false;
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_keys[parent] <= key)
                break;
            _items[i] = _items[parent];
            _keys[i] = _keys[parent];
            i = parent;
        }
        _items[i] = item;
        _keys[i] = key;
        return true;
    }

    /// <summary>Takes the item of the smallest key off the heap; the heap must not be empty.</summary>
    public int Pop(out float topKey)
    {
        int top = _items[0];
        topKey = _keys[0];
        int count = --Count;
        if (count == 0)
            return top;
        int last = _items[count];
        float key = _keys[count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count)
                break;
            if (child + 1 < count && _keys[child + 1] < _keys[child])
                child++;
            if (_keys[child] >= key)
                break;
            _items[i] = _items[child];
            _keys[i] = _keys[child];
            i = child;
        }
        _items[i] = last;
        _keys[i] = key;
        return top;
    }
}
