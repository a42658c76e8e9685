namespace Skysling.Engine.Rendering;

/// <summary>
/// A particle effect simulated here and drawn by the host as soft quads. Bursts emit at once
/// (hits, sparks, dust, web puffs); a rate emits continuously while playing (trails).
/// </summary>
public sealed class ParticleEffect : Component
{
    private readonly List<Particle> _particles = new();
    private Random _random = new(1);
    private float _emitCarry;
    private bool _playing;
    private Vector3 _lastOrigin;

    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    public int BurstCount = 20;
    public float EmitRate;
    public float Lifetime = 0.6f;
    public float Speed = 4f;
    public float Spread = 1f;
    public float Gravity = -4f;
    public float StartSize = 0.15f;
    public float EndSize = 0.05f;
    public bool PlayOnAwake = true;
    public bool Loop;

    /// <summary>Seconds the effect plays for before it stops emitting (rate-based effects).</summary>
    public float Duration = 1f;

    /// <summary>Destroys the object when the effect has played out (one-shot effects spawned from templates).</summary>
    public bool DestroyWhenDone;

    private float _elapsed;

    public IReadOnlyList<Particle> Particles => _particles;

    public bool IsPlaying => _playing || _particles.Count > 0;

    public void Seed(int seed) => _random = new Random(seed);

    // A pooled emitter comes back somewhere else: its trail must not reach across from where it last was.
    protected override void OnEnable() => _lastOrigin = Transform.Position;

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>
    /// Sets in one call what every particle does: how many a play bursts out, how long each lives, how fast and
    /// how widely it leaves, the pull on it, and its size and colour from birth to death.
    /// </summary>
    public ParticleEffect Shape(int burst, float lifetime, float speed, float spread, float gravity, float startSize, float endSize, Color startColor, Color endColor)
    {
        BurstCount = burst;
        Lifetime = lifetime;
        Speed = speed;
        Spread = spread;
        Gravity = gravity;
        StartSize = startSize;
        EndSize = endSize;
        StartColor = startColor;
        EndColor = endColor;
        return this;
    }

    public void Play()
    {
        _playing = true;
        _elapsed = 0f;
        _lastOrigin = Transform.Position;
        Emit(BurstCount);
    }

    public void Stop() => _playing = false;

    public void Clear() => _particles.Clear();

    public void Emit(int count) => Emit(count, Transform.Position);

    /// <summary>Births strung along the way from <paramref name="from"/> to here, so a fast emitter leaves a line, not a row of clumps a frame apart.</summary>
    private void Emit(int count, Vector3 from)
    {
        var origin = Transform.Position;
        var forward = Transform.Forward;
        for (var i = 0; i < count; i++)
        {
            var dir = new Vector3(Next(), Next(), Next()) * Spread + forward * (1f - Spread);
            _particles.Add(new Particle
            {
                Position = Vector3.Lerp(from, origin, (i + 1f) / count),
                Velocity = dir.NormalizedOrZero() * Speed * (0.6f + 0.4f * (float)_random.NextDouble()),
                Life = Lifetime * (0.7f + 0.3f * (float)_random.NextDouble()),
                Size = StartSize,
                Color = StartColor,
            });
        }
    }

    private float Next() => (float)_random.NextDouble() * 2f - 1f;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_playing)
        {
            _elapsed += dt;
            if (EmitRate > 0f)
            {
                _emitCarry += EmitRate * dt;
                var n = (int)_emitCarry;
                _emitCarry -= n;
                if (n > 0) Emit(n, _lastOrigin);
            }
            if (_elapsed >= Duration)
            {
                if (Loop) _elapsed = 0f;
                else _playing = false;
            }
        }
        _lastOrigin = Transform.Position;
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles.RemoveAt(i);
                continue;
            }
            var t = p.Age / p.Life;
            p.Velocity += new Vector3(0, Gravity * dt, 0);
            p.Position += p.Velocity * dt;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            _particles[i] = p;
        }
        if (DestroyWhenDone && !IsPlaying) SceneObject.Destroy(Owner);
    }
}
