using Skysling.Game.Basics;

namespace Skysling.Game.Combat;

/// <summary>The web hero's web shot: a white blob on a light rigid body, a trigger with a <see cref="WebHitBox"/>, on its own layer.</summary>
public static class WebShot
{
    public const string Name = "WebShot";

    /// <summary>Light enough that the throw's push sends it at about 30 m/s.</summary>
    public const float Mass = 2.5f;

    public const float Radius = 0.22f;

    public static Template Template { get; } = new(Name, Build);

    private static SceneObject Build()
    {
        // Tagged so a gunman's health counts it as a hit.
        var o = new SceneObject(Name) { Layer = GameLayers.WebShot, Tag = ShooterHealth.HitTag };
        var body = o.AddComponent<Rigidbody>();
        body.Mass = Mass;
        // A shallow arc reads as a throw; full gravity drops it at the feet of anyone more than a few metres away.
        body.UseGravity = false;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        var col = o.AddComponent<SphereCollider>();
        col.Radius = Radius;
        col.IsTrigger = true;
        o.AddComponent<WebHitBox>();
        o.Transform.LocalScale = Vector3.One;
        var blob = new SceneObject("Blob", o.Transform);
        blob.Transform.LocalScale = Vector3.One * (Radius * 2f);
        // Lit from within, so it stays white against a shaded wall or the night sky.
        MeshRenderer.Add(blob, Mesh.Sphere, new Material(Color.White) { Emission = Color.FromHex(0xE8F0FF) });
        // A thick line several metres long behind a shot that crosses half a metre a frame: the eye follows
        // the line to the blob, which alone is gone before it registers.
        var trail = o.AddComponent<ParticleEffect>();
        trail.EmitRate = 420f;
        trail.Loop = true;
        trail.Shape(0, 0.2f, 0.4f, 1f, 0f, 0.2f, 0.04f, Color.White.WithAlpha(0.9f), Color.FromHex(0xC8D8F0).WithAlpha(0f));
        return o;
    }
}
