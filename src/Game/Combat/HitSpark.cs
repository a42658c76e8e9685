namespace Skysling.Game.Combat;

/// <summary>The short burst of light a blow leaves where it lands: one object per fighter, replayed by its hit boxes.</summary>
public static class HitSpark
{
    public static SceneObject Create(string name, Color color)
    {
        var o = new SceneObject(name);
        var fx = o.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        fx.BurstCount = 18;
        fx.Lifetime = 0.22f;
        fx.Speed = 5f;
        fx.Spread = 1f;
        fx.Gravity = -2f;
        // Big and bright at first so the burst reads as a flash, then quick sparks.
        fx.StartSize = 0.28f;
        fx.EndSize = 0.03f;
        fx.StartColor = color;
        fx.EndColor = Color.FromHex(0xFF7A2A).WithAlpha(0f);
        o.SetActive(false);
        return o;
    }
}
