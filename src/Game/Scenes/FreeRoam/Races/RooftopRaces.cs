using System.Globalization;
using Skysling.Game.Hero;

namespace Skysling.Game.Scenes.FreeRoam.Races;

/// <summary>
/// Free Roam's rooftop races. Stepping onto a start marker begins its race: a 3-2-1 count, then the clock runs
/// by fixed steps (so a time is the same at any frame rate) while the hero flies through the rings in order,
/// the next one lit and pointed at, a chime at each and a fanfare at the last. Touching the street loses the
/// race. A finish quicker than the race's best (or its first) is kept under its key in milliseconds, with the
/// run's pose at every step as the ghost that races beside the player next time.
/// </summary>
public sealed class RooftopRaces : Component
{
    /// <summary>Feet lower than this are on the street (or the quay, an alley, the water): the race is lost.</summary>
    public const float StreetLevel = 0.5f;

    /// <summary>The count before the start signal: three beats of a second.</summary>
    public const int CountSteps = 150;

    private const int BeatSteps = 50;

    // The start signal shows only briefly: it stands over the middle of the screen, where the first ring often is.
    private const int GoSteps = 30;

    /// <summary>How long a message (won, lost) stays up, in seconds of unscaled time.</summary>
    public const float MessageSeconds = 4f;

    /// <summary>A step that moves him further than this took him out of the race (he travelled).</summary>
    public const float Teleport = 60f;

    /// <summary>A start marker nearer than this to the hero says which race it is and how to start it.</summary>
    public const float PromptReach = 30f;

    /// <summary>From the hero's feet to the middle of his body, which flies through the rings.</summary>
    private const float Waist = 0.9f;

    public const string RingClip = "race_ring_coin";
    public const string FinishClip = "race_finish_fanfare";
    public const string LostClip = "race_lost_fail_sting";
    public const string CountClip = "race_count_click";
    public const string GoClip = "race_go_launch";

    public Transform? Hero;

    private HumanoidRig? _heroRig;
    private RaceHud? _hud;
    private RaceGhostFigure? _ghostFigure;
    private Transform? _ringRoot;
    private readonly List<RaceStartMarker> _markers = new();
    private readonly List<RaceRing> _rings = new();
    private readonly List<GhostFrame> _recording = new();
    // The ghosts of this session: a store that lives in memory keeps them here alone.
    private readonly Dictionary<int, RaceGhost> _ghosts = new();
    private Vector3 _lastMiddle;
    // Only the heroes with the web rope climb to the pads; the prompt tells the others so.
    private bool _roped = true;
    private double _messageUntil = double.NegativeInfinity;

    public RaceState State { get; private set; }

    /// <summary>The race being counted in or run; null between races.</summary>
    public RaceRoute? Route { get; private set; }

    /// <summary>The ring to fly through next, counting from 0.</summary>
    public int NextRing { get; private set; }

    /// <summary>Fixed steps since the start signal.</summary>
    public int Step { get; private set; }

    /// <summary>Fixed steps of the count so far.</summary>
    public int CountStep { get; private set; }

    /// <summary>The race clock, in whole milliseconds.</summary>
    public int ElapsedMs => Step * StepMs;

    private static int StepMs => (int)MathF.Round(Time.FixedDeltaTime * 1000f);

    /// <summary>The last message shown (empty before any): what the player was told about how the race went.</summary>
    public string Message { get; private set; } = "";

    public IReadOnlyList<RaceStartMarker> Markers => _markers;

    public IReadOnlyList<RaceRing> Rings => _rings;

    public RaceGhostFigure? GhostFigure => _ghostFigure;

    /// <summary>The run being recorded, one pose a step from the start signal.</summary>
    public IReadOnlyList<GhostFrame> Recording => _recording;

    public RaceHud? Hud => _hud;

    /// <summary>The races of the open city on a new object: their markers, the hud on <paramref name="overlay"/>, a ghost shaped like <paramref name="hero"/>.</summary>
    public static RooftopRaces Build(SceneObject hero, Transform? overlay)
    {
        var races = new SceneObject("RooftopRaces").AddComponent<RooftopRaces>();
        races.Hero = hero.Transform;
        races._heroRig = hero.GetComponent<HumanoidRig>();
        races._roped = hero.GetComponent<SpiderRope>() is not null;
        foreach (var route in RaceRoutes.All) races._markers.Add(RaceStartMarker.Create(route, races.Transform));
        races._ringRoot = new SceneObject("RaceRings", races.Transform).Transform;
        if (races._heroRig is not null) races._ghostFigure = RaceGhostFigure.Create(races._heroRig.Style, races.Transform);
        if (overlay is not null) races._hud = RaceHud.Build(overlay, hero.Transform);
        return races;
    }

    protected override void FixedUpdate()
    {
        if (!Hero.IsAlive()) return;
        var feet = Hero!.Position;
        switch (State)
        {
            case RaceState.Idle:
                foreach (var m in _markers)
                {
                    if (!m.Armed)
                    {
                        if (m.SteppedOff(feet)) m.Armed = true;
                        continue;
                    }
                    if (!m.StoodOn(feet)) continue;
                    Begin(m);
                    return;
                }
                break;
            case RaceState.Countdown:
                if (OnStreet(feet))
                {
                    Lose();
                    return;
                }
                CountStep++;
                if (CountStep >= CountSteps) Go();
                else if (CountStep % BeatSteps == 0) Audio.Play(AudioClip.Get(CountClip), 0.8f);
                break;
            case RaceState.Running:
                Step++;
                if (_recording.Count < RaceGhost.MaxFrames) Record();
                _ghostFigure?.ShowStep(Step);
                var middle = feet + new Vector3(0f, Waist, 0f);
                // No move of his covers this much in a step, even the rope's at a low frame rate: he was put somewhere
                // else (travel from the map, a respawn), and a line across the city must not count as flying a ring.
                if (Vector3.DistanceSquared(middle, _lastMiddle) > Teleport * Teleport)
                {
                    CallOff();
                    return;
                }
                while (State == RaceState.Running && _rings[NextRing].Touched(_lastMiddle, middle)) PassRing();
                _lastMiddle = middle;
                if (State == RaceState.Running && OnStreet(feet)) Lose();
                break;
        }
    }

    /// <summary>Whether feet at <paramref name="feet"/> touch the street rather than a roof.</summary>
    public static bool OnStreet(Vector3 feet) => feet.Y < StreetLevel;

    /// <summary>Starts the count of <paramref name="marker"/>'s race (as stepping onto it does).</summary>
    public void Begin(RaceStartMarker marker)
    {
        if (State != RaceState.Idle) return;
        var route = marker.Route;
        marker.Armed = false;
        foreach (var m in _markers) m.ShowBeam(false);
        Route = route;
        State = RaceState.Countdown;
        CountStep = 0;
        Step = 0;
        NextRing = 0;
        _recording.Clear();
        BuildRings(route);
        ShowRings();
        var ghost = GhostOf(route, out var problem);
        _ghostFigure?.Play(ghost);
        Audio.Play(AudioClip.Get(CountClip), 0.8f);
        Engine.Log.Info($"race: {route.Number} {route.Name} started");
        if (problem is not null)
        {
            Engine.Log.Warn($"race: the ghost of race {route.Number} could not be read ({problem}); racing without it");
            Say("The best run's ghost could not be read: racing without it");
        }
        else ClearMessage();
    }

    private RaceGhost? GhostOf(RaceRoute route, out string? problem)
    {
        problem = null;
        var best = RaceBest.Get(Engine.Store, route);
        if (best <= 0) return null;
        if (_ghosts.TryGetValue(route.Number, out var kept) && kept.TimeMs == best) return kept;
        var ghost = RaceGhostFile.Load(Engine.Store, route.Number, out problem);
        // A ghost of another time than the best kept (a settings file copied without it) is not the best run.
        if (ghost is not null && ghost.TimeMs != best) return null;
        if (ghost is not null) _ghosts[route.Number] = ghost;
        return ghost;
    }

    private void Go()
    {
        State = RaceState.Running;
        Step = 0;
        _lastMiddle = Hero!.Position + new Vector3(0f, Waist, 0f);
        Record();
        _ghostFigure?.ShowStep(0);
        Audio.Play(AudioClip.Get(GoClip), 0.9f);
    }

    private void Record()
    {
        if (_heroRig is null) return;
        _recording.Add(GhostFrame.Capture(Hero!, _heroRig));
    }

    private void PassRing()
    {
        NextRing++;
        Engine.Log.Info($"race: {Route!.Number} ring {NextRing} / {_rings.Count} at {ElapsedMs} ms");
        if (NextRing >= _rings.Count)
        {
            Finish();
            return;
        }
        Audio.Play(AudioClip.Get(RingClip), 0.9f);
        ShowRings();
    }

    private void Finish()
    {
        var route = Route!;
        var ms = ElapsedMs;
        var previous = RaceBest.Get(Engine.Store, route);
        var kept = RaceBest.Offer(Engine.Store, route, ms);
        Audio.Play(AudioClip.Get(FinishClip), 1f);
        // The clock stops here: the timer shows the time kept, not the one drawn a frame before.
        if (_hud is not null) _hud.Timer.Text = RaceBest.Format(ms);
        Engine.Log.Info($"race: {route.Number} finished in {ms} ms{(kept ? " (best)" : "")}");
        var text = kept
            ? $"FINISH {RaceBest.Format(ms)}   NEW BEST!"
            : $"FINISH {RaceBest.Format(ms)}   best {RaceBest.Format(previous)}";
        // The ghost is the whole run or none: a run past the recording's length keeps its time only.
        if (kept && _recording.Count == Step + 1)
        {
            var ghost = new RaceGhost(route.Number, ms, _recording.ToArray());
            _ghosts[route.Number] = ghost;
            if (!RaceGhostFile.Save(Engine.Store, ghost, out var problem))
            {
                Engine.Log.Warn($"race: the ghost of race {route.Number} could not be saved ({problem})");
                text += "\nThe ghost of this run could not be saved";
            }
        }
        Say(text);
        End();
    }

    private void Lose()
    {
        var route = Route!;
        Audio.Play(AudioClip.Get(LostClip), 1f);
        Engine.Log.Info($"race: {route.Number} lost (touched the street)");
        Say("RACE LOST: you touched the street");
        End();
    }

    private void CallOff()
    {
        Engine.Log.Info($"race: {Route!.Number} called off (the hero left the route)");
        Say("Race called off: you left the route");
        End();
    }

    private void End()
    {
        State = RaceState.Idle;
        foreach (var m in _markers) m.ShowBeam(true);
        foreach (var r in _rings) Destroy(r.Owner);
        _rings.Clear();
        _ghostFigure?.Play(null);
        if (_hud is not null) _hud.Arrow.Target = null;
    }

    private void BuildRings(RaceRoute route)
    {
        foreach (var r in _rings) Destroy(r.Owner);
        _rings.Clear();
        var from = route.Start;
        for (var i = 0; i < route.Rings.Count; i++)
        {
            var at = route.Rings[i];
            var facing = at - from;
            facing.Y = 0f;
            _rings.Add(RaceRing.Create(at, facing, i == route.Rings.Count - 1, _ringRoot!, i + 1));
            from = at;
        }
    }

    private void ShowRings()
    {
        for (var i = 0; i < _rings.Count; i++) _rings[i].Show(i == NextRing ? RingState.Next : i == NextRing + 1 ? RingState.Later : RingState.Hidden);
        if (_hud is not null) _hud.Arrow.Target = NextRing < _rings.Count ? _rings[NextRing].Transform : null;
    }

    private void Say(string text)
    {
        Message = text;
        _messageUntil = Engine.Clock.UnscaledTime + MessageSeconds;
        if (_hud is not null) _hud.Message.Text = text;
    }

    private void ClearMessage()
    {
        _messageUntil = double.NegativeInfinity;
        if (_hud is not null) _hud.Message.Text = "";
    }

    // What the hud shows now, so its texts are written (and their strings made) only when they change.
    private int _shownCount = -2, _shownStep = -1, _shownRing = -1, _shownBest = -1;
    private (int Marker, bool Armed, int Best)? _shownPrompt;

    protected override void Update()
    {
        if (_hud is null || !Hero.IsAlive()) return;
        if (_hud.Message.Text.Length > 0 && Engine.Clock.UnscaledTime > _messageUntil) _hud.Message.Text = "";
        // 3, 2, 1 during the count, 0 for the start signal, -1 for nothing.
        var count = State switch
        {
            RaceState.Countdown => 3 - CountStep / BeatSteps,
            RaceState.Running when Step < GoSteps => 0,
            _ => -1,
        };
        if (count != _shownCount)
        {
            _shownCount = count;
            _hud.Count.Text = count switch { > 0 => count.ToString(CultureInfo.InvariantCulture), 0 => "GO!", _ => "" };
        }
        if (State != RaceState.Idle)
        {
            var best = RaceBest.Get(Engine.Store, Route!);
            if (Step != _shownStep)
            {
                _shownStep = Step;
                _hud.Timer.Text = RaceBest.Format(ElapsedMs);
            }
            if (NextRing != _shownRing || best != _shownBest)
            {
                _shownRing = NextRing;
                _shownBest = best;
                _hud.Info.Text = string.Create(CultureInfo.InvariantCulture, $"RING {Math.Min(NextRing + 1, _rings.Count)} / {_rings.Count}")
                    + (best > 0 ? "    BEST " + RaceBest.Format(best) : "");
            }
            ShowPrompt(-1);
            return;
        }
        // Between races the last time stays up with its message.
        if (_hud.Message.Text.Length == 0 && _shownStep != -1)
        {
            _shownStep = _shownRing = _shownBest = -1;
            _hud.Timer.Text = "";
            _hud.Info.Text = "";
        }
        ShowPrompt(NearestMarker(Hero!.Position));
    }

    private int NearestMarker(Vector3 at)
    {
        var near = -1;
        var nearest = PromptReach;
        for (var i = 0; i < _markers.Count; i++)
        {
            var d = Vector3.Distance(_markers[i].Transform.Position, at);
            if (d >= nearest) continue;
            nearest = d;
            near = i;
        }
        return near;
    }

    // The prompt for marker <paramref name="index"/> (-1: none), written only when the marker, its readiness or its best time changed.
    private void ShowPrompt(int index)
    {
        var marker = index >= 0 ? _markers[index] : null;
        var best = marker is null ? 0 : RaceBest.Get(Engine.Store, marker.Route);
        var key = (index, marker?.Armed ?? false, best);
        if (_shownPrompt == key) return;
        _shownPrompt = key;
        _hud!.Prompt.Text = marker is null ? "" : PromptFor(marker, best);
    }

    private string PromptFor(RaceStartMarker near, int best)
    {
        var route = near.Route;
        var line = $"RACE {route.Number}: {route.Name.ToUpperInvariant()}" + (best > 0 ? "   best " + RaceBest.Format(best) : "");
        if (!_roped) return line + "\nA race for the heroes with a web rope: Skysling or Quissa";
        return line + (near.Armed ? "\nStep onto its marker on the roof to start" : "\nStep off the marker and back on to race again");
    }
}

/// <summary>Where the races stand: none on, counting in, or running.</summary>
public enum RaceState
{
    Idle,
    Countdown,
    Running,
}
