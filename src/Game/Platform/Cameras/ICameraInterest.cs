namespace Skysling.Game.Platform.Cameras;

/// <summary>
/// A component on what the camera follows that knows of a second point worth keeping in view (the anchor of
/// the rope he swings from): the play camera leans its view toward it, as far as keeps him well inside it.
/// </summary>
public interface ICameraInterest
{
    /// <summary>The point to keep in view now, if any.</summary>
    bool TryGetInterest(out Vector3 point);
}
