namespace Skysling.Engine.Core;

/// <summary>
/// Every component of type <typeparamref name="T"/> that is live now: awake, enabled and in an active
/// object. The engine keeps it at the lifecycle points (OnEnable and OnDisable, activation, destruction,
/// scene unload), so reading it costs nothing per frame and a foreach allocates nothing.
/// <para>
/// Order: the order the components went live, which for a built scene is hierarchy order. A component
/// that leaves during a pass is skipped from then on; one that joins during a pass is seen from the next
/// pass. A component goes live when it wakes, so an object created during a frame joins at the next
/// lifecycle point (phase 3), not the moment it is created.
/// </para>
/// </summary>
public sealed class LiveSet<T> : SlotList<T>, ILiveSet where T : class
{
    private readonly Dictionary<Component, int> _slots = new(ReferenceEqualityComparer.Instance);

    internal LiveSet() : base(16) { }

    /// <summary>A pass over the live components; holds the set's order still while it runs.</summary>
    public Enumerator GetEnumerator() => new(this);

    /// <summary>Appends the live components to a list the caller owns (it is not cleared first).</summary>
    public void CopyTo(List<T> into)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_items[i] is { } item) into.Add(item);
        }
    }

    /// <summary>The first live one, or null.</summary>
    public T? First
    {
        get
        {
            for (var i = 0; i < _count; i++)
            {
                if (_items[i] is { } item) return item;
            }
            return null;
        }
    }

    /// <summary>
    /// The live one a search of the scenes would meet first (active scene, then kept objects, depth first),
    /// or null: what a single instance re-finds when its stored one is gone.
    /// </summary>
    public T? FirstInHierarchy
    {
        get
        {
            T? best = null;
            for (var i = 0; i < _count; i++)
            {
                if (_items[i] is not { } item) continue;
                if (best is null || HierarchyOrder.Compare((Component)(object)item, (Component)(object)best) < 0) best = item;
            }
            return best;
        }
    }

    bool ILiveSet.Accepts(Component c) => c is T;

    void ILiveSet.Add(Component c)
    {
        if (_slots.ContainsKey(c)) return;
        _slots[c] = Append((T)(object)c);
    }

    void ILiveSet.Remove(Component c)
    {
        if (_slots.Remove(c, out var slot)) Vacate(slot);
    }

    private protected override void Moved(T item, int slot) => _slots[(Component)(object)item] = slot;

    /// <summary>A pass over the set; dispose it (foreach does) or the set never closes its holes.</summary>
    public struct Enumerator : IDisposable
    {
        private readonly LiveSet<T> _set;
        private readonly int _end;
        private int _index;
        private bool _open;

        internal Enumerator(LiveSet<T> set)
        {
            _set = set;
            _end = set._count;
            _index = -1;
            _open = true;
            set._iterating++;
        }

        public readonly T Current => _set._items[_index]!;

        public bool MoveNext()
        {
            while (++_index < _end)
            {
                if (_set._items[_index] is not null) return true;
            }
            return false;
        }

        public void Dispose()
        {
            if (!_open) return;
            _open = false;
            _set.EndPass();
        }
    }
}

/// <summary>What the engine needs of a live set whatever its element type.</summary>
internal interface ILiveSet
{
    bool Accepts(Component c);

    void Add(Component c);

    void Remove(Component c);
}
