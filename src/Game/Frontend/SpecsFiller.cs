namespace Skysling.Game.Frontend;

/// <summary>The four stat bars of a power picture, growing by a third per second up to their limits, refilled from empty each time the picture is shown.</summary>
public sealed class SpecsFiller : Component
{
    public Image? Health;
    public Image? Speed;
    public Image? PunchPower;
    public Image? Running;
    public float HealthLimit;
    public float SpeedLimit;
    public float PunchPowerLimit;
    public float RunningLimit;

    protected override void Update()
    {
        Grow(Health!, HealthLimit);
        Grow(Speed!, SpeedLimit);
        Grow(PunchPower!, PunchPowerLimit);
        Grow(Running!, RunningLimit);
    }

    // Stops in the first frame that reaches the limit, so a bar may end one frame's step above it.
    private static void Grow(Image bar, float limit)
    {
        if (bar.FillAmount < limit) bar.FillAmount += Time.DeltaTime / 3f;
    }

    protected override void OnDisable()
    {
        Health!.FillAmount = 0f;
        Speed!.FillAmount = 0f;
        PunchPower!.FillAmount = 0f;
        Running!.FillAmount = 0f;
    }
}
