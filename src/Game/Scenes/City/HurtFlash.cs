using Skysling.Game.Combat;

using Skysling.Game.Ui;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// A red glow along the screen's edges each time the hero takes a shot, fading in a moment, so a hit from
/// behind or off screen is still felt. Built into an overlay beside the health bars.
/// </summary>
public sealed class HurtFlash : DamageListener
{
    public const float FadeTime = 0.45f;

    public static readonly Color EdgeColor = Color.FromHex(0xE01818);

    /// <summary>Width of each glow band in canvas units, widest first.</summary>
    private static readonly float[] Bands = { 64f, 36f, 14f };

    /// <summary>Alpha of each band at the moment of a hit; stacked they reach about 0.5 at the edge.</summary>
    public const float BandAlpha = 0.2f;

    public DamageManager? Source;

    /// <summary>Hits shown since the scene started (for dumps and tests).</summary>
    public int Flashes;

    private Image[] _edges = Array.Empty<Image>();
    private float _left;

    /// <summary>Four edge strips under <paramref name="parent"/>, lit by hits on <paramref name="source"/>.</summary>
    public static HurtFlash Build(Transform parent, DamageManager? source)
    {
        var root = new SceneObject("HurtFlash", parent);
        var flash = root.AddComponent<HurtFlash>();
        flash.Source = source;
        // Nested strips, each narrower one on top of the wider: a glow that is deepest at the very edge.
        var edges = new List<Image>();
        foreach (var thick in Bands)
        {
            edges.Add(Edge(root, "Top", Anchor.Top, new Vector2(Widget.CanvasWidth, thick)));
            edges.Add(Edge(root, "Bottom", Anchor.Bottom, new Vector2(Widget.CanvasWidth, thick)));
            edges.Add(Edge(root, "Left", Anchor.Left, new Vector2(thick, Widget.CanvasHeight)));
            edges.Add(Edge(root, "Right", Anchor.Right, new Vector2(thick, Widget.CanvasHeight)));
        }
        flash._edges = edges.ToArray();
        return flash;
    }

    private static Image Edge(SceneObject root, string name, Anchor anchor, Vector2 size)
    {
        var edge = Widget.Create<Image>("Edge" + name, root.Transform, anchor, Vector2.Zero, size);
        CueTint.Attach(edge, Cue.HurtEdge);
        edge.CornerRadius = 0f;
        edge.RaycastTarget = false;
        edge.Alpha = 0f;
        edge.Enabled = false;
        return edge;
    }

    private protected override DamageManager? Listened => Source;

    private protected override void OnDamaged(int damage)
    {
        Flashes++;
        _left = FadeTime;
        Show(BandAlpha);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        Show(_left > 0f ? BandAlpha * _left / FadeTime : 0f);
    }

    private void Show(float alpha)
    {
        foreach (var e in _edges)
        {
            e.Alpha = alpha;
            e.Enabled = alpha > 0f;
        }
    }
}
