using Skysling.Game.Basics;
using Skysling.Game.Hero;

namespace Skysling.Game.Combat;

/// <summary>
/// A pedestrian: wanders the navigation mesh from one random point to the next, steering his own motor
/// (the hero's motor class, on his object) with half the agent's desired velocity, and dies as a ragdoll
/// when a vehicle hits him faster than <see cref="KillSpeed"/>. The death is not reported anywhere.
/// </summary>
public class AICharacterControl : Component
{
    /// <summary>Tag of what can run a pedestrian over.</summary>
    public const string VehicleTag = GameTags.Vehicle;

    /// <summary>A vehicle must be faster than this (units per second); exactly this does not kill.</summary>
    public const float KillSpeed = 10f;

    /// <summary>Seconds a dead pedestrian lies before he is removed.</summary>
    public const float RemoveAfter = 10f;

    /// <summary>Area mask the random targets are sampled on: the plain walkable ground.</summary>
    public const int TargetAreaMask = 1;

    public NavMeshAgent? agent { get; private set; }

    public ThirdPersonCharacter? character { get; private set; }

    /// <summary>Root of the ragdoll skeleton: physical only once he is dead.</summary>
    public Transform? playerRoot;

    public AudioClip[]? deathSoundClips;

    public Vector3 minBoundsPoint;
    public Vector3 maxBoundsPoint;
    public float boundsSize = float.NegativeInfinity;

    /// <summary>Seed of his random choices (targets, death sound); the spawner gives each his own.</summary>
    public int Seed = 1;

    private Random? _random;

    /// <summary>Killed by a vehicle (the component is on its way out).</summary>
    public bool Dead { get; private set; }

    protected Random Random => _random ??= new Random(Seed);

    protected override void Start()
    {
        agent = GetComponentInChildren<NavMeshAgent>();
        character = GetComponent<ThirdPersonCharacter>();
        if (agent is not null)
        {
            agent.UpdateRotation = false;
            agent.UpdatePosition = true;
        }
    }

    private bool _warnedAgent, _warnedMotor;

    protected override void Update()
    {
        // Killed: the removal takes effect at the end of the frame; nothing more moves him.
        if (Dead) return;
        var a = agent;
        if (!a.IsAlive())
        {
            if (!_warnedAgent) Engine.Log.Warn($"{Owner}: AICharacterControl has no navigation agent (agent); he stands still");
            _warnedAgent = true;
            return;
        }
        // Put down out of reach of the walkable ground (thrown out of a prop, say) he cannot be given a path:
        // he waits where he is, quietly, until the crowd takes him back or something sets him on his feet.
        if (!a!.IsOnNavMesh || a.PathPending) return;
        MuckAbout();
        if (!character.IsAlive())
        {
            if (!_warnedMotor) Engine.Log.Warn($"{Owner}: AICharacterControl has no ThirdPersonCharacter (character) on its object; he walks unanimated");
            _warnedMotor = true;
            return;
        }
        if (!character!.Enabled) return;
        var move = a.RemainingDistance > a.StoppingDistance ? a.DesiredVelocity * 0.5f : Vector3.Zero;
        character.Move(move, false, false);
    }

    /// <summary>Off to somewhere new once the agent has come to rest.</summary>
    protected virtual void MuckAbout()
    {
        if (!agent.IsAlive() || agent!.DesiredVelocity.Length() >= 0.1f) return;
        agent.SetDestination(GetRandomTargetPoint());
    }

    /// <summary>
    /// A point of the navigation mesh near a uniform draw from the box of all its vertices (measured on
    /// the first call), searched within a hundredth of the box's diagonal. Whether the search found one is
    /// not checked: a miss gives a point at infinity, the path to it fails and he draws again next frame.
    /// </summary>
    public Vector3 GetRandomTargetPoint()
    {
        if (boundsSize < 0f) MeasureBounds();
        var r = Random;
        var p = new Vector3(
            Lerp(minBoundsPoint.X, maxBoundsPoint.X, r.NextSingle()),
            Lerp(minBoundsPoint.Y, maxBoundsPoint.Y, r.NextSingle()),
            Lerp(minBoundsPoint.Z, maxBoundsPoint.Z, r.NextSingle()));
        NavMesh.SamplePosition(p, out var hit, boundsSize / 100f, TargetAreaMask);
        return hit.Position;
    }

    private void MeasureBounds()
    {
        minBoundsPoint = new Vector3(float.PositiveInfinity);
        maxBoundsPoint = new Vector3(float.NegativeInfinity);
        var vertices = NavMeshVertices.Of(NavMesh.Current);
        foreach (var v in vertices)
        {
            minBoundsPoint = Vector3.Min(minBoundsPoint, v);
            maxBoundsPoint = Vector3.Max(maxBoundsPoint, v);
        }
        // Before any bake there is nothing to measure: stay unmeasured, so the first real mesh is.
        boundsSize = vertices.Length == 0 ? float.NegativeInfinity : Vector3.Distance(minBoundsPoint, maxBoundsPoint);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Every rigid body under <see cref="playerRoot"/> kinematic unless <paramref name="active"/>, every collider there enabled only if it is.</summary>
    public void DisableRagdoll(bool active)
    {
        if (playerRoot is null)
        {
            Engine.Log.Warn($"{Owner}: AICharacterControl has no playerRoot; no ragdoll to switch");
            return;
        }
        foreach (var body in playerRoot.Owner.GetComponentsInChildren<Rigidbody>(includeInactive: true)) body.IsKinematic = !active;
        foreach (var col in playerRoot.Owner.GetComponentsInChildren<Collider>(includeInactive: true)) col.Enabled = active;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Dead || !collision.Collider.Owner.CompareTag(VehicleTag)) return;
        var vehicle = collision.Rigidbody;
        if (vehicle is null)
        {
            Engine.Log.WarnOnce("AICharacterControl.vehicle-without-body", $"{collision.Collider.Owner}: a \"{VehicleTag}\" collider without a rigid body has no speed; pedestrians it hits are unharmed");
            return;
        }
        if (vehicle.Speed <= KillSpeed) return;
        Die(vehicle.Velocity);
    }

    private void Die(Vector3 hitVelocity)
    {
        Dead = true;
        Destroy(this);
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (GetComponent<Collider>() is { } own) own.IsTrigger = true;
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        if (agent is not null) Destroy(agent);
        if (character is not null) character.Enabled = false;
        DisableRagdoll(true);
        Launch(hitVelocity);
        var clips = deathSoundClips;
        if (clips is not { Length: > 0 })
            Engine.Log.WarnOnce("AICharacterControl.deathSoundClips", $"{Owner}: AICharacterControl has no deathSoundClips; pedestrians die silent");
        else if (GetComponent<AudioSource>() is { } audio)
        {
            audio.Clip = clips[Random.Next(clips.Length)];
            audio.Play();
        }
        Destroy(Owner, RemoveAfter);
    }

    // The limbs leave with the car's momentum and a little lift, so the body is thrown rather than pushed.
    private void Launch(Vector3 hitVelocity)
    {
        if (playerRoot is null) return;
        var v = hitVelocity * 0.8f + Vector3.UnitY * (hitVelocity.Length() * 0.3f);
        foreach (var body in playerRoot.Owner.GetComponentsInChildren<Rigidbody>(includeInactive: true)) body.Velocity = v;
    }
}
