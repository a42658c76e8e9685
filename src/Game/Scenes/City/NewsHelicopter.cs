using Skysling.Game.Hero;
using Skysling.Game.Mission;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// Keeps the news helicopter on the current objective: the first destination point that is showing, or the
/// hero when none is. It moves the point its <see cref="lookatandrotate"/> faces and circles to a spot above
/// the objective, and eases the helicopter out or in to its ring and height, so a new objective is reached
/// by flying there rather than by jumping.
/// </summary>
public sealed class NewsHelicopter : Component
{
    /// <summary>The point the helicopter faces and circles; moved above the objective.</summary>
    public Transform? Focus;

    /// <summary>Falls back on this when no destination point is showing.</summary>
    public Transform? Hero;

    public float Radius = 70f;

    /// <summary>Flying height above the objective's foot, clear of the tallest roofs.</summary>
    public float Altitude = 66f;

    /// <summary>How far below the helicopter it looks, so the nose dips toward the scene.</summary>
    public float LookDrop = 14f;

    /// <summary>Top speed toward its ring, units per second.</summary>
    public float Approach = 14f;

    public float RescanSeconds = 0.5f;

    private List<DestinationPoint> _points = new();
    private float _nextScan;
    private Vector3 _objective;
    private bool _hasObjective;

    public Vector3 Objective => _objective;

    protected override void Start()
    {
        // Destination points are made with the level and never destroyed; which one shows changes.
        _points = Engine.FindAll<DestinationPoint>(includeInactive: true);
        if (Focus is null) Engine.Log.Warn($"NewsHelicopter on '{Owner.Name}': Focus is not set; it keeps circling where it is");
    }

    protected override void Update()
    {
        if (Focus is null) return;
        _nextScan -= Time.DeltaTime;
        if (_nextScan <= 0f)
        {
            _nextScan = RescanSeconds;
            Rescan();
        }
        if (!_hasObjective) return;
        Focus.Position = _objective + Vector3.UnitY * (Altitude - LookDrop);

        var flat = Transform.Position - _objective;
        flat.Y = 0f;
        var ring = flat.LengthSquared() < 1e-4f ? _objective + Vector3.UnitX * Radius : _objective + Vector3.Normalize(flat) * Radius;
        ring.Y = _objective.Y + Altitude;
        Transform.Position = MoveToward(Transform.Position, ring, Approach * Time.DeltaTime);
    }

    private void Rescan()
    {
        foreach (var p in _points)
        {
            if (!p.IsAlive() || !p.IsActiveAndEnabled) continue;
            _objective = p.Transform.Position;
            _hasObjective = true;
            return;
        }
        if (Hero.IsAlive() && Hero!.Owner.ActiveInHierarchy)
        {
            _objective = Hero.Position with { Y = 0f };
            _hasObjective = true;
        }
    }

    private static Vector3 MoveToward(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        var len = d.Length();
        return len <= step ? to : from + d / len * step;
    }
}
