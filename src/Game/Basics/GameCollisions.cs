namespace Skysling.Game.Basics;

/// <summary>
/// Which of the game's layers touch: the one collision matrix of the game, for contacts and triggers alike
/// (queries choose their layers by mask). Every scene build and every test engine applies it, so a scene
/// never runs on the engine's all-touch default. Pairs within one character (ragdoll bones and their
/// capsule, hit boxes and their body, a shot and its shooter) are kept apart with <see cref="KeepApart"/>.
/// </summary>
public static class GameCollisions
{
    /// <summary>Sets the matrix on the engine running on this thread; safe to call on every scene build.</summary>
    public static void Apply() => Apply(GameEngine.Current.GetSystem<PhysicsSystem>());

    public static void Apply(PhysicsSystem physics)
    {
        for (var a = 0; a < Layers.Count; a++)
        {
            for (var b = a; b < Layers.Count; b++) physics.IgnoreLayerCollision(a, b, !Touches(a, b));
        }
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (the order does not matter).</summary>
    public static bool Touches(int a, int b)
    {
        if (a == GameLayers.UI || b == GameLayers.UI) return false;
        if (a == GameLayers.Projectile && b == GameLayers.Projectile) return false;
        // A web shot is spent on the first thing it touches: never the hero, a fist, a trigger volume or another shot.
        if (Either(a, b, GameLayers.WebShot, out var other))
            return other is not (GameLayers.Player or GameLayers.HeroLimb or GameLayers.EnemyLimb or GameLayers.Trigger or GameLayers.WebShot);
        // A bullet or a thrown hammer hits anything but another of its kind; its shooter is kept apart by pair.
        if (Either(a, b, GameLayers.Projectile, out _)) return true;
        // Striking limbs only reach what they may strike, so a blow never shoves the body that throws it.
        if (Either(a, b, GameLayers.HeroLimb, out other)) return other is GameLayers.Enemy or GameLayers.Ragdoll or GameLayers.Pedestrian;
        if (Either(a, b, GameLayers.EnemyLimb, out other)) return other is GameLayers.Player;
        // A brawler's bones never meet the hero's body: standing, the two are kept apart by the fight's own
        // spacing; gone limp with a bone inside his capsule, the contact threw the hero onto a roof.
        if (Either(a, b, GameLayers.Player, out other) && other == GameLayers.Ragdoll) return false;
        return true;
    }

    /// <summary>
    /// Keeps every collider under <paramref name="a"/> from touching every collider under <paramref name="b"/>
    /// (inactive ones included), or lets them touch again. Colliders added to either later are not covered.
    /// </summary>
    public static void KeepApart(SceneObject a, SceneObject b, bool apart = true)
    {
        var mine = a.GetComponentsInChildren<Collider>(includeInactive: true);
        var theirs = b.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var x in mine)
        {
            foreach (var y in theirs)
            {
                if (x != y) Physics.IgnoreCollision(x, y, apart);
            }
        }
    }

    private static bool Either(int a, int b, int layer, out int other)
    {
        other = a == layer ? b : a;
        return a == layer || b == layer;
    }
}
