namespace Skysling.Game.Hero;

/// <summary>
/// Circles its object about world up around the point where <see cref="target"/> stood when the scene
/// started, turning it by the same angle: 20 degrees a second at <see cref="speedMove"/> 1, a turn in 18 s.
/// </summary>
public sealed class MovementCamera : Component
{
    public const float DegreesPerSecond = 20f;

    public SceneObject? target;
    public float speedMove = 1f;

    private Vector3 point;
    private bool _hasPoint;

    public Vector3 Point => point;

    protected override void Start()
    {
        if (target is null)
        {
            Engine.Log.Warn($"MovementCamera on '{Owner.Name}': target is not set; it stays where it is");
            return;
        }
        point = target.Transform.Position;
        _hasPoint = true;
    }

    protected override void Update()
    {
        if (!_hasPoint) return;
        Transform.RotateAround(point, Vector3.UnitY, DegreesPerSecond * speedMove * Time.DeltaTime);
    }
}
