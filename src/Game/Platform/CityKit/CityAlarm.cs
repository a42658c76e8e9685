namespace Skysling.Game.Platform.CityKit;

/// <summary>
/// Fights and gunfire the city's pedestrians hear of. Whatever makes a scene (a landed blow, a shot, a
/// blast) raises an alarm at its world point; a pedestrian asks for the nearest recent one within his
/// hearing and runs from it. One per engine, so a test's alarms never reach another test.
/// </summary>
public sealed class CityAlarm : EngineSystem
{
    /// <summary>How long an alarm keeps sending people away, seconds of game time.</summary>
    public const float Lifetime = 1.5f;

    private readonly List<(Vector3 At, double Time)> _recent = new();

    /// <summary>Alarms raised since the engine started (dumps and tests).</summary>
    public int Raised { get; private set; }

    /// <summary>Raises an alarm at <paramref name="at"/> on the engine running on this thread, if any.</summary>
    public static void Raise(Vector3 at) => GameEngine.CurrentOrNull?.GetSystem<CityAlarm>().Add(at);

    public void Add(Vector3 at)
    {
        Raised++;
        var now = Engine.Clock.GameTime;
        // Blows land many times a second in one brawl: one alarm near another just refreshes it.
        for (var i = 0; i < _recent.Count; i++)
        {
            if (Vector3.DistanceSquared(_recent[i].At, at) < 4f)
            {
                _recent[i] = (at, now);
                return;
            }
        }
        _recent.Add((at, now));
    }

    /// <summary>The nearest alarm of the last <see cref="Lifetime"/> seconds within <paramref name="radius"/> of <paramref name="from"/>.</summary>
    public bool Nearest(Vector3 from, float radius, out Vector3 at)
    {
        at = default;
        var best = radius * radius;
        var found = false;
        var now = Engine.Clock.GameTime;
        for (var i = _recent.Count - 1; i >= 0; i--)
        {
            var (p, t) = _recent[i];
            if (now - t > Lifetime)
            {
                _recent.RemoveAt(i);
                continue;
            }
            var d = Vector3.DistanceSquared(p, from);
            if (d > best) continue;
            best = d;
            at = p;
            found = true;
        }
        return found;
    }
}
