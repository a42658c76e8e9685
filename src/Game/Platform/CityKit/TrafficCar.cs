using Skysling.Game.Basics;

namespace Skysling.Game.Platform.CityKit;

/// <summary>
/// A car of the city's traffic: drives its lane from crossing to crossing, takes a random way on at each
/// (never back), slows for turns, keeps its distance from whatever is in its lane ahead (a car, the hero,
/// a pedestrian on a crossing) and waits at the stop line while another approach has the crossing. The
/// body is kinematic and moved by its pose every physics step, so its rigid body's velocity is the car's
/// speed: what a pedestrian it hits feels. Tagged "Vehicle".
/// </summary>
public sealed class TrafficCar : Component, IReusable
{
    public const string VehicleTag = GameTags.Vehicle;

    public StreetGrid? Grid;

    /// <summary>Who else is on the road; the crowd manager fills it.</summary>
    public TrafficRoad? Road;

    /// <summary>Speed on straights, units per second (12 to 20 in the city).</summary>
    public float CruiseSpeed = 15f;
    public float TurnSpeed = 7f;
    public float Acceleration = 4f;
    public float Braking = 9f;

    /// <summary>How far ahead the driver looks, and the gap he leaves behind what he follows.</summary>
    public float LookAhead = 20f;
    public float Gap = 2.5f;

    public float Length = 4.3f;
    public float Width = 1.9f;
    public float WheelRadius = 0.34f;

    /// <summary>Wheels that roll (spun about their axle) and the front ones that also steer.</summary>
    public Transform[] Wheels = Array.Empty<Transform>();
    public Transform[] SteeredWheels = Array.Empty<Transform>();

    public AudioClip? Horn;

    public int Seed = 1;

    private Random? _random;
    private Rigidbody? _body;
    private int _x, _z, _dir, _next;
    private float _along;
    private bool _turning;
    private bool _holding;
    private float _t;
    private (Vector3 From, Vector3 Control, Vector3 To) _curve;
    private float _roll;
    private float _steer;
    private double _nextHorn;

    public float Speed { get; private set; }

    /// <summary>Why the car last slowed below its wanted speed (for dumps and tests): "", "car", "hero", "pedestrian", "kept clear", "crossing".</summary>
    public string HeldBy { get; private set; } = "";

    public Vector3 Heading { get; private set; } = Vector3.UnitZ;

    public bool Turning => _turning;

    /// <summary>How far along its way to the next crossing and through it the car has come (orders two cars on one leg).</summary>
    public float Progress => _turning ? 1000f + _t : _along;

    /// <summary>The crossing the car drives towards and the way it is going.</summary>
    public (int X, int Z, int Dir) Leg => (_x, _z, _dir);

    /// <summary>Puts the car on the lane towards crossing (x, z) along <paramref name="dir"/>, <paramref name="along"/> past the last stop line.</summary>
    public void Place(int x, int z, int dir, float along, float speed = 0f)
    {
        ReleaseCrossing();
        _x = x;
        _z = z;
        _dir = dir & 3;
        _along = along;
        _turning = false;
        Speed = speed;
        if (Grid is null) return;
        var (sx, sz) = StreetGrid.Step(_dir);
        var pose = Grid.LanePoint(x - sx, z - sz, _dir, Grid.TurnIn + along);
        Heading = StreetGrid.Direction(_dir);
        Transform.SetPositionAndRotation(pose, Rotations.LookRotation(Heading));
        ChooseNext();
    }

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void OnDisable() => ReleaseCrossing();

    public void OnReuse()
    {
        ReleaseCrossing();
        Speed = 0f;
        HeldBy = "";
    }

    protected override void FixedUpdate()
    {
        if (Grid is null) return;
        var dt = Time.DeltaTime;
        var wanted = _turning ? TurnSpeed : CruiseSpeed;
        var limit = wanted;
        HeldBy = "";
        var clear = ClearAhead(out var what);
        if (clear < LookAhead)
        {
            var allowed = StopSpeed(clear);
            if (allowed < limit)
            {
                limit = allowed;
                HeldBy = what;
            }
        }
        if (!_turning && !_holding)
        {
            var toStop = Grid.Pitch - 2f * Grid.TurnIn - _along;
            // Only the first car in the queue asks: one that took the crossing from behind another that waits
            // at the line would hold it against that very car.
            var firstInQueue = what != "car" || clear > toStop;
            if (toStop < LookAhead && (!firstInQueue || !TakeCrossing()))
            {
                var allowed = StopSpeed(toStop);
                if (allowed < limit)
                {
                    limit = allowed;
                    HeldBy = "crossing";
                }
            }
        }
        Speed = limit < Speed ? MathF.Max(limit, Speed - Deceleration(clear, what) * dt) : MathF.Min(limit, Speed + Acceleration * dt);
        if (Speed < 0.01f && limit <= 0f) Speed = 0f;
        Advance(Speed * dt);
        Animate(Speed * dt, dt);
    }

    /// <summary>
    /// The brakes' usual bite, or harder when something appeared closer than they can stop for (a car
    /// pulling out, someone stepping off the kerb): a car never drives into what it sees.
    /// </summary>
    private float Deceleration(float clear, string what)
    {
        if (what.Length == 0 || clear >= LookAhead) return Braking;
        var needed = Speed * Speed / (2f * MathF.Max(clear, 0.05f));
        return Math.Clamp(needed, Braking, 60f);
    }

    // The speed from which the brakes stop the car within the distance left.
    private float StopSpeed(float distance) => distance <= 0f ? 0f : MathF.Sqrt(2f * Braking * distance);

    private bool TakeCrossing()
    {
        if (Grid is null) return false;
        if (_holding) return true;
        _holding = Grid.TryEnter(_x, _z, _dir, Engine.Clock.GameTime);
        return _holding;
    }

    private void ReleaseCrossing()
    {
        if (!_holding) return;
        _holding = false;
        Grid?.Leave(_x, _z);
    }

    private void Advance(float distance)
    {
        var grid = Grid!;
        var straight = grid.Pitch - 2f * grid.TurnIn;
        while (distance > 0f)
        {
            if (!_turning)
            {
                var left = straight - _along;
                if (distance < left)
                {
                    _along += distance;
                    break;
                }
                // Without the crossing the car stops on its line (the brakes saw to it); it never runs it.
                if (!TakeCrossing())
                {
                    _along = straight;
                    Speed = 0f;
                    break;
                }
                distance -= left;
                _turning = true;
                _t = 0f;
                _curve = grid.Turn(_x, _z, _dir, _next);
                continue;
            }
            // Stepped by the curve's own speed at t, so the car moves as far as it drives.
            var (a0, c0, b0) = _curve;
            while (distance > 0f && _t < 1f)
            {
                var speedAt = (2 * (1 - _t) * (c0 - a0) + 2 * _t * (b0 - c0)).Length();
                var step = MathF.Min(distance, 0.5f);
                var dt = step / MathF.Max(speedAt, 0.01f);
                if (_t + dt >= 1f)
                {
                    distance -= (1f - _t) * speedAt;
                    _t = 1f;
                    break;
                }
                _t += dt;
                distance -= step;
            }
            if (_t < 1f) break;
            distance = MathF.Max(distance, 0f);
            ReleaseCrossing();
            var (sx, sz) = StreetGrid.Step(_next);
            _x += sx;
            _z += sz;
            _dir = _next;
            _along = 0f;
            _turning = false;
            ChooseNext();
        }
        Pose();
    }

    private void Pose()
    {
        var grid = Grid!;
        Vector3 p, tangent;
        if (_turning)
        {
            var (a, c, b) = _curve;
            var t = _t;
            p = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * c + t * t * b;
            tangent = 2 * (1 - t) * (c - a) + 2 * t * (b - c);
            _steer = Rotations.Wrap180(Yaw(b - a) - Yaw(StreetGrid.Direction(_dir))) * 0.5f;
        }
        else
        {
            var (sx, sz) = StreetGrid.Step(_dir);
            p = grid.LanePoint(_x - sx, _z - sz, _dir, grid.TurnIn + _along);
            tangent = StreetGrid.Direction(_dir);
            _steer = 0f;
        }
        if (tangent.LengthSquared() > 1e-8f) Heading = Vector3.Normalize(tangent);
        var rot = Rotations.LookRotation(Heading);
        if (_body is not null)
        {
            _body.MovePosition(p);
            _body.MoveRotation(rot);
        }
        else Transform.SetPositionAndRotation(p, rot);
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    private void ChooseNext()
    {
        var grid = Grid!;
        _random ??= new Random(Seed);
        // Straight on half the time, else a turn; the way on must stay on the grid.
        Span<int> options = stackalloc int[3];
        var n = 0;
        foreach (var d in new[] { _dir, (_dir + 1) & 3, (_dir + 3) & 3 })
        {
            if (grid.CanLeave(_x, _z, _dir, d)) options[n++] = d;
        }
        if (n == 0)
        {
            _next = (_dir + 1) & 3;
            return;
        }
        if (options[0] == _dir && _random.NextDouble() < 0.5) _next = _dir;
        else _next = options[_random.Next(n)];
    }

    /// <summary>Distance to the nearest thing in the lane ahead, less the gap kept; what it is in <paramref name="what"/>.</summary>
    private float ClearAhead(out string what)
    {
        what = "";
        var best = float.PositiveInfinity;
        var road = Road;
        if (road is null) return best;
        var pos = Transform.Position;
        var right = new Vector3(Heading.Z, 0f, -Heading.X);
        foreach (var other in road.Cars)
        {
            if (other == this || !other.IsActiveAndEnabled) continue;
            var d = other.Transform.Position - pos;
            var along = Vector3.Dot(d, Heading);
            if (along <= 0f || along > LookAhead + Length) continue;
            // Beside the lane it is no obstacle, unless it is so close in front that a turn (its or this
            // car's) could bring the two together.
            // A car ahead on the same way through the same crossing is followed however the turn bends,
            // from as far off as the brakes need.
            var reach = (Length + other.Length) * 0.5f + Gap + Speed * Speed / (2f * Braking) + 1f;
            var near = other.Leg == Leg && other.Progress > Progress && d.LengthSquared() < reach * reach;
            if (MathF.Abs(Vector3.Dot(d, right)) > Width && !near) continue;
            // A car coming the other way through a turn is not in this lane.
            if (Vector3.Dot(other.Heading, Heading) < -0.3f) continue;
            var gap = along - (Length + other.Length) * 0.5f - Gap;
            if (gap < best)
            {
                best = gap;
                what = "car";
            }
        }
        if (road.Hero is { } hero && hero.IsAlive())
        {
            var gap = InLane(hero.Position, pos, right, 1.6f);
            if (gap < best)
            {
                best = gap;
                what = "hero";
                Honk();
            }
        }
        foreach (var (at, radius) in road.KeepClear)
        {
            if (!at.IsAlive() || !at.Owner.ActiveInHierarchy) continue;
            // A car already on the stretch when it was closed drives on off it.
            var off = at.Position - pos;
            if (off.X * off.X + off.Z * off.Z < radius * radius) continue;
            var gap = InLane(at.Position, pos, right, radius) - radius;
            if (gap < best)
            {
                best = gap;
                what = "kept clear";
            }
        }
        foreach (var walker in road.Walkers)
        {
            if (!walker.IsAlive() || !walker.Owner.ActiveInHierarchy) continue;
            var gap = InLane(walker.Position, pos, right, 1.3f);
            if (gap < best)
            {
                best = gap;
                what = "pedestrian";
            }
        }
        return best;
    }

    private float InLane(Vector3 at, Vector3 pos, Vector3 right, float halfWidth)
    {
        var d = at - pos;
        var along = Vector3.Dot(d, Heading);
        // Someone level with the car's body rather than ahead of its bumper is against its side: waiting for
        // him would hold the car there for good while he walks on into its flank, so it drives on past him.
        if (along <= Length * 0.5f || along > LookAhead + Length || MathF.Abs(Vector3.Dot(d, right)) > halfWidth) return float.PositiveInfinity;
        return along - Length * 0.5f - Gap;
    }

    private void Honk()
    {
        var now = Engine.Clock.GameTime;
        if (Horn is null || now < _nextHorn || Speed > 3f) return;
        _nextHorn = now + 4.0;
        GetComponent<AudioSource>()?.PlayOneShot(Horn);
    }

    private void Animate(float distance, float dt)
    {
        _roll = (_roll + distance / WheelRadius * 180f / MathF.PI) % 360f;
        var spin = Rotations.FromEuler(_roll, 0f, 0f);
        foreach (var w in Wheels) w.LocalRotation = spin;
        var steer = Rotations.FromEuler(0f, _steer, 0f);
        foreach (var s in SteeredWheels) s.LocalRotation = steer;
    }
}
