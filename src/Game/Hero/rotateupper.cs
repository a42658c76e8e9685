namespace Skysling.Game.Hero;

// The class name is part of the scene data's contract, lower case and all.
#pragma warning disable CS8981

/// <summary>Spins rotor blades: about the object's own vertical axis for a main rotor, its sideways axis for a tail rotor.</summary>
public sealed class rotateupper : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    public bool upperfan;
    public bool backfan;

    protected override void Update()
    {
        var step = speed * Time.DeltaTime;
        // Stopped time holds the blades exactly: a turn by nothing still rounds the rotation a hair each frame.
        if (step == 0f) return;
        if (upperfan) Transform.Rotate(Vector3.UnitY, step);
        if (backfan) Transform.Rotate(Vector3.UnitX, step);
    }
}
