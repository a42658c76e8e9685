using Skysling.Game.Animation;

namespace Skysling.Game.Scenes;

/// <summary>
/// Walks through every state of every game controller on a figure, one after another, naming each on a
/// label. Blend states sweep their blend parameter across its range so the whole blend shows. Right and Left
/// step to the next or previous state, Space pauses (the pose freezes; Up and Down then scrub it), S lays the
/// state out as a strip of frozen figures along its normalised time so anticipation, strike and recovery
/// read side by side.
/// </summary>
public sealed class PoseViewer : Component
{
    public readonly record struct Entry(string Controller, int Layer, string State, float Seconds, string? Sweep, float SweepFrom, float SweepTo);

    /// <summary>Normalised times the strip freezes a one-shot state at.</summary>
    public static readonly float[] StripTimesOnce = { 0f, 0.15f, 0.3f, 0.45f, 0.75f };

    /// <summary>Normalised times the strip freezes a looping state at.</summary>
    public static readonly float[] StripTimesLoop = { 0f, 0.2f, 0.4f, 0.6f, 0.8f };

    /// <summary>Number of figures in the strip.</summary>
    public const int StripLength = 5;

    /// <summary>Room between strip figures; a head kick reaches about this far.</summary>
    public const float StripSpacing = 1.45f;

    /// <summary>The figure being looked at (dressed for the current controller; null while a prop shows).</summary>
    public Animator? Figure { get; private set; }

    public Animator? Prop;
    public Label? Caption;
    public Label? Keys;

    /// <summary>The strip's figures, left to right, for the current controller (empty while the strip is off).</summary>
    public IReadOnlyList<Animator> Strip => StripShown ? _strip : Array.Empty<Animator>();

    /// <summary>The camera the viewer frames its figures with.</summary>
    public Transform? Eye;

    private readonly Dictionary<string, (Animator Single, List<Animator> Strip)> _figures = new();
    private List<Animator> _strip = new();
    private readonly List<Entry> _entries = new();
    private int _index = -1;
    private float _shown;
    private float _frozenAt;

    public IReadOnlyList<Entry> Entries => _entries;

    public Entry? Current => _index >= 0 && _index < _entries.Count ? _entries[_index] : null;

    public int Index => _index;

    /// <summary>While set, the walk-through stays on the current state and its pose holds still.</summary>
    public bool Paused { get; private set; }

    public bool StripShown { get; private set; }

    /// <summary>Fills the list from the registered controllers (called by the scene builder).</summary>
    public void Collect()
    {
        _entries.Clear();
        foreach (var name in GameAnimators.Names)
        {
            var c = AnimatorController.Load(name);
            if (c is null) continue;
            foreach (var (layer, state) in c.AllStates())
            {
                if (state.Motion is null) continue;
                if (state.Motion is BlendTree bt && bt.ParameterY is null && bt.Children.Count > 1)
                {
                    var from = bt.Children[0].At.X;
                    var to = bt.Children[^1].At.X;
                    // Air states read best from rising to falling.
                    if (bt.Parameter == "Jump") (from, to) = (to, from);
                    _entries.Add(new Entry(name, layer, state.Name, 6f, bt.Parameter, from, to));
                    continue;
                }
                var seconds = state.Loop ? MathF.Max(2.5f, 2f * state.Length) : state.Length + 0.8f;
                _entries.Add(new Entry(name, layer, state.Name, seconds, null, 0f, 0f));
            }
        }
    }

    /// <summary>Shows entry <paramref name="index"/> now (wrapping round), as the arrow keys do.</summary>
    public void Show(int index)
    {
        if (_entries.Count == 0) return;
        index = ((index % _entries.Count) + _entries.Count) % _entries.Count;
        _index = index;
        _shown = 0f;
        _frozenAt = 0f;
        var e = _entries[index];
        var controller = AnimatorController.Load(e.Controller)!;
        var strip = StripShown && !controller.Generic;
        // Each kind of character keeps its own figures, so props in hand (hammer, pistol) come along.
        var style = StyleFor(e.Controller);
        foreach (var (name, set) in _figures)
        {
            set.Single.Owner.SetActive(false);
            foreach (var s in set.Strip) s.Owner.SetActive(false);
        }
        Figure = null;
        _strip = new List<Animator>();
        if (!controller.Generic)
        {
            var set = FiguresFor(style);
            Figure = set.Single;
            _strip = set.Strip;
            Figure.Owner.SetActive(!strip);
            foreach (var s in _strip) s.Owner.SetActive(strip);
        }
        if (Prop is not null) Prop.Owner.SetActive(controller.Generic);
        Frame(strip);
        var a = Target(e);
        if (a is null) return;
        Prepare(a, controller, e);
        foreach (var s in _strip) Prepare(s, controller, e);
        Hold();
        if (Engine.Log is { } log) log.Info($"pose viewer {index + 1}: {e.Controller}/{e.State}");
        if (Caption is not null) Caption.Text = $"{e.Controller}  ·  layer {e.Layer} {a.GetLayerName(e.Layer)}  ·  \"{e.State}\"  ({index + 1}/{_entries.Count})";
        UpdateKeys();
    }

    protected override void Update()
    {
        if (_entries.Count == 0) return;
        var input = Engine.Input;
        if (_index < 0) Show(0);
        else if (input.GetKeyDown(Key.Right)) Show(_index + 1);
        else if (input.GetKeyDown(Key.Left)) Show(_index - 1);
        if (input.GetKeyDown(Key.Space))
        {
            Paused = !Paused;
            _frozenAt = Figure is not null && Current is { } cur ? Phase(Figure, cur) : 0f;
            UpdateKeys();
        }
        if (input.GetKeyDown(Key.S))
        {
            StripShown = !StripShown;
            Show(_index);
            return;
        }
        if (Paused && input.GetKeyDown(Key.Up)) _frozenAt = MathF.Min(_frozenAt + 0.05f, 1f);
        if (Paused && input.GetKeyDown(Key.Down)) _frozenAt = MathF.Max(_frozenAt - 0.05f, 0f);
        if (!Paused)
        {
            _shown += Time.DeltaTime;
            if (_shown >= _entries[_index].Seconds) Show(_index + 1);
        }
        Hold();
    }

    /// <summary>Keeps every figure on the state being looked at, frozen where the pause or the strip says.</summary>
    private void Hold()
    {
        var e = _entries[_index];
        var a = Target(e);
        if (a is null) return;
        var sweep = Math.Clamp(_shown / e.Seconds, 0f, 1f);
        if (e.Sweep is not null) a.SetFloat(e.Sweep, e.SweepFrom + (e.SweepTo - e.SweepFrom) * sweep);
        a.Speed = Paused ? 0f : 1f;
        if (Paused) a.Play(e.State, e.Layer, _frozenAt);
        // A state that ends hands over to the next one, which is not what is being looked at.
        else if (a.GetCurrentAnimatorStateInfo(e.Layer).Name != e.State && _shown > 0.1f) a.Play(e.State, e.Layer);
        if (!StripShown || ReferenceEquals(a, Prop)) return;
        var looping = AnimatorController.Load(e.Controller)!.Layers[e.Layer].States.First(s => s.Name == e.State).Loop;
        var times = looping ? StripTimesLoop : StripTimesOnce;
        for (var i = 0; i < _strip.Count; i++)
        {
            var s = _strip[i];
            var f = _strip.Count > 1 ? i / (float)(_strip.Count - 1) : 0f;
            if (e.Sweep is not null)
            {
                // A blend lays out its range instead of its time: each figure stands at one value, moving.
                s.SetFloat(e.Sweep, e.SweepFrom + (e.SweepTo - e.SweepFrom) * f);
                s.Speed = Paused ? 0f : 1f;
                if (Paused) s.Play(e.State, e.Layer, _frozenAt);
                else if (s.GetCurrentAnimatorStateInfo(e.Layer).Name != e.State) s.Play(e.State, e.Layer);
                continue;
            }
            s.Speed = 0f;
            s.Play(e.State, e.Layer, times[Math.Min(i, times.Length - 1)]);
        }
    }

    private static float Phase(Animator a, Entry e)
    {
        var t = a.GetCurrentAnimatorStateInfo(e.Layer).NormalizedTime;
        return t >= 1f && t - MathF.Floor(t) < 1e-3f ? 1f : t - MathF.Floor(t);
    }

    private (Animator Single, List<Animator> Strip) FiguresFor(RigStyle style)
    {
        if (_figures.TryGetValue(style.Name, out var set)) return set;
        var single = Build(style, Vector3.Zero, 0f);
        var strip = new List<Animator>();
        for (var i = 0; i < StripLength; i++)
            // The camera looks down -Z, so +X is on the left of the screen: the strip runs from +X to read left to right.
            strip.Add(Build(style, new Vector3(((StripLength - 1) * 0.5f - i) * StripSpacing, 0f, 0f), -40f));
        set = (single, strip);
        _figures[style.Name] = set;
        return set;
    }

    private static Animator Build(RigStyle style, Vector3 at, float yaw)
    {
        return CharacterBody.Build(new CharacterBodySpec("Figure " + style.Name, style) { At = at, Yaw = yaw, Voice = false }).Animator;
    }

    private void Frame(bool strip)
    {
        if (Eye is null) return;
        // Three-quarter view from the front-right for one figure, so kicks and turns read in depth; the strip is
        // seen square on, its figures turned to show the same three-quarter side.
        var target = strip ? new Vector3(0f, 0.85f, 0f) : new Vector3(0f, 0.9f, 0f);
        Eye.Position = strip ? new Vector3(0f, 1.35f, 4.3f) : target + Vector3.Normalize(new Vector3(2.6f, 0.8f, 3.6f)) * 3.0f;
        Eye.LookAt(target);
    }

    private void Prepare(Animator a, AnimatorController controller, Entry e)
    {
        if (!ReferenceEquals(a.Controller, controller)) a.Controller = controller;
        a.Play(e.State, e.Layer);
    }

    private void UpdateKeys()
    {
        if (Keys is null) return;
        var times = Current is { } e && e.Sweep is not null
            ? $"strip: \"{e.Sweep}\" from {e.SweepFrom:0.##} to {e.SweepTo:0.##}"
            : "strip t = " + string.Join("  ", StripTimesOnce.Select(t => t.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture))) + " (loops " +
              string.Join("  ", StripTimesLoop.Select(t => t.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture))) + ")";
        Keys.Text = "Right/Left: next/previous   Space: " + (Paused ? "resume" : "pause") + (Paused ? "   Up/Down: scrub" : "") + "   S: " +
                    (StripShown ? "single figure   ·   " + times : "strip");
    }

    private Animator? Target(Entry e) => AnimatorController.Load(e.Controller)?.Generic == true ? Prop : Figure;

    public static RigStyle StyleFor(string controller) => controller switch
    {
        AnimatorNames.HammerHero => RigStyles.HammerHero,
        AnimatorNames.StreetFighter => RigStyles.Thug,
        AnimatorNames.RagdollBrawler => RigStyles.Brawler,
        AnimatorNames.StandingGunman or AnimatorNames.ChasingGunman => RigStyles.Gunman,
        AnimatorNames.Pedestrian => RigStyles.Pedestrian(3),
        AnimatorNames.PushUp => RigStyles.Trainee,
        _ => RigStyles.WebHero,
    };
}
