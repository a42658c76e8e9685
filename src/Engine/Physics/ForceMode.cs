namespace Skysling.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector; every mode takes effect in the next physics step.</summary>
public enum ForceMode
{
    /// <summary>Newtons over one fixed step: Δv = F·dt/m.</summary>
    Force,

    /// <summary>Mass-independent acceleration over one fixed step: Δv = a·dt.</summary>
    Acceleration,

    /// <summary>An instant impulse: Δv = J/m.</summary>
    Impulse,

    /// <summary>An instant velocity change, whatever the mass.</summary>
    VelocityChange,
}
