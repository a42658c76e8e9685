/*
 * Builds the options screen as one widget tree under an object kept across scenes, and hands back
 * the OptionsMenu that runs it. Build lays out the card and tabs, then calls one builder per tab;
 * these stack rows downwards by passing a running y by reference to the row helpers. A row writes
 * a changed value to the menu's options or settings and then calls m.Changed(). What a row
 * displays comes from a closure added to m.Refreshers, so its captions stay empty until the menu
 * runs that list. The reset question and the key prompt are separate layers, built last and left
 * inactive.
 */
using System.Globalization;
using Skysling.Game.Combat;
using Skysling.Game.Ui;
using Skysling.Game.Platform.CityKit;
using static Skysling.Game.Ui.Widgets;

namespace Skysling.Game.Options;

/// <summary>
/// Builds the Options page: a card with five tabs, rows of sliders (with - and + buttons for keys and
/// pads), switches and choices, the bindings table, reset and back. Every control is a button the
/// focus ring reaches, so the page works with the mouse, the keyboard and a gamepad alike.
/// </summary>
internal static class OptionsPage
{
    public static readonly Color TabOn = FrontendPalette.Hero;
    /// <summary>
    /// Build gives every tab button this colour before it selects the first tab.
    /// </summary>
    public static readonly Color TabOff = FrontendPalette.CardEdge;
    /// <summary>
    /// The resting colour of the loose buttons, and also what a switch returns to when it is off.
    /// </summary>
    private static readonly Color Face = FrontendPalette.Dusk;
    private static readonly Color CardColor = Color.FromHex(0x101A30, 0.98f);

    private const float CardWidth = 1180f;
    private const float CardHeight = 640f;

    /// <summary>Where a column of rows sits on the card: label and control edges, first row and spacing.</summary>
    private sealed record Column(Transform Parent, float LabelX, float LabelWidth, float ControlX, float Top, float Pitch, float FontSize, float SliderWidth);

    /// <summary>
    /// Order matters here: tabs and rows first, then the two extra layers, then the sort order over
    /// the whole tree, and only at the end the first tab and hiding the page. The caller gets a
    /// menu whose page is inactive and has to be shown.
    /// </summary>
    public static OptionsMenu Build(GameEngine engine)
    {
        var root = new SceneObject(OptionsMenu.ObjectName);
        engine.Scenes.KeepAcrossScenes(root);
        var menu = root.AddComponent<OptionsMenu>();

        var page = Layer("OptionsPage", root.Transform, FrontendPalette.Dim);
        // Below the window's key hint along the top edge.
        var card = Panel("OptionsCard", page.Transform, Anchor.Center, new Vector2(0, 20), new Vector2(CardWidth, CardHeight), CardColor, 22f);
        Panel("Stripe", card.Transform, Anchor.Top, Vector2.Zero, new Vector2(CardWidth, 8), FrontendPalette.Hero, 4f);
        var c = card.Transform;
        Text("Title", c, Anchor.Top, new Vector2(0, 18), new Vector2(500, 52), "OPTIONS", 42, FrontendPalette.Gold, bold: true);
        var tabWidth = 200f;
        var tabGap = 16f;
        // Centres the tab strip on the card. With five tabs the strip is 5 * 200 + 4 * 16 = 1064
        // wide, which leaves (1180 - 1064) / 2 = 58 on either side.
        var tabsLeft = (CardWidth - (OptionsMenu.TabCount * tabWidth + (OptionsMenu.TabCount - 1) * tabGap)) / 2f;
        for (var i = 0; i < OptionsMenu.TabCount; i++)
        {
            // The button calls SelectTab by name with the loop index as its argument, so TabNames,
            // TabButtons, TabPages and the builder calls below must all keep the order of
            // OptionsTab.
            var b = Button(menu, nameof(OptionsMenu.SelectTab), c, Anchor.TopLeft, new Vector2(tabsLeft + i * (tabWidth + tabGap), 80), new Vector2(tabWidth, 52),
                OptionsMenu.TabNames[i].ToUpperInvariant(), TabOff, 22, FrontendPalette.Text, argument: i, name: "Tab" + OptionsMenu.TabNames[i]);
            menu.TabButtons[i] = b;
            // A widget of the card's size, so the rows lay out against the card and not the canvas.
            var tab = Panel("Tab." + OptionsMenu.TabNames[i], c, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.Clear, 0f);
            // This clear panel covers the whole card, tab buttons included. As a raycast target it
            // could take the clicks meant for them.
            tab.RaycastTarget = false;
            menu.TabPages[i] = tab.Owner;
        }

        // Column for the tabs with a single column of rows. Positions count from the card's top
        // left corner; a slider row reaches 610 + 156 + 240 + 90 = 1096, inside the card's 1180.
        var wide = (Transform t) => new Column(t, 170, 420, 610, 180, 68, 26, 240);
        BuildAudio(menu, wide(menu.TabPages[0]!.Transform));
        BuildControls(menu, new Column(menu.TabPages[1]!.Transform, 36, 200, 250, 150, 58, 21, 140));
        BuildVideo(menu, new Column(menu.TabPages[2]!.Transform, 40, 240, 280, 166, 62, 24, 110));
        BuildCity(menu, wide(menu.TabPages[3]!.Transform));
        // Six rows need a tighter column than the wide one. From 160 at a pitch of 62 the last row
        // ends at 160 + 5 * 62 + 48 = 518, above the bottom buttons, which start at 640 - 26 - 58
        // = 556. With 180 and 68 it would end at 568 and run into them.
        BuildAccessibility(menu, wide(menu.TabPages[4]!.Transform) with { Top = 160, Pitch = 62 });

        Button(menu, nameof(OptionsMenu.AskReset), c, Anchor.BottomLeft, new Vector2(36, -26), new Vector2(320, 58), "RESET TO DEFAULTS", FrontendPalette.HeroDark,
            24, FrontendPalette.Text);
        Text("Saved", c, Anchor.Bottom, new Vector2(0, -40), new Vector2(420, 32), "Changes are saved at once.", 20, FrontendPalette.SubText);
        Button(menu, nameof(OptionsMenu.Close), c, Anchor.BottomRight, new Vector2(-36, -26), new Vector2(220, 58), "BACK", FrontendPalette.Sky, 26,
            FrontendPalette.Text).Cancel = true;

        // Both layers hang from the root beside the page, not under it, so their active state is
        // separate from the page's.
        BuildConfirm(menu, root.Transform);
        BuildBindPrompt(menu, root.Transform);
        // Must come after all building, since a widget added later would miss the page's sort
        // order. Inactive objects are included because the two layers above have already been
        // switched off.
        foreach (var w in root.GetComponentsInChildren<Widget>(includeInactive: true)) w.SortOrder = OptionsMenu.SortOrder;
        menu.Page = page.Owner;
        // Placed on the page object and not on the root, so it shares the page's active state.
        page.Owner.AddComponent<FreePointer>();
        // Needs TabButtons and TabPages filled, so it can't move above the tab loop.
        menu.SelectTab(0);
        page.Owner.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Volumes are stored as fractions from 0 to 1 and shown as percentages. Each row moves y on by
    /// the pitch, so the three rows start at 180, 248 and 316.
    /// </summary>
    private static void BuildAudio(OptionsMenu m, Column col)
    {
        var y = col.Top;
        SliderRow(m, col, ref y, "MasterVolume", "Master volume", o => o.MasterVolume, (o, v) => o.MasterVolume = v, 0f, 1f, 0.1f, Percent);
        SliderRow(m, col, ref y, "EffectsVolume", "Effects volume", o => o.EffectsVolume, (o, v) => o.EffectsVolume = v, 0f, 1f, 0.1f, Percent);
        SliderRow(m, col, ref y, "MusicVolume", "Music volume", o => o.MusicVolume, (o, v) => o.MusicVolume = v, 0f, 1f, 0.1f, Percent);
    }

    private static void BuildControls(OptionsMenu m, Column col)
    {
        // Two columns of look and control options along the top, the bindings table in two halves below.
        var y = col.Top;
        // Shares the left column's parent, top and pitch, so the rows of both sides line up. It
        // keeps its own running y, because each row call advances only the one it is given.
        var right = col with { LabelX = 620, ControlX = 860 };
        var yRight = col.Top;
        SliderRow(m, col, ref y, "MouseSensitivity", "Look sensitivity", o => o.MouseSensitivity, (o, v) => o.MouseSensitivity = v,
            ControlOptions.MinSensitivity, ControlOptions.MaxSensitivity, 0.1f, v => v.ToString("0.0", CultureInfo.InvariantCulture) + "x");
        ToggleRow(m, right, ref yRight, "InvertMouseY", "Invert look up/down", o => o.InvertMouseY, (o, v) => o.InvertMouseY = v);
        SliderRow(m, col, ref y, "StickDeadZone", "Stick dead zone", o => o.StickDeadZone, (o, v) => o.StickDeadZone = v, 0f, ControlOptions.MaxDeadZone, 0.02f, Percent);
        // Index 1 stands for Touch and any other index for Keyboard; the getter and the setter
        // must agree on this and on the order of the two names.
        ChoiceRow(m, right, ref yRight, "ControlMode", "Controls shown", new[] { "Keyboard only", "On-screen" },
            () => m.Options.Mode == ControlMode.Touch ? 1 : 0, i => m.Options.Mode = i == 1 ? ControlMode.Touch : ControlMode.Keyboard);

        const float cellWidth = 118f;
        const float actionWidth = 168f;
        // One half of the table is 168 + 3 * 122 = 534 wide. The second half starts at 36 + 534 +
        // 36 = 606 and ends near 1140, still on the card.
        const float halfWidth = actionWidth + 3 * (cellWidth + 4);
        const float bottom = 546f;
        // Follows the left column's y, which is enough while both columns hold two rows. A third
        // row on the right alone would run into the table.
        var top = y + 6;
        Text("BindingsHint", col.Parent, Anchor.TopLeft, new Vector2(col.LabelX, top), new Vector2(700, 26),
            "Bindings: click one, then press the new key or pad button.", 18, FrontendPalette.SubText, align: TextAlign.Left);
        top += 30;
        // The action names are copied once while building, so an action added to the bindings
        // later gets no row.
        var all = m.Options.Bindings.All.Select(b => b.Action).ToArray();
        // Rounds up so that an odd count puts the extra row in the left half: 15 actions give 8 on
        // the left and 7 on the right.
        var perHalf = (all.Length + 1) / 2;
        // Shrinks the rows when there are many, to keep the table above bottom. Here top is 150 +
        // 2 * 58 + 6 + 30 = 302, leaving 546 - 302 - 22 = 222 for rows: 8 per half fit at the full
        // 27, while 9 give about 24.7. Math.Max avoids a division by zero when there are no
        // actions.
        var pitch = MathF.Min(27f, (bottom - top - 22f) / Math.Max(1, perHalf));
        var rowHeight = pitch - 3f;
        string[] heads = { "Key", "Second key", "Gamepad" };
        for (var half = 0; half < 2; half++)
        {
            var left = col.LabelX + half * (halfWidth + 36f);
            for (var c = 0; c < 3; c++)
            {
                Text($"Head{half}.{c}", col.Parent, Anchor.TopLeft, new Vector2(left + actionWidth + c * (cellWidth + 4), top), new Vector2(cellWidth, 20), heads[c],
                    15, FrontendPalette.SubText, bold: true);
            }
        }
        for (var row = 0; row < all.Length; row++)
        {
            var action = all[row];
            // Integer division picks the half and the remainder picks the line in it. With 8 per
            // half, row 10 lands in the right half on its third line.
            var left = col.LabelX + (row / perHalf) * (halfWidth + 36f);
            var ry = top + 22 + (row % perHalf) * pitch;
            Text("Action." + action, col.Parent, Anchor.TopLeft, new Vector2(left, ry), new Vector2(actionWidth - 6, rowHeight), ActionLabel(action), 15,
                FrontendPalette.Text, align: TextAlign.Left);
            for (var c = 0; c < 3; c++)
            {
                // The closures below need their own copy. A for loop has one variable for all its
                // passes, so capturing c would leave every button with the value 3 once the loop
                // ended.
                var column = c;
                var (button, caption) = LooseButton(col.Parent, $"Bind.{action}.{c}", "", new Vector2(left + actionWidth + c * (cellWidth + 4), ry), new Vector2(cellWidth, rowHeight), 14);
                button.CornerRadius = 6f;
                button.Clicked += () => m.StartListening(action, column);
                // Looks the binding up by action on every run instead of holding on to it, so the
                // caption follows the current options. A missing binding or an empty glyph shows
                // as a dash.
                m.Refreshers.Add(() =>
                {
                    var b = m.Options.Bindings.Find(action);
                    var text = b is null ? "" : column switch { 0 => Glyphs.Of(b.Key), 1 => Glyphs.Of(b.AltKey), _ => Glyphs.Of(b.Pad) };
                    caption.Text = text.Length == 0 ? "-" : text;
                });
            }
        }
    }

    private static void BuildVideo(OptionsMenu m, Column col)
    {
        // Two columns: the window and the picture's sliders on the left, the switches and the quality on the right.
        var y = col.Top;
        // The left column's slider rows end at 280 + 156 + 110 + 90 = 636, just short of this one
        // at 640. Its choice buttons end at 920 + 240 = 1160, inside the card.
        var right = col with { LabelX = 640, LabelWidth = 270, ControlX = 920 };
        var yRight = col.Top;
        ToggleRow(m, col, ref y, "Fullscreen", "Fullscreen", o => o.Fullscreen, (o, v) => o.Fullscreen = v);
        WindowSizeRow(m, col, ref y);
        ToggleRow(m, col, ref y, "VSync", "Vertical sync", o => o.VSync, (o, v) => o.VSync = v);
        var caps = ControlOptions.FrameCaps;
        // A cap of 0 is shown as Unlimited. A stored cap that isn't in the list counts as index 0,
        // so the row shows the first choice and the next press stores the second.
        ChoiceRow(m, col, ref y, "FrameCap", "Frame cap", caps.Select(c => c == 0 ? "Unlimited" : c.ToString(CultureInfo.InvariantCulture)).ToArray(),
            () => Math.Max(0, Array.IndexOf(caps, m.Options.FrameCap)), i => m.Options.FrameCap = caps[i]);
        SliderRow(m, col, ref y, "FieldOfView", "Field of view", o => o.FieldOfView, (o, v) => o.FieldOfView = v,
            ControlOptions.MinFieldOfView, ControlOptions.MaxFieldOfView, 5f, v => v.ToString("0", CultureInfo.InvariantCulture) + "°");
        SliderRow(m, col, ref y, "Brightness", "Brightness", o => o.Brightness, (o, v) => o.Brightness = v,
            ControlOptions.MinBrightness, ControlOptions.MaxBrightness, 0.1f, Percent);
        // The index is cast straight to GraphicsQuality and back, so the three names must stand in
        // the order of the enum's numeric values.
        ChoiceRow(m, right, ref yRight, "GraphicsQuality", "Graphics quality", new[] { "Low", "Medium", "High" },
            () => (int)m.Options.Quality, i => m.Options.Quality = (GraphicsQuality)i);
        ToggleRow(m, right, ref yRight, "CameraShake", "Camera shake", o => o.CameraShake, (o, v) => o.CameraShake = v);
        ToggleRow(m, right, ref yRight, "ShowFrameStats", "Frame statistics (F3)", o => o.ShowFrameStats, (o, v) => o.ShowFrameStats = v);
        var scales = ControlOptions.UiScales;
        // Scales are floats, so the stored one is matched within 0.01 instead of exactly. If none
        // matches, the row shows the first scale.
        ChoiceRow(m, right, ref yRight, "UiScale", "Interface size", scales.Select(Percent).ToArray(),
            () => Math.Max(0, Array.FindIndex(scales, s => MathF.Abs(s - m.Options.UiScale) < 0.01f)), i => m.Options.UiScale = scales[i]);
    }

    /// <summary>The window's size out of fullscreen: each press takes the next size on offer; a size dragged to shows as it is.</summary>
    private static void WindowSizeRow(OptionsMenu m, Column col, ref float y)
    {
        RowLabel(col, y, "WindowSize", "Window size");
        var (button, caption) = LooseButton(col.Parent, "WindowSize", "", new Vector2(col.ControlX, y), new Vector2(240, 48), 24);
        // Width and height are both written before m.Changed(), so it is never called with the new
        // width beside the old height.
        button.Clicked += () =>
        {
            var (w, h) = NextWindowSize(m.Options.WindowWidth, m.Options.WindowHeight);
            m.Options.WindowWidth = w;
            m.Options.WindowHeight = h;
            m.Changed();
        };
        // Prints the stored size itself and not an entry of the list, which is why a size that
        // isn't on offer can still be shown.
        m.Refreshers.Add(() => caption.Text = string.Create(CultureInfo.InvariantCulture, $"< {m.Options.WindowWidth} x {m.Options.WindowHeight} >"));
        y += col.Pitch;
    }

    /// <summary>The offered size after <paramref name="width"/> x <paramref name="height"/>: the next larger one, round to the smallest.</summary>
    public static (int Width, int Height) NextWindowSize(int width, int height)
    {
        // Sizes are compared by area and the first larger one wins, so this relies on WindowSizes
        // running from small to large. If 1280x720 and 1600x900 were neighbours in it, a window of
        // 1300x800 (1,040,000 pixels) would go on to 1600x900. The comparison is strict, so a
        // listed size moves past itself.
        foreach (var s in ControlOptions.WindowSizes)
            if (s.Width * s.Height > width * height) return s;
        // Reached when nothing on offer is larger. The list must hold at least one size.
        return ControlOptions.WindowSizes[0];
    }

    /// <summary>
    /// These rows read and write m.Settings, not m.Options, but ChoiceRow still calls m.Changed()
    /// after each press.
    /// </summary>
    private static void BuildCity(OptionsMenu m, Column col)
    {
        var y = col.Top;
        ChoiceRow(m, col, ref y, "Difficulty", "Difficulty", Difficulty.Names, () => Difficulty.Index(m.Settings), i => Difficulty.SetIndex(m.Settings, i));
        DensityRow(m, col, ref y, "PedestrianDensity", "Pedestrians", CityDensity.PedestrianKey);
        DensityRow(m, col, ref y, "TrafficDensity", "Traffic", CityDensity.TrafficKey);
        Text("CityHint", col.Parent, Anchor.TopLeft, new Vector2(col.LabelX, y + 10), new Vector2(840, 40),
            "Fewer people and cars make the city quieter and lighter on the machine.", 20, FrontendPalette.SubText, align: TextAlign.Left);
    }

    /// <summary>
    /// The key selects which density the row reads and writes; both rows share the same level
    /// names.
    /// </summary>
    private static void DensityRow(OptionsMenu m, Column col, ref float y, string name, string label, string key) =>
        ChoiceRow(m, col, ref y, name, label, CityDensity.LevelNames, () => CityDensity.Level(m.Settings, key), i => CityDensity.SetLevel(m.Settings, key, i));

    private static void BuildAccessibility(OptionsMenu m, Column col)
    {
        var y = col.Top;
        ToggleRow(m, col, ref y, "HoldInsteadOfMash", "Hold instead of mash", o => o.HoldInsteadOfMash, (o, v) => o.HoldInsteadOfMash = v);
        ToggleRow(m, col, ref y, "LargeSubtitles", "Larger subtitles and captions", o => o.LargeSubtitles, (o, v) => o.LargeSubtitles = v);
        ToggleRow(m, col, ref y, "HudOff", "Hide the HUD (map, mission line)", o => o.HudOff, (o, v) => o.HudOff = v);
        ToggleRow(m, col, ref y, "ReducedSlowMotion", "Gentler slow motion", o => o.ReducedSlowMotion, (o, v) => o.ReducedSlowMotion = v);
        ToggleRow(m, col, ref y, "RopeAimAssist", "Rope aim assist", o => o.RopeAimAssist, (o, v) => o.RopeAimAssist = v);
        ToggleRow(m, col, ref y, "ColourBlindCues", "Colour-blind cues", o => o.ColourBlindCues, (o, v) => o.ColourBlindCues = v);
    }

    private static void RowLabel(Column col, float y, string name, string label) =>
        Text("Label." + name, col.Parent, Anchor.TopLeft, new Vector2(col.LabelX, y), new Vector2(col.LabelWidth, 48), label, col.FontSize, FrontendPalette.Text,
            align: TextAlign.Left);

    /// <summary>
    /// The get and set functions take the options as a parameter, and the handlers pass m.Options
    /// when they run. If the menu swaps in another options object, the row works on that one. On
    /// leaving, y has moved on by one pitch for the next row.
    /// </summary>
    private static void SliderRow(OptionsMenu m, Column col, ref float y, string name, string label, Func<ControlOptions, float> get, Action<ControlOptions, float> set,
        float min, float max, float step, Func<float, string> format)
    {
        RowLabel(col, y, name, label);
        var x = col.ControlX;
        var (down, _) = LooseButton(col.Parent, name + "-", "-", new Vector2(x, y), new Vector2(52, 48), 30);
        var sliderObj = new SceneObject(name, col.Parent);
        var slider = sliderObj.AddComponent<Slider>();
        slider.Anchor = Anchor.TopLeft;
        // The slider is 18 high in a row of 48, so 15 down centres it between the two buttons.
        slider.Offset = new Vector2(x + 70, y + 15);
        slider.Size = new Vector2(col.SliderWidth, 18);
        slider.Interactable = true;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillColor = FrontendPalette.Sky;
        var (up, _) = LooseButton(col.Parent, name + "+", "+", new Vector2(x + 92 + col.SliderWidth, y), new Vector2(52, 48), 30);
        var value = Text("Value." + name, col.Parent, Anchor.TopLeft, new Vector2(x + 156 + col.SliderWidth, y), new Vector2(90, 48), "", col.FontSize,
            FrontendPalette.Gold, bold: true, align: TextAlign.Left);
        // Steps land on whole steps from the bottom of the range, so ten presses of + go from 0 % to 100 %.
        float Snap(float v) => Math.Clamp(min + MathF.Round((v - min) / step) * step, min, max);
        // The step is added before snapping, so a value off the grid also lands on it. With a step
        // of 0.1, pressing + at 0.34 gives 0.44 and stores 0.4. At either end the clamp holds the
        // value.
        down.Clicked += () => { set(m.Options, Snap(get(m.Options) - step)); m.Changed(); };
        up.Clicked += () => { set(m.Options, Snap(get(m.Options) + step)); m.Changed(); };
        // A drag passes through SliderMoved with its raw value and a setter that snaps, so what
        // that setter stores lies on the same steps as the buttons: 0.47 becomes 0.5.
        slider.ValueChanged += v => m.SliderMoved(o => set(m.Options, Snap(o)), v);
        m.Refreshers.Add(() =>
        {
            slider.Value = get(m.Options);
            value.Text = format(get(m.Options));
        });
        y += col.Pitch;
    }

    private static void ToggleRow(OptionsMenu m, Column col, ref float y, string name, string label, Func<ControlOptions, bool> get, Action<ControlOptions, bool> set)
    {
        RowLabel(col, y, name, label);
        var (button, caption) = LooseButton(col.Parent, name, "", new Vector2(col.ControlX, y), new Vector2(180, 48), 24);
        button.Clicked += () => { set(m.Options, !get(m.Options)); m.Changed(); };
        // Sets the hover colour as well, a fifth of the way to white from the current face,
        // because the one from LooseButton wouldn't follow the change between on and off.
        m.Refreshers.Add(() =>
        {
            var on = get(m.Options);
            caption.Text = on ? "ON" : "OFF";
            button.NormalColor = on ? Color.FromHex(0x2E9E5B) : Face;
            button.HoverColor = Color.Lerp(button.NormalColor, Color.White, 0.2f);
        });
        y += col.Pitch;
    }

    /// <summary>
    /// The choices must not be empty, since both the remainder and the clamp need at least one
    /// entry.
    /// </summary>
    private static void ChoiceRow(OptionsMenu m, Column col, ref float y, string name, string label, string[] choices, Func<int> get, Action<int> set)
    {
        RowLabel(col, y, name, label);
        var (button, caption) = LooseButton(col.Parent, name, "", new Vector2(col.ControlX, y), new Vector2(240, 48), 24);
        // Goes forward only and wraps: with three choices, index 2 leads to (2 + 1) % 3 = 0.
        button.Clicked += () => { set((get() + 1) % choices.Length); m.Changed(); };
        // The clamp keeps an index outside the list from failing here; it shows the nearest end
        // instead.
        m.Refreshers.Add(() => caption.Text = "< " + choices[Math.Clamp(get(), 0, choices.Length - 1)] + " >");
        y += col.Pitch;
    }

    /// <summary>A button that acts through its click listeners, not a named operation; returns it with its caption.</summary>
    private static (Button Button, Label Caption) LooseButton(Transform parent, string name, string caption, Vector2 topLeft, Vector2 size, float fontSize)
    {
        var obj = new SceneObject(name, parent);
        var button = obj.AddComponent<Button>();
        button.Anchor = Anchor.TopLeft;
        button.Offset = topLeft;
        button.Size = size;
        button.NormalColor = Face;
        button.HoverColor = FrontendPalette.Haze;
        button.PressedColor = Color.Lerp(Face, Color.Black, 0.25f);
        button.CornerRadius = 10f;
        // The caption stretches over the button as its child. It is returned so that a refresher
        // can rewrite the text later.
        var label = Text("Caption", obj.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, caption, fontSize, FrontendPalette.Text, bold: true);
        return (button, label);
    }

    /// <summary>
    /// The question's text is left empty and handed to the menu through ConfirmText. The layer
    /// starts inactive, and m.Confirm is the object that shows or hides it.
    /// </summary>
    private static void BuildConfirm(OptionsMenu m, Transform root)
    {
        var layer = Layer("ResetConfirm", root, FrontendPalette.Dim);
        var dialog = Panel("Dialog", layer.Transform, Anchor.Center, Vector2.Zero, new Vector2(640, 280), FrontendPalette.Card, 22f);
        Panel("Stripe", dialog.Transform, Anchor.Top, Vector2.Zero, new Vector2(640, 10), FrontendPalette.Hero, 4f);
        m.ConfirmText = Text("Question", dialog.Transform, Anchor.Top, new Vector2(0, 44), new Vector2(560, 110), "", 32, FrontendPalette.Text, bold: true);
        Button(m, nameof(OptionsMenu.ConfirmReset), dialog.Transform, Anchor.BottomLeft, new Vector2(40, -32), new Vector2(240, 66), "RESET",
            FrontendPalette.HeroDark, 28, FrontendPalette.Text);
        Button(m, nameof(OptionsMenu.CancelReset), dialog.Transform, Anchor.BottomRight, new Vector2(-40, -32), new Vector2(240, 66), "KEEP", FrontendPalette.Sky,
            28, FrontendPalette.Text).Cancel = true;
        m.Confirm = layer.Owner;
        layer.Owner.SetActive(false);
    }

    /// <summary>
    /// Hands the menu the layer and its empty prompt line; StartListening, called from the bindings
    /// table, is where the menu learns the action and column.
    /// </summary>
    private static void BuildBindPrompt(OptionsMenu m, Transform root)
    {
        // No buttons on this layer: the focus keys and Enter reach nothing, so any key can be bound.
        var layer = Layer("BindPrompt", root, FrontendPalette.Dim);
        var dialog = Panel("Dialog", layer.Transform, Anchor.Center, Vector2.Zero, new Vector2(700, 220), FrontendPalette.Card, 22f);
        m.BindPromptText = Text("Prompt", dialog.Transform, Anchor.Top, new Vector2(0, 44), new Vector2(640, 60), "", 34, FrontendPalette.Gold, bold: true);
        Text("Hint", dialog.Transform, Anchor.Top, new Vector2(0, 124), new Vector2(640, 40), "Backspace clears it, Esc cancels.", 24, FrontendPalette.SubText);
        m.BindPrompt = layer.Owner;
        layer.Owner.SetActive(false);
    }

    /// <summary>
    /// Rounds before the cast, which only cuts off decimals: a float product such as 69.99999 reads
    /// 70% and not 69%.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>What the player reads for an action of the bindings.</summary>
    public static string ActionLabel(string action) => ControlActions.Shared.LabelOf(action);
}
