namespace Skysling.Game.Hero;

/// <summary>
/// The dust at the hero's feet that the motor's ground check shows while he stands on something:
/// each time the motor switches it on after it went off (a landing, the first step on ground) it
/// puffs once.
/// </summary>
public sealed class GroundhitEffect : Component
{
    private ParticleEffect? _dust;

    protected override void OnEnable()
    {
        _dust ??= GetComponent<ParticleEffect>();
        _dust?.Play();
    }

    /// <summary>An inactive effect object, ready to be given to the motor's Groundhit.</summary>
    public static SceneObject Create(string name = "Groundhit")
    {
        var obj = new SceneObject(name);
        var dust = obj.AddComponent<ParticleEffect>();
        dust.PlayOnAwake = false;
        dust.Shape(14, 0.45f, 2.2f, 1.6f, -1f, 0.22f, 0.05f, Color.FromHex(0xBFB4A0), Color.FromHex(0xBFB4A0).WithAlpha(0f));
        obj.AddComponent<GroundhitEffect>();
        obj.SetActive(false);
        return obj;
    }
}
