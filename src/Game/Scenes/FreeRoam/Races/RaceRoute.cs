using Skysling.Game.State;

namespace Skysling.Game.Scenes.FreeRoam.Races;

/// <summary>
/// One rooftop race: its number (1 to 3, which names its best-time key), its name, the roof spot its start
/// marker stands on, and its checkpoint rings in the order they are flown through (the last is the finish).
/// </summary>
public sealed record RaceRoute(int Number, string Name, Vector3 Start, IReadOnlyList<Vector3> Rings)
{
    /// <summary>Settings-store key of this race's best time, in whole milliseconds (0: never finished).</summary>
    public string BestKey => RacesWon.Key(Number);

    /// <summary>The length of the line from the start through every ring, in world units.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            var from = Start;
            foreach (var r in Rings)
            {
                total += Vector3.Distance(from, r);
                from = r;
            }
            return total;
        }
    }
}
