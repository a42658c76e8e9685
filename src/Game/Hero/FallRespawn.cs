using System.Globalization;
using Skysling.Game.Basics;

namespace Skysling.Game.Hero;

/// <summary>
/// The safety net under the world: a hero who ends up well below the ground (through a gap, off the
/// edge of the map, through a wall's foot) fades out, is put back on the nearest street and fades in.
/// Open water is caught the same way: a hero who sinks into it comes back on the bank he left, soaked
/// but unhurt, to try the crossing again. Sits on the hero beside his motor.
/// </summary>
public sealed class FallRespawn : Component
{
    /// <summary>Height of the street surface.</summary>
    public float GroundHeight;

    /// <summary>How far below the street counts as lost.</summary>
    public float FallLimit = 50f;

    public float FadeOutSeconds = 0.25f;
    public float FadeInSeconds = 0.45f;

    /// <summary>The street point nearest a ground position (x and z); the scene knows its streets. Without one, the spot above him.</summary>
    public Func<Vector3, Vector3>? NearestStreet;

    /// <summary>Open water he cannot walk (the played level's), or none.</summary>
    public WaterArea? Water;

    /// <summary>Height of the water's surface.</summary>
    public float WaterLevel = -1.4f;

    /// <summary>How far below the surface his feet go before he counts as in the water (up to his chest).</summary>
    public float WaterDepth = 1f;

    /// <summary>How far back from the water's edge he is put down on the bank.</summary>
    public const float BankStep = 1.5f;

    /// <summary>Heard as he goes in.</summary>
    public AudioClip? SplashSound = AudioClip.Get("water_splash");

    private Image? _veil;
    private float _phaseTime;
    private Phase _phase;
    private ThirdPersonCharacter? _motor;

    // Where he last stood on the ground off the water, and the bank a fall into it puts him back on.
    private Vector3? _dry;
    private Vector3? _bank;

    /// <summary>How often he went into the water this run.</summary>
    public int Splashes { get; private set; }

    private enum Phase { Watching, Darkening, Clearing }

    /// <summary>How often the hero was put back this run.</summary>
    public int Respawns { get; private set; }

    /// <summary>Where each fall was caught, in order (for soaks and bug reports: a catch inside the map is a hole in it).</summary>
    public List<Vector3> Falls { get; } = new();

    protected override void Start()
    {
        // Its own layer above every panel, made when the scene has its canvases, so nothing draws over it.
        var obj = new SceneObject("RespawnFade");
        _veil = obj.AddComponent<Image>();
        _veil.Anchor = Anchor.Stretch;
        _veil.CornerRadius = 0f;
        _veil.RaycastTarget = false;
        _veil.Color = Color.Black.WithAlpha(0f);
        obj.SetActive(false);
        _motor = GetComponent<ThirdPersonCharacter>();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        switch (_phase)
        {
            case Phase.Watching:
                if (Transform.Position.Y >= GroundHeight - FallLimit && !IntoTheWater())
                {
                    WatchTheGround(dt);
                    return;
                }
                // Caught: he falls no further while the screen darkens (at full speed the fade alone is ten units more).
                Hold();
                _phase = Phase.Darkening;
                _phaseTime = 0f;
                _veil?.Owner.SetActive(true);
                break;
            case Phase.Darkening:
                Hold();
                _phaseTime += dt;
                SetVeil(_phaseTime / Math.Max(FadeOutSeconds, 1e-3f));
                if (_phaseTime < FadeOutSeconds) return;
                PutBack();
                _phase = Phase.Clearing;
                _phaseTime = 0f;
                break;
            case Phase.Clearing:
                _phaseTime += dt;
                SetVeil(1f - _phaseTime / Math.Max(FadeInSeconds, 1e-3f));
                if (_phaseTime < FadeInSeconds) return;
                _veil?.Owner.SetActive(false);
                _phase = Phase.Watching;
                break;
        }
    }

    /// <summary>Moves the hero at once (the fade is only the look of it).</summary>
    public void PutBack()
    {
        var fell = Transform.Position;
        var bank = _bank;
        _bank = null;
        var street = bank ?? NearestStreet?.Invoke(fell) ?? fell;
        var spot = new Vector3(street.X, GroundHeight + 0.05f, street.Z);
        // A rope still out (flying to a building, hanging from one) would pull him back to where it holds.
        MoveTo(spot);
        Respawns++;
        Falls.Add(fell);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"hero fell {(bank is null ? "to" : "in the water at")} ({fell.X:0.#}, {fell.Y:0.#}, {fell.Z:0.#}); put back on the {(bank is null ? "street" : "bank")} at ({spot.X:0.#}, {spot.Z:0.#})"));
    }

    /// <summary>
    /// Keeps the bank he stands on, and on the frame he sinks into the water says so: the catch then
    /// puts him back there instead of on the nearest street.
    /// </summary>
    private bool IntoTheWater()
    {
        if (Water is not { } water) return false;
        var p = Transform.Position;
        if (!water.Over(p))
        {
            if (_motor is null || (_motor.m_IsGrounded && MathF.Abs(p.Y - GroundHeight) < 0.5f)) _dry = p;
            return false;
        }
        if (p.Y > WaterLevel - WaterDepth) return false;
        _bank = Bank(water, _dry ?? p);
        Splashes++;
        if (SplashSound is not null) GetComponent<AudioSource>()?.PlayOneShot(SplashSound);
        return true;
    }

    /// <summary>
    /// The point on the bank by <paramref name="left"/> (where he last stood on it), a step back from the
    /// edge; from over the water itself (he never stood on the bank), the nearest bank.
    /// </summary>
    public static Vector3 Bank(WaterArea water, Vector3 left)
    {
        var p = left;
        if (water.Over(p))
        {
            var toSide = new[] { p.X - water.Min.X, water.Max.X - p.X, p.Z - water.Min.Y, water.Max.Y - p.Z };
            var side = System.Array.IndexOf(toSide, toSide.Min());
            return side switch
            {
                0 => p with { X = water.Min.X - BankStep },
                1 => p with { X = water.Max.X + BankStep },
                2 => p with { Z = water.Min.Y - BankStep },
                _ => p with { Z = water.Max.Y + BankStep },
            };
        }
        if (p.X > water.Min.X - BankStep && p.X <= water.Min.X) p.X = water.Min.X - BankStep;
        else if (p.X < water.Max.X + BankStep && p.X >= water.Max.X) p.X = water.Max.X + BankStep;
        if (p.Z > water.Min.Y - BankStep && p.Z <= water.Min.Y) p.Z = water.Min.Y - BankStep;
        else if (p.Z < water.Max.Y + BankStep && p.Z >= water.Max.Y) p.Z = water.Max.Y + BankStep;
        return p;
    }

    /// <summary>Stands him at <paramref name="spot"/>, walking, with no speed and no rope out (the city map's travel).</summary>
    public void PlaceAt(Vector3 spot) => MoveTo(spot);

    private void MoveTo(Vector3 spot)
    {
        // A rope still out (flying to a building, hanging from one) would pull him back to where it holds.
        var rope = GetComponent<SpiderRope>();
        if (rope is not null && (rope.Flying || rope.onbuilding || rope.ropecheck)) rope.Backtoground();
        var motor = GetComponent<ThirdPersonCharacter>();
        if (motor is not null) motor.PutBackOnGround(spot);
        else
        {
            Transform.Position = spot;
            if (GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
        }
    }

    /// <summary>Deeper than this in the ground under him is sunk into it (a step onto a kerb is less).</summary>
    public float SinkTolerance = 0.3f;

    /// <summary>How long he may be sunk before he is put back on top: long enough for the physics to push him out itself.</summary>
    public float SinkGrace = 0.25f;

    private float _sunkFor;

    /// <summary>How often a hero found in the ground was put back on top of it this run.</summary>
    public int Recoveries { get; private set; }

    /// <summary>
    /// The other half of the net: a hero left in the ground (under the street, inside a building, whatever put him
    /// there) is put back on top of it after a moment, rather than staying there until he happens to fall out.
    /// </summary>
    private void WatchTheGround(float dt)
    {
        var depth = GroundCheck.SunkDepth(Transform.Position, out var top, out var inside);
        if (depth <= SinkTolerance || top.Collider is null)
        {
            _sunkFor = 0f;
            return;
        }
        _sunkFor += dt;
        if (_sunkFor < SinkGrace) return;
        _sunkFor = 0f;
        var at = Transform.Position;
        // In the street's slab (or under it) he goes up onto it; inside a building, out through its nearest wall
        // onto the street there; and should that spot be no better (another building), to the nearest street.
        var building = inside && top.Collider.Owner.Layer == GameLayers.Building;
        var spot = building
            ? GroundCheck.OutThroughNearestSide(at, top.Collider.Bounds, HeroFactory.Radius) with { Y = GroundHeight + 0.05f }
            : new Vector3(at.X, top.Point.Y + 0.05f, at.Z);
        if (GroundCheck.SunkDepth(spot) > SinkTolerance && NearestStreet is { } street) spot = street(at) with { Y = GroundHeight + 0.05f };
        MoveTo(spot);
        Recoveries++;
        Log.Warn(string.Create(CultureInfo.InvariantCulture,
            $"hero was {depth:0.##} into the {(building ? "building" : "ground")} at ({at.X:0.#}, {at.Y:0.#}, {at.Z:0.#}); put back on top at ({spot.X:0.#}, {spot.Y:0.#}, {spot.Z:0.#})"));
    }

    /// <summary>Stops the fall where the net caught him (the put-back moves him from there).</summary>
    private void Hold()
    {
        if (GetComponent<Rigidbody>() is { IsKinematic: false } body) body.Velocity = Vector3.Zero;
    }

    private void SetVeil(float alpha)
    {
        if (_veil is not null) _veil.Color = Color.Black.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }
}
