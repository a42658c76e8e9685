namespace Skysling.Game.Scenes.Bench;

/// <summary>Circles the camera slowly around a point of the city, looking at it from above the streets.</summary>
public sealed class BenchOrbit : Component
{
    public Vector3 Centre;
    public float Radius = 110f;
    public float Height = 85f;
    public float DegreesPerSecond = 6f;
    public float Angle = 200f;

    protected override void LateUpdate()
    {
        Angle += DegreesPerSecond * Time.DeltaTime;
        var (s, c) = MathF.SinCos(Angle * Rotations.Deg2Rad);
        Transform.Position = Centre + new Vector3(s * Radius, Height, c * Radius);
        Transform.LookAt(Centre + new Vector3(0, 6f, 0));
    }
}
