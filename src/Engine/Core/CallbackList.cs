namespace Skysling.Engine.Core;

/// <summary>
/// The components that want one per-frame hook. Removal leaves a hole that is closed after the
/// current pass, so a component switched off mid-pass is skipped and none is called twice.
/// Each component remembers its slot, so add and remove cost nothing per frame.
/// </summary>
internal sealed class CallbackList
{
    internal delegate ref int SlotOf(Component c);

    private readonly SlotOf _slot;
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _iterating;

    public CallbackList(SlotOf slot) => _slot = slot;

    public int Count => _count - _holes;

    public Component? this[int index] => _items[index];

    /// <summary>Length of the backing range including holes; iterate up to this.</summary>
    public int Span => _count;

    public void Add(Component c)
    {
        ref var slot = ref _slot(c);
        if (slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        slot = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        ref var slot = ref _slot(c);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
        if (_iterating == 0) Compact();
    }

    public void BeginIteration() => _iterating++;

    public void EndIteration()
    {
        _iterating--;
        if (_iterating == 0 && _holes > 0) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _items[w] = c;
            _slot(c) = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
