namespace Skysling.Engine.Core;

/// <summary>
/// The components that want one per-frame hook. Removal leaves a hole that is closed after the
/// current pass, so a component switched off mid-pass is skipped and none is called twice.
/// Each component remembers its slot, so add and remove cost nothing per frame.
/// </summary>
internal sealed class CallbackList : SlotList<Component>
{
    internal delegate ref int SlotOf(Component c);

    private readonly SlotOf _slot;

    public CallbackList(SlotOf slot) : base(64) => _slot = slot;

    public Component? this[int index] => _items[index];

    /// <summary>Length of the backing range including holes; iterate up to this.</summary>
    public int Span => _count;

    public void Add(Component c)
    {
        ref var slot = ref _slot(c);
        if (slot >= 0) return;
        slot = Append(c);
    }

    public void Remove(Component c)
    {
        ref var slot = ref _slot(c);
        if (slot < 0) return;
        var at = slot;
        slot = -1;
        Vacate(at);
    }

    public void BeginIteration() => BeginPass();

    public void EndIteration() => EndPass();

    private protected override void Moved(Component item, int slot) => _slot(item) = slot;
}
