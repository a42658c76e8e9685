namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// Keeps blows from out of sight fair: an enemy the player cannot see (behind the camera or off the edge
/// of the view) may start an attack only while no other unseen enemy is attacking. Enemies in view attack
/// freely. One per engine, reached through <see cref="GameEngine.GetSystem{T}"/>; street fighters and
/// brawlers share it.
/// </summary>
public sealed class UnseenAttack : EngineSystem
{
    /// <summary>Half the horizontal view, degrees, counted as seen; a little less than the camera shows so a thug at the very edge counts as unseen.</summary>
    public const float SeenHalfAngle = 40f;

    /// <summary>The unseen attacker now striking, if any.</summary>
    public Component? Holder { get; private set; }

    /// <summary>Frames between searches for a camera while the scene has none (the search walks the scene).</summary>
    public const int CameraSearchInterval = 30;

    private Camera? _camera;
    private long _searchedAt = -CameraSearchInterval;

    /// <summary>
    /// A new scene starts from nothing: no camera kept from the last one and a search due at once, so a level
    /// plays the same whether the process began with it or came to it through Next or Restart.
    /// </summary>
    public override void OnSceneActivated(Skysling.Engine.Scenes.Scene scene)
    {
        _camera = null;
        _searchedAt = Time.FrameCount - CameraSearchInterval;
        Holder = null;
    }

    /// <summary>Whether a thug standing at <paramref name="position"/> is in front of the main camera, within its view (always, without a camera).</summary>
    public bool InView(Vector3 position)
    {
        // Looked up again only when the one we had is gone or switched off, and while there is none at most
        // every few frames: the search walks the scene.
        if ((!_camera.IsAlive() || !_camera!.Enabled) && Time.FrameCount - _searchedAt >= CameraSearchInterval)
        {
            _searchedAt = Time.FrameCount;
            _camera = Camera.Main;
        }
        var cam = _camera;
        if (cam is null || !cam.IsAlive() || !cam.Enabled) return true;
        var t = cam.Transform;
        var to = position + new Vector3(0f, 1f, 0f) - t.Position;
        var forward = t.Forward;
        to.Y = 0f;
        forward.Y = 0f;
        if (to.LengthSquared() < 1e-6f || forward.LengthSquared() < 1e-6f) return true;
        return Vectors.Angle(forward, to) <= SeenHalfAngle;
    }

    /// <summary>
    /// Asks to start an attack from <paramref name="position"/>: always granted in view; out of view only
    /// when the slot is free or already this attacker's, which then holds it until <see cref="Release"/>.
    /// </summary>
    public bool TryAttack(Component attacker, Vector3 position)
    {
        if (Holder is not null && (Holder.IsDestroyed || !Holder.Owner.ActiveInHierarchy)) Holder = null;
        if (InView(position))
        {
            if (Holder == attacker) Holder = null;
            return true;
        }
        if (Holder is not null && Holder != attacker) return false;
        Holder = attacker;
        return true;
    }

    /// <summary>The attacker's blow is over (or it died): the slot is free for another unseen thug.</summary>
    public void Release(Component attacker)
    {
        if (Holder == attacker) Holder = null;
    }
}
