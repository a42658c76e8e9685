using Skysling.Game.Basics;

namespace Skysling.Game.Platform.Weapons;

/// <summary>The gunmen's shot and what it leaves where it lands.</summary>
public static class Bullet
{
    public const string Name = "Bullet";

    /// <summary>Hot orange-white, so a shot in flight stands out against the grey streets and the blue sky.</summary>
    public static readonly Color TracerColor = Color.FromHex(0xFFC25A);

    /// <summary>A tracer streak: a thin bright rod along the flight line, its tip at the shot's point.</summary>
    public static Template Template { get; } = new(Name, Build);

    /// <summary>A puff of dust and sparks, back to its pool after a moment.</summary>
    public static Template Impact { get; } = new(Name + "Impact", BuildImpact);

    private static SceneObject Build()
    {
        var o = new SceneObject(Name) { Layer = GameLayers.Projectile };
        var p = o.AddComponent<Projectile>();
        p.Impact = Impact;
        p.ImpactSound = AudioClip.Get("bullet_hit");
        var streak = new SceneObject("Tracer", o.Transform) { Layer = GameLayers.Projectile };
        // Long and thin: at thirty metres a bullet-sized dot is invisible, a streak is not.
        streak.Transform.LocalPosition = new Vector3(0f, 0f, -0.45f);
        streak.Transform.LocalScale = new Vector3(0.05f, 0.05f, 0.9f);
        // Light, not matter: a streak of light throws no shadow.
        MeshRenderer.Add(streak, Mesh.Box, new Material(TracerColor) { Emission = TracerColor }).CastShadows = false;
        return o;
    }

    private static SceneObject BuildImpact()
    {
        var o = new SceneObject(Name + "Impact") { Layer = GameLayers.Projectile };
        var fx = o.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        fx.Shape(10, 0.3f, 3f, 0.8f, -6f, 0.12f, 0.02f, Color.FromHex(0xFFE7A8), Color.FromHex(0x8A8070).WithAlpha(0f));
        var e = o.AddComponent<PooledEffect>();
        e.PoolTemplate = Impact;
        e.LifeTime = 0.35f;
        return o;
    }
}
