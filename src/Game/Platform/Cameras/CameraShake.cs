namespace Skysling.Game.Platform.Cameras;

/// <summary>
/// A small, quick shake of the camera whenever a blow lands on a fighter, unless the player turned it
/// off in the options. Runs after the camera rigs have placed the camera, and takes its offset back off
/// first if no rig moved the camera since, so the shake never drifts the view.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>Largest offset, world units: enough to feel, too small to carry the camera into a wall.</summary>
    public float Amplitude = 0.06f;

    public float Duration = 0.18f;

    public float Frequency = 38f;

    /// <summary>Shakes started (for dumps and tests).</summary>
    public int Shakes;

    private float _left;
    private Vector3 _applied;
    private Vector3 _placedAt;
    private CombatFeedback? _feedback;

    protected override void OnEnable()
    {
        _feedback = Engine.GetSystem<CombatFeedback>();
        _feedback.BlowLanded += OnBlow;
    }

    protected override void OnDisable()
    {
        if (_feedback is not null) _feedback.BlowLanded -= OnBlow;
        _feedback = null;
        _left = 0f;
    }

    private void OnBlow(Vector3 at)
    {
        if (!Engine.Input.Options.CameraShake) return;
        _left = Duration;
        Shakes++;
    }

    protected override void LateUpdate()
    {
        var t = Transform;
        // A rig that did not move the camera this frame would leave last frame's offset in: take it back.
        if (_applied != Vector3.Zero && t.Position == _placedAt) t.Position -= _applied;
        _applied = Vector3.Zero;
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        var strength = Amplitude * Math.Clamp(_left / Duration, 0f, 1f);
        var phase = (Duration - _left) * Frequency;
        _applied = (t.Right * MathF.Sin(phase * 6.283f) + t.Up * MathF.Cos(phase * 4.9f)) * strength;
        t.Position += _applied;
        _placedAt = t.Position;
    }
}
