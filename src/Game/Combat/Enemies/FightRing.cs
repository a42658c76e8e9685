namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// Room to fight: an enemy not yet in reach of the hero heads for a free place on a ring a little outside
/// his reach instead of for the hero himself, so a gang spreads round him rather than piling into his
/// back. A few at a time step in from the ring (the nearest first); in reach, an enemy closes on the hero
/// as before. One per engine; street fighters and brawlers ask it where to go every frame.
/// </summary>
public sealed class FightRing : EngineSystem
{
    /// <summary>How far outside his reach an enemy waits.</summary>
    public const float Margin = 0.7f;

    /// <summary>Enemies closing on one hero at once (in reach, or stepping in from the ring).</summary>
    public const int MaxEngaged = 3;

    /// <summary>Places on the ring closer than this to another enemy's place (or body) are taken.</summary>
    public const float MinGap = 1.05f;

    /// <summary>Degrees between the places tried either side of the one straight towards the enemy.</summary>
    public const float SearchStep = 20f;

    /// <summary>An enemy who stepped in but was pushed this far past the ring waits on it again.</summary>
    public const float Release = 1.5f;

    private sealed class Entry
    {
        public Component Enemy = null!;
        public Transform? Target;
        public float Angle;
        public bool HasAngle;
        public bool Engaged;
        public Vector3 Place;
        public long Frame;
    }

    private readonly Dictionary<Component, Entry> _entries = new();
    private readonly List<Entry> _all = new();

    /// <summary>Whether <paramref name="enemy"/> is closing on his hero (in reach or stepping in) rather than waiting on the ring.</summary>
    public bool IsEngaged(Component enemy) => _entries.TryGetValue(enemy, out var e) && e.Engaged;

    /// <summary>
    /// Where <paramref name="enemy"/>, standing at <paramref name="at"/> with reach <paramref name="reach"/>,
    /// should head this frame: the hero's own position when he is in reach or stepping in, otherwise his
    /// place on the ring round <paramref name="target"/>.
    /// </summary>
    public Vector3 Destination(Component enemy, Vector3 at, Transform target, float reach, bool inReach)
    {
        if (!_entries.TryGetValue(enemy, out var e))
        {
            e = new Entry { Enemy = enemy };
            _entries[enemy] = e;
            _all.Add(e);
        }
        e.Target = target;
        e.Frame = Time.FrameCount;
        var hero = target.Position;
        var ring = reach + Margin;
        var flat = Flat(at - hero);
        var d = flat.Length();
        if (inReach) e.Engaged = true;
        else if (e.Engaged && d > ring + Release) e.Engaged = false;
        if (!e.Engaged && d <= ring + Release && EngagedOn(target) < MaxEngaged && NearestWaiting(target, hero) == e) e.Engaged = true;
        if (e.Engaged)
        {
            e.HasAngle = false;
            return hero;
        }
        var towards = d > 1e-3f ? MathF.Atan2(flat.X, flat.Z) : 0f;
        // Keep the place already held while it is still free; otherwise the free place nearest the line
        // from the hero to the enemy, so he never crosses the fight to reach it.
        if (!e.HasAngle || !Free(e, PlaceAt(hero, e.Angle, ring)))
        {
            e.Angle = towards;
            var step = SearchStep * MathF.PI / 180f;
            for (var k = 0; k <= 180f / SearchStep; k++)
            {
                var a = towards + (k % 2 == 0 ? 1 : -1) * ((k + 1) / 2) * step;
                if (!Free(e, PlaceAt(hero, a, ring))) continue;
                e.Angle = a;
                break;
            }
            e.HasAngle = true;
        }
        e.Place = PlaceAt(hero, e.Angle, ring);
        // The agent comes to rest its stopping distance (his reach) short of where it is sent: sent this far
        // out from the hero, straight along the line to his place, he stops on the ring.
        return PlaceAt(hero, e.Angle, Margin);
    }

    private static Vector3 PlaceAt(Vector3 hero, float angle, float radius) =>
        hero + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;

    /// <summary>Half the arc, degrees, on the camera's side of the hero where no enemy is given a place: one waiting there would stand between the player and his hero.</summary>
    public const float CameraSideHalfArc = 35f;

    private Camera? _camera;
    private long _cameraAt = -30;

    private bool CameraSide(Vector3 hero, Vector3 place)
    {
        if ((!_camera.IsAlive() || !_camera!.Enabled) && Time.FrameCount - _cameraAt >= 30)
        {
            _cameraAt = Time.FrameCount;
            _camera = Camera.Main;
        }
        if (_camera is not { } cam || !cam.IsAlive()) return false;
        var toCam = Flat(cam.Transform.Position - hero);
        var toPlace = Flat(place - hero);
        if (toCam.LengthSquared() < 1e-4f || toPlace.LengthSquared() < 1e-4f) return false;
        return Vector3.Dot(Vector3.Normalize(toCam), Vector3.Normalize(toPlace)) > MathF.Cos(CameraSideHalfArc * MathF.PI / 180f);
    }

    private bool Free(Entry me, Vector3 place)
    {
        if (me.Target is { } t && CameraSide(t.Position, place)) return false;
        foreach (var o in _all)
        {
            if (o == me || o.Target != me.Target || !Current(o)) continue;
            if (!o.Engaged && o.HasAngle && Vector3.DistanceSquared(Flat(o.Place), Flat(place)) < MinGap * MinGap) return false;
            if (Vector3.DistanceSquared(Flat(o.Enemy.Transform.Position), Flat(place)) < MinGap * MinGap * 0.5f) return false;
        }
        return true;
    }

    private int EngagedOn(Transform target)
    {
        var n = 0;
        foreach (var o in _all)
        {
            if (o.Engaged && o.Target == target && Current(o)) n++;
        }
        return n;
    }

    private Entry? NearestWaiting(Transform target, Vector3 hero)
    {
        Entry? best = null;
        var bestD = float.MaxValue;
        foreach (var o in _all)
        {
            if (o.Engaged || o.Target != target || !Current(o)) continue;
            var d = Vector3.DistanceSquared(Flat(o.Enemy.Transform.Position), Flat(hero));
            if (d >= bestD) continue;
            bestD = d;
            best = o;
        }
        return best;
    }

    /// <summary>An entry whose enemy asked this frame or the last: a fallen or removed enemy holds no place.</summary>
    private bool Current(Entry e) => Time.FrameCount - e.Frame <= 1 && !e.Enemy.IsDestroyed;

    public override void OnEndFrame()
    {
        for (var i = _all.Count - 1; i >= 0; i--)
        {
            var e = _all[i];
            if (!e.Enemy.IsDestroyed && Time.FrameCount - e.Frame < 60) continue;
            _entries.Remove(e.Enemy);
            _all.RemoveAt(i);
        }
    }

    public override void OnSceneActivated(Skysling.Engine.Scenes.Scene scene)
    {
        _entries.Clear();
        _all.Clear();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
