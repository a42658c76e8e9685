using Skysling.Game.Animation;
using Skysling.Game.Basics;
using Skysling.Game.Combat;

namespace Skysling.Game.Scenes.Combat;

/// <summary>
/// A passer-by for the training ground: a single-target walker that strolls to one marker and, once
/// there, is sent on to the other by <see cref="Shuttle"/>, so the walker's movement can be watched without
/// end. He takes no part in the fight.
/// </summary>
public static class TrainingWalker
{
    public const float WalkSpeed = 1.4f;

    public static NavMeshMovement Create(string name, Vector3 from, Vector3 to, int seed)
    {
        GameAnimators.RegisterAll();
        var a = Marker(name + "MarkerA", from);
        var b = Marker(name + "MarkerB", to);
        // This controller walks on "horizontal", the switch the walker drives.
        var o = CharacterBody.Build(new CharacterBodySpec(name, RigStyles.Pedestrian(seed))
        {
            Layer = GameLayers.Pedestrian, Controller = AnimatorNames.RagdollBrawler, Voice = false,
        }).Root;
        o.Transform.SetPositionAndRotation(from, Rotations.LookRotation(Vector3.Normalize(to - from)));
        var agent = o.AddComponent<NavMeshAgent>();
        agent.Speed = WalkSpeed;
        agent.Radius = 0.35f;
        new SceneObject(NavMeshMovement.ReferencePointName, o.Transform).Transform.LocalPosition = Vector3.Zero;
        var walker = o.AddComponent<NavMeshMovement>();
        walker.MovingPoints = b.Transform;
        var shuttle = o.AddComponent<Shuttle>();
        shuttle.Ends = new[] { a, b };
        return walker;
    }

    private static SceneObject Marker(string name, Vector3 at)
    {
        var m = new SceneObject(name);
        m.Transform.Position = at;
        return m;
    }

    /// <summary>The scene event that turns the walker round at each end of his stroll.</summary>
    public sealed class Shuttle : Component
    {
        public SceneObject[] Ends = Array.Empty<SceneObject>();

        /// <summary>Ends reached so far, for dumps and tests.</summary>
        public int Turns;

        private NavMeshMovement? _walker;

        protected override void Start() => _walker = GetComponent<NavMeshMovement>();

        protected override void Update()
        {
            if (_walker?.MovingPoints is not { } target || Ends.Length < 2) return;
            // Arrived once within the walker's own stopping distance (it measures the same way each step).
            if (Vector3.Distance(Transform.Position, target.Position) > _walker.stopDistanceCode) return;
            var next = Ends[0].Transform == target ? Ends[1] : Ends[0];
            _walker.gettarget(next);
            Turns++;
        }
    }
}
