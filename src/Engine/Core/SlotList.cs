namespace Skysling.Engine.Core;

/// <summary>
/// Items in numbered slots, in the order they came. Removing one leaves a hole, closed once no pass over
/// the list is running, so a pass never skips or repeats an item when one leaves in the middle of it. The
/// list tells its owner where an item moved to (<see cref="Moved"/>), so each item's slot can be found
/// without a search.
/// </summary>
public abstract class SlotList<T> where T : class
{
    private protected T?[] _items;
    private protected int _count;
    private protected int _holes;
    private protected int _iterating;

    private protected SlotList(int capacity) => _items = new T?[capacity];

    /// <summary>How many items are in the list now.</summary>
    public int Count => _count - _holes;

    /// <summary>An item moved to <paramref name="slot"/> as the holes were closed.</summary>
    private protected abstract void Moved(T item, int slot);

    /// <summary>Puts <paramref name="item"/> in the next slot and returns its number.</summary>
    private protected int Append(T item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = item;
        return _count++;
    }

    /// <summary>Empties <paramref name="slot"/>; the hole closes now, or when the running passes end.</summary>
    private protected void Vacate(int slot)
    {
        _items[slot] = null;
        _holes++;
        if (_iterating == 0) Compact();
    }

    private protected void BeginPass() => _iterating++;

    private protected void EndPass()
    {
        _iterating--;
        if (_iterating == 0 && _holes > 0) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            if (w != r)
            {
                _items[w] = item;
                Moved(item, w);
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
