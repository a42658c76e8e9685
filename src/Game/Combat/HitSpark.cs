namespace Skysling.Game.Combat;

/// <summary>The short burst of light a blow leaves where it lands: one object per fighter, replayed by its hit boxes.</summary>
public static class HitSpark
{
    public static SceneObject Create(string name, Color color)
    {
        var o = new SceneObject(name);
        var fx = o.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        // Big and bright at first so the burst reads as a flash, then quick sparks.
        fx.Shape(18, 0.22f, 5f, 1f, -2f, 0.28f, 0.03f, color, Color.FromHex(0xFF7A2A).WithAlpha(0f));
        o.SetActive(false);
        return o;
    }
}
