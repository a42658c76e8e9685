namespace Skysling.Game.Platform.Cameras;

/// <summary>
/// Where blows that landed on a fighter are announced, so feedback that lives elsewhere (the camera
/// shake) hears of them without the hit boxes knowing the camera. One per engine; listeners subscribe
/// when they wake and leave when they go.
/// </summary>
public sealed class CombatFeedback : EngineSystem
{
    /// <summary>A blow landed at this world point.</summary>
    public event Action<Vector3>? BlowLanded;

    /// <summary>Blows announced since the engine started (for dumps and tests).</summary>
    public int BlowsReported { get; private set; }

    public void ReportBlow(Vector3 at)
    {
        BlowsReported++;
        BlowLanded?.Invoke(at);
    }
}
