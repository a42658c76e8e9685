using Skysling.Game.Animation;
using Skysling.Game.Levels;
using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// On a level root: the one the hero chases, built the first time the root is shown. He keeps ahead of the
/// hero along his route: he waits at each point, looking back, until the hero is within the route's lead of
/// him, then runs the next leg, or leaps it when it goes from one roof to another (or to or from a post's
/// deck). At the route's end he is cornered and waits there. He is no fighter and takes no blows: the chase
/// ends at the level's last destination point, where he stands.
/// </summary>
public sealed class ChaseRunner : Component
{
    public RunnerEntry? Entry;
    public SceneObject? Hero;

    /// <summary>The runner's figure, once built.</summary>
    public Transform? Figure { get; private set; }

    /// <summary>The route point he last stood on (the leg he runs starts there).</summary>
    public int Point { get; private set; }

    /// <summary>Whether he is on his way along a leg rather than waiting at a point.</summary>
    public bool Running { get; private set; }

    private Animator? _animator;
    private float _along;

    protected override void Start()
    {
        if (Entry is null) return;
        var parts = CharacterBody.Build(new CharacterBodySpec("FlareRunner", RigStyles.FlareRunner)
        {
            Parent = Transform, At = Entry.Route[0], Controller = AnimatorNames.Pedestrian, Voice = false,
        });
        Figure = parts.Root.Transform;
        _animator = parts.Animator;
        var mark = parts.Root.AddComponent<MinimapMarker>();
        mark.Kind = MinimapMarkerKind.Enemy;
        // A lit flare in his hand, so the chase can be followed across the dark roofs from a street away.
        var hand = _animator.GetBoneTransform(HumanBone.RightHand) ?? Figure;
        var flare = new SceneObject("Flare", hand);
        flare.Transform.LocalPosition = new Vector3(0f, -0.08f, 0f);
        flare.Transform.LocalScale = new Vector3(0.1f);
        MeshRenderer.Add(flare, Mesh.Sphere, new Material(FlareGlow) { Emission = FlareGlow, Unlit = true }).CastShadows = false;
        PointLight.Add(flare.Transform, flare.Transform.Position, FlareGlow, 7f, 1.4f, moves: true);
    }

    private static readonly Color FlareGlow = Color.FromHex(0xFF3A1E);

    protected override void FixedUpdate()
    {
        if (Entry is null || Figure is null || !Hero.IsAlive()) return;
        var route = Entry.Route;
        var hero = Hero!.Transform.Position;
        if (!Running)
        {
            if (Point < route.Length - 1) CatchUp(hero);
            if (Point >= route.Length - 1 || Vector3.Distance(hero, Figure.Position) > Entry.Lead)
            {
                Wait(hero);
                return;
            }
            Running = true;
            _along = 0f;
        }
        Run(route[Point], route[Point + 1], Time.DeltaTime);
    }

    /// <summary>
    /// Left far behind by the hero (a retry from a checkpoint puts the hero on beyond the route's start, or
    /// he took a way of his own), the runner takes his route up again at the point nearest the hero, unseen:
    /// waiting for a hero who will never come back would leave the chase without its quarry.
    /// </summary>
    private void CatchUp(Vector3 hero)
    {
        var route = Entry!.Route;
        if (Vector3.Distance(hero, Figure!.Position) <= 2f * Entry.Lead) return;
        var nearest = Point;
        for (var k = Point + 1; k < route.Length; k++)
        {
            if (Vector3.Distance(hero, route[k]) < Vector3.Distance(hero, route[nearest])) nearest = k;
        }
        if (nearest == Point) return;
        Point = nearest;
        Figure.Position = route[Point];
    }

    private void Wait(Vector3 hero)
    {
        Face(hero - Figure!.Position);
        _animator?.SetFloat("Forward", 0f);
        _animator?.SetBool("OnGround", true);
    }

    private void Run(Vector3 from, Vector3 to, float dt)
    {
        var leap = RunnerLegs.IsLeap(from, to);
        var seconds = RunnerLegs.LegSeconds(from, to, Entry!.Speed);
        var before = RunnerLegs.OnLeg(from, to, _along);
        _along = MathF.Min(1f, _along + dt / seconds);
        var p = RunnerLegs.OnLeg(from, to, _along);
        Figure!.Position = p;
        Face(to - from);
        _animator?.SetFloat("Forward", 1f);
        _animator?.SetBool("OnGround", !leap || _along >= 1f);
        if (leap && dt > 0f) _animator?.SetFloat("Jump", (p.Y - before.Y) / dt);
        if (_along < 1f) return;
        Point++;
        Running = false;
    }

    private void Face(Vector3 towards)
    {
        var flat = new Vector3(towards.X, 0f, towards.Z);
        if (flat.LengthSquared() < 1e-4f) return;
        Figure!.EulerAngles = new Vector3(0f, MathF.Atan2(flat.X, flat.Z) * Rotations.Rad2Deg, 0f);
    }
}
