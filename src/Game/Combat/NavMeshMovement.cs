namespace Skysling.Game.Combat;

/// <summary>
/// A walker that heads for one point (<see cref="MovingPoints"/>) on the navigation mesh and stands when it
/// is within <see cref="stopDistanceCode"/>. All walkers obey one shared switch, <see cref="canMove"/>:
/// pausing one pauses them all, and a walker that starts resumes them all.
/// </summary>
public sealed class NavMeshMovement : Component
{
    /// <summary>The name of the child the agent chases; it is moved onto the target every step.</summary>
    public const string ReferencePointName = "ReferenceMovingPoint";

    /// <summary>The movement switch of every walker in the process (one per engine: a played game runs one).</summary>
    public static bool canMove
    {
        get => Skysling.Game.State.EngineGlobals.Read.WalkersCanMove;
        set => Skysling.Game.State.EngineGlobals.Write.WalkersCanMove = value;
    }

    public NavMeshAgent? agent;

    /// <summary>Where to walk; scene events may change it through <see cref="gettarget"/>.</summary>
    public Transform? MovingPoints;

    public float stopDistanceCode = 2f;

    /// <summary>Distance to the target at the end of the previous step; 0 at first, so the first step stands still.</summary>
    public float distance;

    public Transform? agentDestination;

    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        agentDestination = Transform.Find(ReferencePointName);
        agent = GetComponent<NavMeshAgent>();
        if (agentDestination is null) Engine.Log.Warn($"{Owner.Name}: NavMeshMovement has no child \"{ReferencePointName}\" (agentDestination); it stands still");
        if (agent is null) Engine.Log.Warn($"{Owner.Name}: NavMeshMovement has no NavMeshAgent (agent); it stands still");
        if (agent is not null && agentDestination is not null) agent.SetDestination(agentDestination.Position);
        canMove = true;
    }

    protected override void FixedUpdate()
    {
        if (agent is null || agentDestination is null) return;
        if (distance > stopDistanceCode && canMove && MovingPoints.IsAlive())
        {
            // The agent heads for where the marker was, then the marker moves on: the walker trails its target by a step.
            agent.SetDestination(agentDestination.Position);
            agentDestination.Position = MovingPoints!.Position;
            if (_animator is not null)
            {
                _animator.ApplyRootMotion = false;
                _animator.SetFloat("horizontal", 1f);
            }
        }
        else
        {
            agent.Velocity = System.Numerics.Vector3.Zero;
            if (_animator is not null)
            {
                _animator.ApplyRootMotion = true;
                _animator.SetFloat("horizontal", 0f);
            }
        }
        distance = MovingPoints.IsAlive() ? System.Numerics.Vector3.Distance(Transform.Position, MovingPoints!.Position) : 0f;
    }

    /// <summary>For scene events: walk to <paramref name="target"/> from now on.</summary>
    public void gettarget(SceneObject target) => MovingPoints = target?.Transform;

    // Reached by name only (animation events): every walker stops.
    private void PauseMovement()
    {
        if (agent is not null) agent.IsStopped = true;
        canMove = false;
    }

    private void ResumeMovement()
    {
        if (agent is not null) agent.IsStopped = false;
        canMove = true;
    }
}
