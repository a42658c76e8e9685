using Skysling.Game.Combat;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Levels;
using Skysling.Game.Ui;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The boss's name and health across the top of the screen while he is in the fight: from the moment he
/// starts after the hero until he is down. The boss is the fighter whose guard blocks (there is one).
/// </summary>
public sealed class BossBar : Component
{
    public SceneObject? Shown;
    public Image? Fill;
    public Label? BossName;

    private FightingPed? _boss;
    private HealthManager? _health;
    private long _lookedAt = -30;

    /// <summary>Whether the bar shows this frame.</summary>
    public bool Visible => Shown is { ActiveSelf: true };

    public static BossBar Build(Transform parent)
    {
        var root = new SceneObject("BossBar", parent);
        var shown = new SceneObject("Shown", root.Transform);
        var name = Widgets.Text("BossName", shown.Transform, Anchor.Top, new Vector2(0, 118), new Vector2(640, 34), Villains.TowerBoss.ToUpperInvariant(), 26f, bold: true);
        name.Outline = Color.Black;
        var track = Widget.Create<Image>("BossTrack", shown.Transform, Anchor.Top, new Vector2(0, 154), new Vector2(560, 20));
        track.Color = Color.FromHex(0x101826, 0.85f);
        track.CornerRadius = 5f;
        track.RaycastTarget = false;
        var fill = Widget.Create<Image>("BossFill", shown.Transform, Anchor.Top, new Vector2(0, 157), new Vector2(554, 14));
        fill.Color = Bosses.BarColor;
        fill.FillMethod = FillMethod.Horizontal;
        fill.CornerRadius = 4f;
        fill.RaycastTarget = false;
        shown.SetActive(false);
        var bar = root.AddComponent<BossBar>();
        bar.Shown = shown;
        bar.Fill = fill;
        bar.BossName = name;
        return bar;
    }

    protected override void LateUpdate()
    {
        if (Shown is null) return;
        if (!_boss.IsAlive() && Time.FrameCount - _lookedAt >= 30)
        {
            // Looked for now and then while there is none: the set of fighters is short, but there is no need every frame.
            _lookedAt = Time.FrameCount;
            _boss = null;
            foreach (var f in Engine.Live<FightingPed>())
            {
                if (f.GetComponent<BlowGuard>() is null) continue;
                _boss = f;
                _health = f.GetComponent<HealthManager>();
                break;
            }
        }
        var fighting = _boss.IsAlive() && _boss!.startFollow && _health.IsAlive() && _health!.hp > 0 && _boss.Owner.ActiveInHierarchy;
        if (Shown.ActiveSelf != fighting) Shown.SetActive(fighting);
        if (fighting && Fill is not null) Fill.FillAmount = (float)_health!.hp / Math.Max(1, _health.HP);
    }
}
