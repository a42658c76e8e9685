namespace Skysling.Engine.Animation;

/// <summary>
/// Calls the operation named <paramref name="Operation"/> on every component of the animator's object that
/// has one, when the state's normalised time passes <paramref name="NormalizedTime"/> (each cycle of a loop).
/// </summary>
public sealed record AnimationEvent(float NormalizedTime, string Operation, object? Argument = null);
