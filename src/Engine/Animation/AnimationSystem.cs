namespace Skysling.Engine.Animation;

/// <summary>
/// Advances every enabled animator in phase 6 (after Update and routines, before LateUpdate), in the order
/// they were enabled. An animator that throws is logged and the others go on.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private Animator[] _snapshot = Array.Empty<Animator>();
    private bool _dirty;

    internal PoseScratch Scratch { get; } = new();

    public IReadOnlyList<Animator> Animators => _animators;

    internal void Add(Animator a)
    {
        if (a.Registered) return;
        a.Registered = true;
        _animators.Add(a);
        _dirty = true;
    }

    internal void Remove(Animator a)
    {
        if (!a.Registered) return;
        a.Registered = false;
        _animators.Remove(a);
        _dirty = true;
    }

    public override void OnAnimate(float dt)
    {
        if (_dirty)
        {
            _snapshot = _animators.ToArray();
            _dirty = false;
        }
        // An event handler may disable animators mid-pass, so each is rechecked when its turn comes.
        foreach (var a in _snapshot)
        {
            if (!a.Registered || !a.IsActiveAndEnabled) continue;
            try { a.Step(dt, this); }
            catch (Exception e) { Engine.ReportFailure(a, "animation", e); }
        }
    }
}
