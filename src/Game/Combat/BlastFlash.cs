namespace Skysling.Game.Combat;

/// <summary>The fireball of a blast: swells in a blink and shrinks away, scaling its own object.</summary>
public sealed class BlastFlash : Component
{
    public float MaxSize = 3f;
    public float GrowTime = 0.08f;
    public float FadeTime = 0.35f;

    private float _age;

    protected override void Start() => Transform.LocalScale = Vector3.Zero;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var s = _age < GrowTime ? _age / GrowTime : Math.Max(0f, 1f - (_age - GrowTime) / FadeTime);
        Transform.LocalScale = Vector3.One * (MaxSize * s);
        if (_age >= GrowTime + FadeTime) Destroy(Owner);
    }
}
