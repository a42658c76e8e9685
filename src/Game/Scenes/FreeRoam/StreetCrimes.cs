using Skysling.Game.Scenes.City;
using Skysling.Game.State;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// The open city's street crimes, one at a time: a seeded draw of <see cref="MinBreak"/> to <see cref="MaxBreak"/>
/// game seconds after the start or the last one's end, a crime of a drawn kind is staged at a drawn spot of its
/// kind between <see cref="MinDistance"/> and <see cref="MaxDistance"/> of the hero. Stopping it (its crew down)
/// adds one to the store's <see cref="StoppedKey"/>; left <see cref="TimeLimit"/> seconds, or with the hero more
/// than <see cref="GiveUpDistance"/> away, it ends unsolved and its figures go. Each start and end is logged as
/// "crime: &lt;kind&gt; started|stopped|unsolved" and has its sound.
/// </summary>
public sealed class StreetCrimes : Component
{
    public const string StoppedKey = CrimesStopped.Key;

    public const string StartClip = "crime_siren", StoppedClip = "crime_stopped_fanfare", UnsolvedClip = "crime_unsolved_sting";

    public float MinBreak = 40f, MaxBreak = 90f;

    public float MinDistance = 35f, MaxDistance = 250f;

    public float TimeLimit = 120f;

    public float GiveUpDistance = 300f;

    /// <summary>Seconds before another try when no kind had a spot in reach (the hero was off the city's edge).</summary>
    public const float RetryAfter = 5f;

    public int Seed = 3307;

    public SceneObject? Hero;

    /// <summary>The shops' pavements, from the city.</summary>
    public CitySpots? City;

    private Random? _random;
    private readonly Dictionary<CrimeSite, List<CrimeSpot>> _spots = new();

    /// <summary>Game seconds until the next crime starts (counted only while none is going on).</summary>
    public float NextIn;

    /// <summary>The crime going on, or null.</summary>
    public StreetCrime? Current { get; private set; }

    /// <summary>After a crime started, and after it ended (true: stopped).</summary>
    public event Action<StreetCrime>? Started;
    public event Action<StreetCrime, bool>? Ended;

    private Random Rng => _random ??= new Random(Seed);

    protected override void Start() => NextIn = Break();

    private float Break() => MinBreak + (float)Rng.NextDouble() * (MaxBreak - MinBreak);

    protected override void Update()
    {
        if (!Hero.IsAlive()) return;
        var dt = Time.DeltaTime;
        if (Current is null || !Current.IsAlive())
        {
            Current = null;
            NextIn -= dt;
            if (NextIn <= 0f) StartOne();
            return;
        }
        var crime = Current;
        crime.Age += dt;
        if (crime.AllDown) End(crime, stopped: true);
        else if (crime.Age >= TimeLimit || Flat(Hero!.Transform.Position - crime.Spot.At) > GiveUpDistance) End(crime, stopped: false);
    }

    /// <summary>Starts a crime now, of a drawn kind at a drawn spot in reach; false when no spot was in reach (tried again shortly).</summary>
    public bool StartOne()
    {
        var first = Rng.Next(CrimeKinds.All.Count);
        for (var k = 0; k < CrimeKinds.All.Count; k++)
        {
            var kind = CrimeKinds.All[(first + k) % CrimeKinds.All.Count];
            if (Draw(kind) is not { } spot) continue;
            StartAt(kind, spot);
            return true;
        }
        NextIn = RetryAfter;
        return false;
    }

    /// <summary>Starts a crime of <paramref name="kind"/> at <paramref name="spot"/> now (the one going on, if any, ends unsolved).</summary>
    public StreetCrime StartAt(CrimeKind kind, CrimeSpot spot)
    {
        if (Current.IsAlive()) End(Current!, stopped: false);
        var crime = StreetCrime.Stage(kind, spot, Hero!, Rng.Next(1 << 20));
        Current = crime;
        Engine.Log.Info($"crime: {kind.Name} started");
        Audio.Play(AudioClip.Get(StartClip), 0.8f);
        Started?.Invoke(crime);
        return crime;
    }

    /// <summary>A spot of <paramref name="kind"/>'s site in reach of the hero, drawn from those in reach; null when none is.</summary>
    public CrimeSpot? Draw(CrimeKind kind)
    {
        if (!_spots.TryGetValue(kind.Site, out var all)) _spots[kind.Site] = all = CrimeSites.For(kind.Site, City);
        var hero = Hero!.Transform.Position;
        var inReach = all.Where(s => Flat(s.At - hero) is var d && d >= MinDistance && d <= MaxDistance).ToList();
        return inReach.Count == 0 ? null : inReach[Rng.Next(inReach.Count)];
    }

    private void End(StreetCrime crime, bool stopped)
    {
        Current = null;
        NextIn = Break();
        if (stopped)
        {
            var store = Engine.Store;
            // Kept the moment it is earned: a run left by quitting keeps it.
            store.SetInt(StoppedKey, store.GetInt(StoppedKey) + 1);
            Engine.Log.Info($"crime: {crime.Kind.Name} stopped");
            Audio.Play(AudioClip.Get(StoppedClip), 0.9f);
            crime.Stopped();
        }
        else
        {
            Engine.Log.Info($"crime: {crime.Kind.Name} unsolved");
            Audio.Play(AudioClip.Get(UnsolvedClip), 0.6f);
            crime.Unsolved();
        }
        Ended?.Invoke(crime, stopped);
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
