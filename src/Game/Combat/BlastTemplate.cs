namespace Skysling.Game.Combat;

/// <summary>
/// A blast you can see and hear: the <see cref="Explosions"/> push on the template's root, and, when it goes
/// off, a fireball, a burst of embers and a bang at the spot.
/// </summary>
public sealed class BlastTemplate : Component
{
    public const string ExplosionClip = "explosion";

    /// <summary>Builds a blast template with the given push; a fresh copy goes off once.</summary>
    public static Template Create(string name, float radius, float pushForce, float delay, Explosions.forceDirections direction, LayerMask detect) =>
        new(name, () =>
        {
            var o = new SceneObject(name);
            var e = o.AddComponent<Explosions>();
            e.Radius = radius;
            e.pushForce = pushForce;
            e.ExplosionDelay = delay;
            e.forceDirection = direction;
            e.DetectLayer = detect;
            o.AddComponent<BlastTemplate>().Radius = radius;
            return o;
        });

    public float Radius = 5f;

    // Timed like the push on the same object, so both happen in one frame; the burst lives on its own
    // objects because the blast object leaves the moment it has pushed.
    protected override void Start() => Invoke(nameof(Burst), GetComponent<Explosions>()?.ExplosionDelay ?? 0f);

    public void Burst()
    {
        var at = Transform.Position;
        Engine.GetSystem<AudioSystem>().PlayAt(AudioClip.Get(ExplosionClip), at, 1f);

        var fire = new SceneObject(Owner.Name + "Fireball");
        fire.Transform.Position = at;
        MeshRenderer.Add(fire, Mesh.Sphere, new Material(Color.FromHex(0xFFB347)) { Emission = Color.FromHex(0xFF8A1E), Unlit = true });
        fire.AddComponent<BlastFlash>().MaxSize = Radius * 0.7f;

        var embers = new SceneObject(Owner.Name + "Embers");
        embers.Transform.Position = at;
        var fx = embers.AddComponent<ParticleEffect>();
        fx.Shape(60, 0.9f, Radius * 2.2f, 1f, -6f, 0.35f, 0.05f, Color.FromHex(0xFFE08A), Color.FromHex(0x5A2A10).WithAlpha(0f));
        fx.DestroyWhenDone = true;
    }
}
