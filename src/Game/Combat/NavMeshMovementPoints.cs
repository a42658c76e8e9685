namespace Skysling.Game.Combat;

/// <summary>
/// A patrol round a closed loop of waypoints (the children of <see cref="MovingPoints"/>, in child order).
/// Its owner pauses it with <see cref="canMove"/> (a gunman does while he chases); the waypoint index
/// survives a pause. Set-up happens only for a patrol that starts running: one that starts paused never moves.
/// </summary>
public sealed class NavMeshMovementPoints : Component
{
    public NavMeshAgent? agent;

    public Transform? destination;

    /// <summary>The route: its children are the waypoints.</summary>
    public Transform? MovingPoints;

    public int pointCount;

    public float distance;

    public Transform[] targertArray = Array.Empty<Transform>();

    /// <summary>The patrol runs while true; the owner switches it.</summary>
    public bool canMove = true;

    public Transform? agentDestination;

    public float targetSwitchDistance = 5f;

    public Animator? anim;

    private bool _ready;

    protected override void Start()
    {
        if (!canMove) return;
        if (MovingPoints is not null)
        {
            targertArray = new Transform[MovingPoints.ChildCount];
            for (var i = 0; i < targertArray.Length; i++) targertArray[i] = MovingPoints.GetChild(i);
        }
        agentDestination = Transform.Find(NavMeshMovement.ReferencePointName);
        agent = GetComponent<NavMeshAgent>();
        if (targertArray.Length == 0) Engine.Log.Warn($"{Owner.Name}: NavMeshMovementPoints has no waypoints (MovingPoints); it does not patrol");
        else if (agentDestination is null) Engine.Log.Warn($"{Owner.Name}: NavMeshMovementPoints has no child \"{NavMeshMovement.ReferencePointName}\" (agentDestination); it does not patrol");
        else if (agent is null) Engine.Log.Warn($"{Owner.Name}: NavMeshMovementPoints has no NavMeshAgent (agent); it does not patrol");
        else
        {
            agent.SetDestination(agentDestination.Position);
            _ready = true;
        }
    }

    protected override void Update()
    {
        if (!canMove || !_ready) return;
        anim?.SetFloat("speed", 0.5f);
        agent!.StoppingDistance = 0.1f;
        if (pointCount < 0 || pointCount >= targertArray.Length) pointCount = 0;
        destination = targertArray[pointCount];
        if (!destination.IsAlive()) return;
        agent.SetDestination(agentDestination!.Position);
        agentDestination.Position = destination!.Position;
        distance = Vector3.Distance(Transform.Position, destination.Position);
        if (distance < targetSwitchDistance) pointCount++;
        if (pointCount >= targertArray.Length) pointCount = 0;
    }

    public void PauseMovement() => canMove = false;

    public void ResumeMovement() => canMove = true;

    public void setcanmove(bool value) => canMove = value;
}
