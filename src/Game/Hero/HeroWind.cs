namespace Skysling.Game.Hero;

/// <summary>
/// The rush of air past the hero when he moves fast off the ground (on the rope, falling, flung by a
/// launch): silent below a run, rising in level and pitch with his speed, easing in and out so a
/// landing does not cut it dead.
/// </summary>
public sealed class HeroWind : Component
{
    public static readonly AudioClip Clip = AudioClip.Get("rush_wind_loop");

    /// <summary>Speed at which the wind starts to be heard, and the speed at which it is at its loudest.</summary>
    public float QuietSpeed = 10f;

    public float LoudSpeed = 40f;

    public float TopVolume = 0.55f;

    /// <summary>How quickly the level follows the speed, per second.</summary>
    public float Ease = 4f;

    private AudioSource? _source;
    private Rigidbody? _body;
    private ThirdPersonCharacter? _motor;
    private float _level;

    /// <summary>The wind's level now, 0 to 1.</summary>
    public float Level => _level;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _motor = GetComponent<ThirdPersonCharacter>();
        // A source of its own: the hero's own source plays his one-shots.
        var holder = new SceneObject("Wind", Transform);
        _source = holder.AddComponent<AudioSource>();
        _source.Clip = Clip;
        _source.Loop = true;
        _source.Volume = 0f;
    }

    /// <summary>The level the wind heads for at <paramref name="speed"/>, airborne or not.</summary>
    public float Target(float speed, bool airborne)
    {
        if (!airborne || LoudSpeed <= QuietSpeed) return 0f;
        return Math.Clamp((speed - QuietSpeed) / (LoudSpeed - QuietSpeed), 0f, 1f);
    }

    protected override void Update()
    {
        var source = _source;
        if (source is null || _body is null) return;
        var airborne = _motor is { m_IsGrounded: false, CameraMode: not CharacterCameraMode.Crawller };
        var target = Target(_body.Velocity.Length(), airborne);
        var t = Math.Clamp(Ease * Time.UnscaledDeltaTime, 0f, 1f);
        // Still while play is stopped: the wind holds its level under the pause panel rather than rising.
        if (Time.TimeScale > 0f) _level += (target - _level) * t;
        source.Volume = _level * TopVolume;
        source.Pitch = 0.8f + 0.5f * _level;
        if (_level > 0.01f && !source.IsPlaying) source.Play();
        else if (_level <= 0.01f && source.IsPlaying) source.Stop();
    }
}
