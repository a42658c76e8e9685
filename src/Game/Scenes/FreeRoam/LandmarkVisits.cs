using Skysling.Game.Levels;
using Skysling.Game.Scenes.City;
using Skysling.Game.State;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// Notes each landmark the hero comes within <see cref="VisitWithin"/> of (across the ground, so a roof over
/// it counts), kept at once under <see cref="LandmarksVisited.Key"/>, with a chime and a log line; the city map
/// travels only to those.
/// </summary>
public sealed class LandmarkVisits : Component
{
    public const float VisitWithin = 18f;

    /// <summary>Game seconds between two looks round: a walker takes longer than this to cross a landmark's reach.</summary>
    public const float LookEvery = 0.25f;

    public const string VisitClip = "landmark_visited_coin";

    public Transform? Hero;

    private readonly List<(int Index, CityLandmark Place)> _places = new();
    private float _untilLook;

    /// <summary>The city's landmarks with the index each is kept under, in the order of <see cref="Landmarks.Names"/>.</summary>
    public IReadOnlyList<(int Index, CityLandmark Place)> Places => _places;

    /// <summary>After a landmark was visited for the first time.</summary>
    public event Action<int>? Visited;

    protected override void Start()
    {
        foreach (var l in Engine.FindAll<CityLandmark>())
        {
            var i = IndexOf(l.Title);
            if (i >= 0) _places.Add((i, l));
        }
        _places.Sort((a, b) => a.Index.CompareTo(b.Index));
    }

    public static int IndexOf(string title)
    {
        for (var i = 0; i < Landmarks.Names.Count; i++)
        {
            if (string.Equals(Landmarks.Names[i], title, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The landmark kept under <paramref name="index"/>, or null when the city has none such.</summary>
    public CityLandmark? Place(int index)
    {
        foreach (var (i, p) in _places)
        {
            if (i == index && p.IsAlive()) return p;
        }
        return null;
    }

    protected override void Update()
    {
        _untilLook -= Time.DeltaTime;
        if (_untilLook > 0f || !Hero.IsAlive()) return;
        _untilLook = LookEvery;
        var at = Hero!.Position;
        var store = Engine.Store;
        foreach (var (i, p) in _places)
        {
            if (!p.IsAlive()) continue;
            var d = p.Transform.Position - at;
            if (d.X * d.X + d.Z * d.Z > VisitWithin * VisitWithin || !LandmarksVisited.Mark(store, i)) continue;
            Engine.Log.Info($"landmark: {p.Title} visited");
            Audio.Play(AudioClip.Get(VisitClip), 0.7f);
            Visited?.Invoke(i);
        }
    }
}
