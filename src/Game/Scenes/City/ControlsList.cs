namespace Skysling.Game.Scenes.City;

/// <summary>
/// The pause panel's list of controls in two columns (keys, action), written from the player's current
/// bindings each time the panel opens, so a binding changed in the options is the one listed.
/// </summary>
public sealed class ControlsList : Component
{
    private const float RowHeight = 27f;
    private const float KeysWidth = 470f;
    // Room for the longest line, the hammer throw's, at the list's font size.
    private const float ActionWidth = 520f;
    private const float Gap = 30f;

    /// <summary>The pause panel that holds the list: the list's width and a margin either side.</summary>
    public static readonly Vector2 PanelSize = new(KeysWidth + Gap + ActionWidth + 20f, 620f);

    /// <summary>The height the list has on the pause panel, between its title and its row of buttons: more rows than fit at full height are set closer and smaller.</summary>
    public const float Room = 430f;

    private readonly List<(Label Keys, Label Action)> _rows = new();

    /// <summary>The rows as laid out, top to bottom: the keys label and the action label of each.</summary>
    public IReadOnlyList<(Label Keys, Label Action)> Rows => _rows;

    /// <summary>
    /// A list object named "Controls" under <paramref name="parent"/>, centred on <paramref name="offset"/>,
    /// with one row per entry of <see cref="Describe"/>.
    /// </summary>
    public static ControlsList Build(Transform parent, Vector2 offset, bool hammerHero = false, IReadOnlyList<(string Keys, string Action)>? extra = null)
    {
        extra ??= Array.Empty<(string, string)>();
        var count = Describe(new ControlBindings(), hammerHero).Count + extra.Count;
        var width = KeysWidth + Gap + ActionWidth;
        var row = MathF.Min(RowHeight, Room / Math.Max(count, 1));
        var font = 22f * row / RowHeight;
        var box = Widget.Create<Image>("Controls", parent, Anchor.Center, offset, new Vector2(width, row * count));
        box.Color = Color.Clear;
        var list = box.Owner.AddComponent<ControlsList>();
        list.HammerHero = hammerHero;
        list.Extra = extra;
        for (var i = 0; i < count; i++)
        {
            var y = i * row;
            // Keys right-aligned against the gap, actions left-aligned from it: both columns line up on the gap.
            var keys = Label.Create("Keys" + i, box.Transform, "", Anchor.TopLeft, new Vector2(0, y), new Vector2(KeysWidth, row), font,
                GameplayStyle.Accent, bold: true, align: TextAlign.Right);
            var action = Label.Create("Action" + i, box.Transform, "", Anchor.TopLeft, new Vector2(KeysWidth + Gap, y), new Vector2(ActionWidth, row), font,
                Color.White, align: TextAlign.Left);
            keys.Wrap = false;
            action.Wrap = false;
            list._rows.Add((keys, action));
        }
        return list;
    }

    /// <summary>Lists the hammer hero's controls instead of the web hero's.</summary>
    public bool HammerHero;

    /// <summary>Rows a scene adds after the hero's own, for keys of its own (the open city's map).</summary>
    public IReadOnlyList<(string Keys, string Action)> Extra = Array.Empty<(string, string)>();

    protected override void OnEnable()
    {
        var entries = Describe(Engine.Input.Controls.Bindings, HammerHero).Concat(Extra).ToList();
        for (var i = 0; i < _rows.Count && i < entries.Count; i++)
        {
            _rows[i].Keys.Text = entries[i].Keys;
            _rows[i].Action.Text = entries[i].Action;
        }
    }

    /// <summary>The rows of the list for these bindings: the keys and pad buttons, and what they do.</summary>
    public static IReadOnlyList<(string Keys, string Action)> Describe(ControlBindings bindings, bool hammerHero = false)
    {
        string Keys(string action)
        {
            var b = bindings.Find(action);
            if (b is null) return "—";
            // Drawn as key caps and pad buttons (Glyphs.Plain reads them as words).
            var keys = new[] { b.Key, b.AltKey }.Where(k => k != Key.None).Select(Glyphs.Of);
            var pad = b.Pad != PadButton.None ? new[] { Glyphs.Of(b.Pad) } : Array.Empty<string>();
            var all = keys.Concat(pad).ToArray();
            return all.Length == 0 ? "unbound" : string.Join(" / ", all);
        }
        string Move() => string.Join(" ", new[] { ControlBindings.MoveUp, ControlBindings.MoveLeft, ControlBindings.MoveDown, ControlBindings.MoveRight }
            .Select(a => bindings.Find(a)?.Key ?? Key.None).Where(k => k != Key.None).Select(Glyphs.Of));
        if (hammerHero)
        {
            return new[]
            {
                ($"{Move()} / {Glyphs.LeftStick}", "run"),
                (Keys("Sprint"), "sprint (hold)"),
                (Keys("Jump"), "jump"),
                (Keys("Crouch"), "crouch (hold)"),
                (Keys("hit2"), "hammer swing"),
                (Keys("hit1"), "throw the hammer (time slows; it flies back to you)"),
                (Keys("hit3"), "hammer smash (a burst that throws foes back)"),
                (Keys("Counter"), "counter a blow while its mark shows over the foe"),
                (Keys("Roll"), "sidestep (under a foe's mark or a sight line: the blow misses)"),
                ($"{Glyphs.MouseMove} / {Glyphs.RightStick}", "look around"),
                ($"{Glyphs.Of(Key.Escape)} / {Glyphs.Of(PadButton.Start)}", "pause"),
            };
        }
        return new[]
        {
            ($"{Move()} / {Glyphs.LeftStick}", "run (crawl on a wall)"),
            (Keys("Sprint"), "sprint (hold)"),
            (Keys("Jump"), "jump (at a wall: climb, again: let go)"),
            (Keys("Roll"), "roll (under a foe's mark or a sight line: a dodge)"),
            (Keys("Crouch"), "crouch (hold)"),
            (Keys("Punch"), "punch (hold to keep punching)"),
            (Keys("Kick"), "kick (hold to keep kicking)"),
            (Keys("combo"), "combination move"),
            (Keys("WebThrow"), "web shot"),
            (Keys("Counter"), "counter a blow while its mark shows over the foe"),
            (Keys("Rope"), "web rope to the building under the marker"),
            (Keys("ToGround"), "rope: back to the ground"),
            (Keys("NextBuilding"), "rope: drop off to go to the next building"),
            ($"{Keys("ClimbUp")}  |  {Keys("ClimbDown")}", "rope: climb up | down (hold)"),
            (Keys("Launch"), "rope launch to the roof edge marked"),
            ($"{Keys("Jump")} (hold)", "in the air, after letting go once: swing"),
            ($"{Glyphs.MouseMove} / {Glyphs.RightStick}", "look around"),
            ($"{Glyphs.Of(Key.Escape)} / {Glyphs.Of(PadButton.Start)}", "pause"),
        };
    }
}
