namespace Skysling.Game.Hero;

/// <summary>
/// The swing: a rope from a point on a building ahead of his travel and above him to the hero's hand.
/// While it holds him a <see cref="RopeSwing"/> pendulum moves him, one physics step at a time, with
/// gravity as the motor gives it in the air; the animator's "swing" pose is only drawn. Letting go
/// keeps the velocity he had on the arc; a swing into a wall becomes the crawl, moving up it.
/// </summary>
public sealed partial class ThirdPersonCharacter
{
    /// <summary>Layers a swing rope may fix to; none means the rope hangs from <see cref="RefRopeEnd"/>.</summary>
    public LayerMask SwingAnchorLayers;

    /// <summary>How far from his hand a swing looks for a building point to fix to.</summary>
    public float SwingReach = 50f;

    /// <summary>An anchor must be at least this much higher than the hand, or the rope would not hold him.</summary>
    public const float MinAnchorHeight = 4f;

    /// <summary>Longest a rope is reeled in after it attaches; an anchor that would need more is passed over.</summary>
    public const float MaxReel = 6f;

    /// <summary>
    /// The best distance off his line of travel for an anchor: about the far side of a street from its
    /// middle. Much closer and the arc's bottom is the wall; much further and it swings him across the street.
    /// </summary>
    public const float PreferredSpan = 9f;

    /// <summary>How much an anchor's distance off <see cref="PreferredSpan"/> counts against how far ahead it is.</summary>
    public const float LateralWeight = 0.6f;

    /// <summary>How much his sideways speed towards an anchor's side counts against it, per unit per second.</summary>
    public const float DriftWeight = 0.8f;

    /// <summary>How much an anchor's height above his hand counts for it.</summary>
    public const float HeightWeight = 0.25f;

    /// <summary>An anchor must lie at least this far from the hand across the ground.</summary>
    public const float MinAnchorSpan = 5f;

    /// <summary>Height of the gripping hand above the pivot in the swing pose: the point the rope holds.</summary>
    public const float SwingGrip = 2f;

    /// <summary>Clearance kept between his feet and the street at the bottom of the arc: the rope is shortened for it.</summary>
    public const float StreetClearance = 1.5f;

    /// <summary>Shortest rope: an anchor low over the street gives this and no less.</summary>
    public const float ShortestRope = 3f;

    /// <summary>Upward speed a Jump release adds.</summary>
    public const float ReleaseLift = 2.5f;

    /// <summary>
    /// Upward speed a release lift never takes him past: the lift helps him clear the next street's
    /// traffic, it does not turn a swing into a climb onto any roof.
    /// </summary>
    public const float ReleaseLiftCap = 8f;

    /// <summary>Horizontal speed above which a landing after a swing is a roll rather than a run.</summary>
    public const float RollLandingSpeed = 14f;

    /// <summary>How long a landing after a swing keeps his speed while the run takes over.</summary>
    public const float LandingCarrySeconds = 0.5f;

    /// <summary>How long a swing that meets a wall keeps him crawling up it.</summary>
    public const float WallCarrySeconds = 0.6f;

    /// <summary>The slap of the rope taking hold, and its snap when he lets go.</summary>
    public AudioClip? RopeAttachSound;

    public AudioClip? RopeReleaseSound;

    // Up-forward directions tried for the anchor, as (yaw off his travel, elevation) in degrees.
    private static readonly (float Yaw, float Elevation)[] AnchorSearch = BuildAnchorSearch();

    private static (float, float)[] BuildAnchorSearch()
    {
        var list = new List<(float, float)>();
        // Low ropes too: along the middle of the city the roofs are low, and a swing there hangs from
        // a wall a few storeys up rather than from the sky.
        foreach (var e in new[] { 20f, 32f, 45f, 60f })
        {
            foreach (var y in new[] { 0f, 15f, -15f, 30f, -30f, 45f, -45f, 60f, -60f }) list.Add((y, e));
        }
        return list.ToArray();
    }

    // Read by the state dump and the rope script's test.
    private bool _swinging;
    private RopeSwing? _swing;
    private Vector3 _swingAnchor;
    private float _ropeLength;
    private bool _anchorOnBuilding;
    private bool _fromSwing;
    private Vector3 _carryVelocity;
    private float _carryLeft;
    private float _wallCarryLeft;
    private int _swingCount;
    private Vector3 _lastSteer;

    /// <summary>Whether a rope swing holds the hero now.</summary>
    public bool IsSwinging => _swinging;

    /// <summary>The fixed end of the current (or last) swing rope.</summary>
    public Vector3 SwingAnchor => _swingAnchor;

    /// <summary>Length of the current (or last) swing rope, anchor to grip.</summary>
    public float RopeLength => _swing?.Length ?? _ropeLength;

    /// <summary>Whether the current (or last) swing hangs from a building rather than the fixed fallback point.</summary>
    public bool AnchorOnBuilding => _anchorOnBuilding;

    /// <summary>Swings begun since the hero was made.</summary>
    public int SwingCount => _swingCount;

    /// <summary>The point on the rope that holds him: his hand in the swing pose.</summary>
    public Vector3 GripPosition => Grip(m_Rigidbody?.Position ?? Transform.Position);

    /// <summary>Starts a swing; bound to a control or an animation event.</summary>
    public void SwingFunctionality()
    {
        Swing = true;
        if (m_IsGrounded) return;
        // On a wall or on the web rope's flight the other rope has him.
        if (CameraMode == CharacterCameraMode.Crawller || HeroLinks.RopeFlying(this)) return;
        m_Animator?.SetTrigger("swingTrigger");
        if (Rope is null) return;
        Rope.Owner.SetActive(true);
        m_AudioSource?.PlayOneShot(SwingSound, 1f);
        var grip = GripPosition;
        _anchorOnBuilding = PickSwingAnchor(out var anchor, out var groundBelow);
        if (!_anchorOnBuilding)
        {
            if (!RefRopeEnd.IsAlive()) return;
            anchor = RefRopeEnd!.Position;
            groundBelow = GroundBelow(anchor);
        }
        Rope.SetPosition(0, anchor);
        if (RefRopeOrigin.IsAlive()) Rope.SetPosition(1, RefRopeOrigin!.Position);
        _swingAnchor = anchor;
        var length = MathF.Max(Vector3.Distance(grip, anchor), 1f);
        // The bottom of the arc lies straight under the anchor: a rope long enough to reach the street there is reeled in.
        var fits = anchor.Y - (groundBelow + SwingGrip + StreetClearance);
        _swing = new RopeSwing(anchor, length, MathF.Max(MathF.Min(length, fits), MathF.Min(length, ShortestRope)));
        _ropeLength = length;
        _swinging = true;
        _swingCount++;
        _fromSwing = false;
        if (m_Rigidbody is not null) m_Rigidbody.UseGravity = false;
        m_AudioSource?.PlayOneShot(RopeAttachSound);
    }

    /// <summary>
    /// The line is drawn where the hand is drawn: the body is shown blended between physics steps, and a
    /// line ending at the simulated hand would hang off his forearm.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Rope is not null && Rope.Owner.ActiveSelf && RefRopeOrigin.IsAlive()) Rope.SetPosition(1, RefRopeOrigin!.DrawnPosition);
    }

    /// <summary>
    /// A point on a building ahead of his travel and above his hand, within <see cref="SwingReach"/>, which
    /// the line reaches without passing through anything: of the rays that find one, the point furthest
    /// along his travel.
    /// </summary>
    internal bool PickSwingAnchor(out Vector3 anchor, out float groundBelow)
    {
        anchor = default;
        groundBelow = 0f;
        if (SwingAnchorLayers.Value == 0) return false;
        var travel = Travel();
        var v = m_Rigidbody?.Velocity ?? Vector3.Zero;
        var drift = new Vector3(v.X, 0f, v.Z);
        drift -= travel * Vector3.Dot(drift, travel);
        var origin = GripPosition;
        var best = float.NegativeInfinity;
        var found = false;
        var normal = Vector3.Zero;
        foreach (var (yaw, elevation) in AnchorSearch)
        {
            var flat = Vector3.Transform(travel, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Rotations.Deg2Rad));
            var e = elevation * Rotations.Deg2Rad;
            var dir = flat * MathF.Cos(e) + Vector3.UnitY * MathF.Sin(e);
            // The first thing the line meets, whatever it is: a point behind a lamp or a sign is no anchor.
            if (!FirstHit(origin, dir, SwingReach, out var hit)) continue;
            if ((SwingAnchorLayers.Value & (1 << hit.Collider.Owner.Layer)) == 0) continue;
            if (hit.Point.Y < origin.Y + MinAnchorHeight) continue;
            // A wall at his elbow would only swing him into itself: the rope goes further out.
            var flatOff = hit.Point - origin;
            if (flatOff.X * flatOff.X + flatOff.Z * flatOff.Z < MinAnchorSpan * MinAnchorSpan) continue;
            // The arc bottoms out straight under the anchor: one that would have to be reeled in by
            // more than a few units to clear the street is a yank, not a swing.
            var span = Vector3.Distance(hit.Point, origin);
            var fits = hit.Point.Y - (GroundBelow(hit.Point + new Vector3(hit.Normal.X, 0f, hit.Normal.Z)) + SwingGrip + StreetClearance);
            if (span - fits > MaxReel) continue;
            // Far along his way and close to its line: a point off to the side swings him across the
            // street instead of along it.
            var ahead = Vector3.Dot(flatOff, travel);
            var side = flatOff - travel * ahead;
            var lateral = side.Length();
            // A rope to the side he is already drifting towards would only carry him on into its wall.
            var drifting = lateral > 1e-3f ? MathF.Max(0f, Vector3.Dot(side / lateral, drift)) : 0f;
            // Higher points make longer, faster arcs.
            var score = ahead - LateralWeight * MathF.Abs(lateral - PreferredSpan) - DriftWeight * drifting + HeightWeight * (hit.Point.Y - origin.Y);
            if (score <= best) continue;
            best = score;
            // Just off the surface, so the drawn line ends on the wall rather than inside it.
            anchor = hit.Point + hit.Normal * 0.05f;
            normal = hit.Normal;
            found = true;
        }
        if (found) groundBelow = GroundBelow(anchor + new Vector3(normal.X, 0f, normal.Z));
        return found;
    }

    /// <summary>
    /// The flat direction he means to go: where the stick points, or with it at rest where he is going
    /// (his heading when he is nearly still).
    /// </summary>
    private Vector3 Travel()
    {
        if (_lastSteer.LengthSquared() > 0.09f) return Vector3.Normalize(_lastSteer);
        var v = m_Rigidbody?.Velocity ?? Vector3.Zero;
        var flat = new Vector3(v.X, 0f, v.Z);
        if (flat.LengthSquared() > 9f) return Vector3.Normalize(flat);
        var forward = new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z).NormalizedOrZero();
        return forward == Vector3.Zero ? Vector3.UnitZ : forward;
    }

    private bool FirstHit(Vector3 origin, Vector3 dir, float reach, out RaycastHit first)
    {
        first = default;
        var any = false;
        foreach (var h in Physics.RaycastAll(origin, dir, reach))
        {
            if (h.Collider.IsTrigger || h.Collider.Transform.IsChildOf(Transform)) continue;
            if (any && h.Distance >= first.Distance) continue;
            first = h;
            any = true;
        }
        return any;
    }

    /// <summary>Height of the ground under <paramref name="at"/> (the street, 0, when nothing is found).</summary>
    private float GroundBelow(Vector3 at) =>
        Physics.Raycast(at, -Vector3.UnitY, out var hit, 500f, GroundLayer, QueryTriggers.Ignore) ? hit.Point.Y : 0f;

    private static Vector3 Grip(Vector3 pivot) => pivot + Vector3.UnitY * SwingGrip;

    /// <summary>
    /// One physics step of the swing: the pendulum says where the hand is at the end of the step and the
    /// body is given the velocity that takes it there. The stick, as a flat world direction, steers.
    /// </summary>
    internal void SwingStep(Vector3 steer)
    {
        var body = m_Rigidbody;
        var swing = _swing;
        if (body is null || swing is null || body.IsKinematic) return;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var grip = Grip(body.Position);
        var g = Physics.Gravity * m_GravityMultiplier;
        var next = swing.Step(grip, body.Velocity, g, steer, dt);
        body.UseGravity = false;
        body.Velocity = (next - grip) / dt;
        AimGroundRay(body, RisingSpeed);
        // He faces the way he swings.
        var flat = new Vector3(body.Velocity.X, 0f, body.Velocity.Z);
        if (flat.LengthSquared() > 1f)
        {
            var yaw = MathF.Atan2(flat.X, flat.Z) * Rotations.Rad2Deg;
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, LerpAngle(e.Y, yaw, Math.Clamp(8f * dt, 0f, 1f)), e.Z);
        }
    }

    /// <summary>The flat world direction the stick asks for, whatever the mode gave <see cref="Move"/>.</summary>
    private Vector3 SteerFrom(Vector3 move)
    {
        var world = CameraMode == CharacterCameraMode.Standard ? Transform.TransformDirection(move) : move;
        world.Y = 0f;
        return world.LengthSquared() > 1f ? Vector3.Normalize(world) : world;
    }

    /// <summary>
    /// The rope lets go: hidden at once, gravity back, and his velocity left exactly as the swing had it,
    /// plus, when asked, the small upward lift of a Jump release.
    /// </summary>
    public void ReleaseSwing(bool lift = false)
    {
        if (!_swinging) return;
        _swinging = false;
        _swing = null;
        if (Rope is not null) Rope.Owner.SetActive(false);
        m_AudioSource?.PlayOneShot(RopeReleaseSound);
        var body = m_Rigidbody;
        if (body is null || body.IsKinematic) return;
        body.UseGravity = true;
        _fromSwing = true;
        if (!lift) return;
        var v = body.Velocity;
        if (v.Y < ReleaseLiftCap) body.Velocity = v with { Y = MathF.Min(v.Y + ReleaseLift, ReleaseLiftCap) };
    }

    /// <summary>The rope lets go without a lift (the ground, a put-back, another rope).</summary>
    private void EndSwing() => ReleaseSwing(lift: false);

    /// <summary>A swing that runs into a wall: he grips it and carries on up it.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!_swinging || jumping || collision.Contacts.Count == 0) return;
        var normal = Vector3.Zero;
        var point = Vector3.Zero;
        foreach (var c in collision.Contacts)
        {
            normal += c.Normal;
            point += c.Point;
        }
        normal = normal.NormalizedOrZero();
        point /= collision.Contacts.Count;
        // Floors and roofs are landings, not walls.
        if (normal == Vector3.Zero || MathF.Abs(normal.Y) > 0.5f) return;
        EndSwing();
        _fromSwing = false;
        // Facing into the wall, so the snap turns him to climb straight up it.
        var into = new Vector3(-normal.X, 0f, -normal.Z).NormalizedOrZero();
        if (into != Vector3.Zero) Transform.EulerAngles = new Vector3(0f, MathF.Atan2(into.X, into.Z) * Rotations.Rad2Deg, 0f);
        AttachToWall(point, normal);
        _wallCarryLeft = WallCarrySeconds;
    }

    /// <summary>
    /// Touching down after a swing: his speed is carried into the run for a moment instead of stopping
    /// dead on the landing pose, and above <see cref="RollLandingSpeed"/> he rolls.
    /// </summary>
    private void LandFromSwing()
    {
        if (!_fromSwing) return;
        _fromSwing = false;
        var v = m_Rigidbody?.Velocity ?? Vector3.Zero;
        _carryVelocity = new Vector3(v.X, 0f, v.Z);
        _carryLeft = LandingCarrySeconds;
        if (_carryVelocity.Length() > RollLandingSpeed && m_Animator is not null)
        {
            m_Animator.SetTrigger("Roll");
            m_AudioSource?.PlayOneShot(RollSound);
        }
    }

    /// <summary>The carried landing speed blended into the root motion's, fading over <see cref="LandingCarrySeconds"/>.</summary>
    private Vector3 CarryInto(Vector3 rootVelocity)
    {
        if (_carryLeft <= 0f) return rootVelocity;
        var w = _carryLeft / LandingCarrySeconds;
        _carryLeft -= Time.DeltaTime;
        var flatRoot = new Vector3(rootVelocity.X, 0f, rootVelocity.Z);
        // Never slower than the run he lands into, never faster than he came in.
        var blended = Vector3.Lerp(flatRoot, _carryVelocity, w);
        return new Vector3(blended.X, rootVelocity.Y, blended.Z);
    }
}
