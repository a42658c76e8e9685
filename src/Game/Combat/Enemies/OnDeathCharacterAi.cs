namespace Skysling.Game.Combat.Enemies;

/// <summary>On a ragdoll brawler's body: the death effect, spawned at the hip a moment after the death.</summary>
public sealed class OnDeathCharacterAi : Component
{
    /// <summary>The death effect; may be empty.</summary>
    public Template? DeathFx;

    /// <summary>Where the effect appears.</summary>
    public Transform? Pelvis;

    /// <summary>Heard where the effect appears; may be empty.</summary>
    public AudioClip? DeathClip;

    /// <summary>Effects spawned, for dumps and tests.</summary>
    public int EffectsSpawned;

    public void OnDeathEffect(float delay) => Invoke(nameof(DeathEffect), delay);

    public void DeathEffect()
    {
        if (DeathFx is null) return;
        if (Pelvis is null)
        {
            Engine.Log.Warn($"{Owner.Name}: OnDeathCharacterAi.Pelvis is missing; no death effect");
            return;
        }
        Instantiate(DeathFx, Pelvis.Position, System.Numerics.Quaternion.Identity);
        if (DeathClip is not null) Engine.GetSystem<AudioSystem>().PlayAt(DeathClip, Pelvis.Position, 1f);
        EffectsSpawned++;
    }
}
