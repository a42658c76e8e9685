namespace Skysling.Game.Hero;

// The class name is part of the scene data's contract, lower case and all.
#pragma warning disable CS8981

/// <summary>Keeps its object facing <see cref="Target"/> while circling it about world up at 20 degrees a second.</summary>
public sealed class lookatandrotate : Component
{
    public const float DegreesPerSecond = 20f;

    public SceneObject? Target;

    private bool _warned;

    protected override void Update()
    {
        if (Target is null)
        {
            if (!_warned) Engine.Log.Warn($"lookatandrotate on '{Owner.Name}': Target is not set; it stays where it is");
            _warned = true;
            return;
        }
        var at = Target.Transform.Position;
        Transform.LookAt(at, Vector3.UnitY);
        Transform.RotateAround(at, Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
    }
}
