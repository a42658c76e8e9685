/*
 * Each frame steps the figure along X, faces it the way it is heading and swings whichever limbs
 * are assigned from one shared sine.
 */
namespace Skysling.Game.Scenes.Bench;

/// <summary>A capsule figure walking a street line back and forth, swinging its arms and legs.</summary>
public sealed class BenchWalker : Component
{
    public float Speed = 1.6f;
    public float MinX = -200f;
    public float MaxX = 200f;
    public Transform? LeftLeg, RightLeg, LeftArm, RightArm;

    private float _phase;
    private float _dir = 1f;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var p = Transform.Position;
        p.X += _dir * Speed * dt;
        if (p.X > MaxX || p.X < MinX) _dir = -_dir;
        Transform.Position = p;
        Transform.Rotation = Rotations.FromEuler(0, _dir > 0 ? 90f : -90f, 0);
        // Phase grows with distance walked, so stride length holds at any Speed: 4.2 radians per
        // unit is one full swing about every 1.5 units.
        _phase += dt * Speed * 4.2f;
        var swing = MathF.Sin(_phase) * 32f;
        if (LeftLeg is not null) LeftLeg.LocalRotation = Rotations.FromEuler(swing, 0, 0);
        if (RightLeg is not null) RightLeg.LocalRotation = Rotations.FromEuler(-swing, 0, 0);
        // Each arm opposes the leg on its own side, reaching 25.6 degrees to the leg's 32.
        if (LeftArm is not null) LeftArm.LocalRotation = Rotations.FromEuler(-swing * 0.8f, 0, 0);
        if (RightArm is not null) RightArm.LocalRotation = Rotations.FromEuler(swing * 0.8f, 0, 0);
    }
}
