namespace Skysling.Game.Hero;

/// <summary>
/// A rope swing as a pendulum: the hand that grips the rope moves under gravity and the player's steer,
/// and the rope, fixed at <see cref="Anchor"/>, only ever pulls (slack it lets him fall, taut it holds
/// him on the sphere of its length). Each step gives the point the hand must reach by the end of it;
/// the body is sent there by its velocity, so the physics meets walls and the speed at any moment is
/// what the body really has. Positions are projected back onto the sphere, which keeps the length to
/// the step's rounding and loses next to no energy at the step lengths the game runs.
/// </summary>
public sealed class RopeSwing
{
    /// <summary>Air drag on the swing, as the fraction of the speed lost per second.</summary>
    public const float Drag = 0.03f;

    /// <summary>The steer's acceleration at full stick, in units per second squared, along the arc's surface.</summary>
    public const float SteerAcceleration = 6f;

    /// <summary>The share of the steer that acts along his motion: the pump.</summary>
    public const float PumpShare = 0.35f;

    /// <summary>Speed past which pushing along the swing adds nothing.</summary>
    public const float PumpTopSpeed = 28f;

    /// <summary>How fast a rope that must be shorter than the hand's distance reels him in, units per second.</summary>
    public const float ReelSpeed = 12f;

    public RopeSwing(Vector3 anchor, float length, float targetLength)
    {
        Anchor = anchor;
        Length = MathF.Max(length, 0.5f);
        TargetLength = MathF.Min(MathF.Max(targetLength, 0.5f), Length);
    }

    public Vector3 Anchor { get; }

    /// <summary>The rope's length now, from the anchor to the hand.</summary>
    public float Length { get; private set; }

    /// <summary>The length it is reeled in to (shorter than at the attach when the arc would reach the street).</summary>
    public float TargetLength { get; }

    /// <summary>
    /// One step: from the hand at <paramref name="grip"/> moving at <paramref name="velocity"/>, under
    /// <paramref name="gravity"/> and the player's flat <paramref name="steer"/> (length up to 1), the point
    /// the hand reaches after <paramref name="dt"/>.
    /// </summary>
    public Vector3 Step(Vector3 grip, Vector3 velocity, Vector3 gravity, Vector3 steer, float dt)
    {
        if (dt <= 0f) return grip;
        Length = MathF.Max(TargetLength, Length - ReelSpeed * dt);
        var r = grip - Anchor;
        var d = r.Length();
        var accel = gravity;
        if (steer != Vector3.Zero && d > 1e-4f)
        {
            // Along the surface of the sphere only: the stick leans the swing's plane and pumps it, it
            // neither climbs the rope nor stretches it.
            var n = r / d;
            var s = steer.LengthSquared() > 1f ? Vector3.Normalize(steer) : steer;
            var onSphere = s - n * Vector3.Dot(s, n);
            // Across his motion the stick leans the plane at full strength; along it, it only pumps a
            // little, and not at all past a fast swing's speed.
            var along = velocity.LengthSquared() > 1e-4f ? Vector3.Normalize(velocity) : Vector3.Zero;
            var push = Vector3.Dot(onSphere, along);
            var pump = push > 0f && velocity.Length() >= PumpTopSpeed ? 0f : PumpShare;
            accel += (onSphere - along * push * (1f - pump)) * SteerAcceleration;
        }
        var v = (velocity + accel * dt) * MathF.Max(0f, 1f - Drag * dt);
        var next = grip + v * dt;
        var beyond = next - Anchor;
        var reach = beyond.Length();
        if (reach > Length && reach > 1e-4f) next = Anchor + beyond * (Length / reach);
        return next;
    }

    /// <summary>The exact period of a pendulum of this length swinging this far either side of the vertical (radians), under <paramref name="g"/>.</summary>
    public static float Period(float length, float amplitude, float g)
    {
        // 4 √(L/g) K(k), k = sin(θ₀/2), with K by the arithmetic-geometric mean.
        var k = MathF.Sin(amplitude / 2f);
        double a = 1.0, b = Math.Sqrt(1.0 - k * k);
        for (var i = 0; i < 20 && Math.Abs(a - b) > 1e-12; i++) (a, b) = ((a + b) / 2.0, Math.Sqrt(a * b));
        var kk = Math.PI / (2.0 * a);
        return (float)(4.0 * Math.Sqrt(length / g) * kk);
    }
}
