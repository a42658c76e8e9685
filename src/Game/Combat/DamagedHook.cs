namespace Skysling.Game.Combat;

/// <summary>
/// One handler kept on the <see cref="DamageManager.Damaged"/> event of whichever damage manager a component
/// points at now: moved over when the component is pointed at another, dropped when it is switched off.
/// </summary>
public sealed class DamagedHook(Action<int> handler)
{
    private DamageManager? _on;

    /// <summary>Hooks onto <paramref name="source"/> (off the one before); nothing changes when it is null or already hooked.</summary>
    public void Follow(DamageManager? source)
    {
        if (_on == source || source is null) return;
        if (_on is not null) _on.Damaged -= handler;
        source.Damaged += handler;
        _on = source;
    }

    public void Drop()
    {
        if (_on is not null) _on.Damaged -= handler;
        _on = null;
    }
}
