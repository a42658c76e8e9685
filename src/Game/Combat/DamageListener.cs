namespace Skysling.Game.Combat;

/// <summary>
/// A component that answers every hit a <see cref="DamageManager"/> takes: it stays on the manager's
/// <see cref="DamageManager.Damaged"/> event while enabled, moves over when pointed at another manager
/// (checked when enabled and at start), and leaves it when switched off.
/// </summary>
public abstract class DamageListener : Component
{
    private DamageManager? _on;
    private Action<int>? _handler;

    /// <summary>The damage manager listened to now.</summary>
    private protected abstract DamageManager? Listened { get; }

    /// <summary>One hit of <paramref name="points"/>.</summary>
    private protected abstract void OnDamaged(int points);

    protected override void OnEnable() => Follow();

    protected override void Start() => Follow();

    protected override void OnDisable()
    {
        if (_on is not null) _on.Damaged -= _handler;
        _on = null;
    }

    private void Follow()
    {
        var source = Listened;
        if (_on == source || source is null) return;
        _handler ??= OnDamaged;
        if (_on is not null) _on.Damaged -= _handler;
        source.Damaged += _handler;
        _on = source;
    }
}
