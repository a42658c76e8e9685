namespace Skysling.Engine.Core;

/// <summary>
/// A component that puts itself back to its starting state when an <see cref="ObjectPool"/> hands its object
/// out again. Awake and Start run once per object, not once per use, so whatever they set up and play
/// changes (a hit count, a timer, a spent flag) is reset here.
/// </summary>
public interface IReusable
{
    /// <summary>
    /// Runs in <see cref="ObjectPool.Get(System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>, in the
    /// caller's phase, while the object is still inactive and already at its new pose; OnEnable follows.
    /// </summary>
    void OnReuse();
}
