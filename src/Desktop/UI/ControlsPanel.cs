/*
 * Edits the key bindings, volume and control mode held in the shared options, calling the changed
 * callback after an edit. Update handles input in one of two states: waiting for a key or button
 * for one binding cell, when the rest of the panel ignores input, or ordinary clicking and
 * dragging. Draw paints the same state. Both take their layout from the same rectangle helpers in
 * canvas units, so hit tests and picture agree as long as they get the same view.
 */
using System.Numerics;
using Raylib_cs;
using Skysling.Desktop.Input;
using Skysling.Engine.Input;
using EngineKey = Skysling.Engine.Input.Key;

namespace Skysling.Desktop.UI;

/// <summary>
/// The controls panel (F1): every binding with its keys and pad button, click one and press the new
/// key or button; master volume; keyboard or touch controls; reset. Changes are saved at once.
/// </summary>
internal sealed class ControlsPanel
{
    private readonly FontSet _fonts;
    private readonly ControlOptions _options;
    private readonly Action _changed;
    /// <summary>
    /// The binding cell waiting for input, or null when none is; column 0 is the key, 1 the second
    /// key, 2 the pad button.
    /// </summary>
    private (string Action, int Column)? _listening;
    /// <summary>
    /// Stays set until the mouse button is up, so a drag goes on when the pointer leaves the
    /// slider.
    /// </summary>
    private bool _draggingVolume;

    public ControlsPanel(FontSet fonts, ControlOptions options, Action changed)
    {
        _fonts = fonts;
        _options = options;
        _changed = changed;
    }

    public bool Open { get; set; }

    private static readonly Rectangle Box = new(190, 40, 900, 640);

    /// <summary>Reads the mouse, keys and pad for the panel itself (called outside the game's frame).</summary>
    public void Update(CanvasView view)
    {
        if (!Open) return;
        var m = view.ToCanvas(Raylib.GetMousePosition());
        if (_listening is { } l)
        {
            // Raylib hands out queued key presses one per call, and Null once the queue is empty.
            var key = (KeyboardKey)Raylib.GetKeyPressed();
            if (l.Column == 2)
            {
                var pad = PressedPad();
                if (pad != PadButton.None) Rebind(l.Action, 2, EngineKey.None, pad);
                else if (key == KeyboardKey.Escape || key == KeyboardKey.Backspace) Rebind(l.Action, 2, EngineKey.None, PadButton.None);
            }
            else if (key != KeyboardKey.Null)
            {
                var k = key is KeyboardKey.Backspace or KeyboardKey.Delete ? EngineKey.None : DesktopDevice.FromRaylib(key);
                // A key that maps to None is ignored and the cell keeps waiting; only Backspace
                // and Delete pass None on purpose, to empty the binding.
                if (key == KeyboardKey.Escape) _listening = null;
                else if (k != EngineKey.None || key is KeyboardKey.Backspace or KeyboardKey.Delete) Rebind(l.Action, l.Column, k, PadButton.None);
            }
            // Returning here keeps a click made while waiting from also pressing a button or
            // choosing another cell.
            return;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) { Open = false; return; }
        var click = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var slider = VolumeRect();
        // The 14 unit high track is grown by 10 on each side, so it can be grabbed over a height
        // of 34.
        if (click && Raylib.CheckCollisionPointRec(m, Grow(slider, 10))) _draggingVolume = true;
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            // The volume follows the pointer during a drag, but the callback runs once, on
            // release, rather than every frame.
            if (_draggingVolume) _changed();
            _draggingVolume = false;
        }
        // The track starts at x 230 and is 260 wide, so a pointer at 360 gives 0.5; past either
        // end the value is clamped.
        if (_draggingVolume) _options.MasterVolume = Math.Clamp((m.X - slider.X) / slider.Width, 0f, 1f);
        if (!click) return;
        if (Raylib.CheckCollisionPointRec(m, ModeRect()))
        {
            _options.Mode = _options.Mode == ControlMode.Touch ? ControlMode.Keyboard : ControlMode.Touch;
            _changed();
        }
        if (Raylib.CheckCollisionPointRec(m, ResetRect()))
        {
            _options.Bindings.ResetToDefaults();
            _changed();
        }
        if (Raylib.CheckCollisionPointRec(m, CloseRect())) Open = false;
        var all = _options.Bindings.All;
        for (var i = 0; i < all.Count; i++)
        {
            // The chosen cell starts listening from the next Update, as this frame's key handling
            // has already been passed.
            for (var col = 0; col < 3; col++)
                if (Raylib.CheckCollisionPointRec(m, Cell(i, col))) _listening = (all[i].Action, col);
        }
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>
    /// Only the value that belongs to the column is used: key for 0 and 1, pad for 2. An unknown
    /// action changes nothing, but listening still ends.
    /// </summary>
    private void Rebind(string action, int column, EngineKey key, PadButton pad)
    {
        var b = _options.Bindings.Find(action);
        if (b is not null)
        {
            b = column switch
            {
                0 => b with { Key = key },
                1 => b with { AltKey = key },
                _ => b with { Pad = pad },
            };
            // The with expressions build a changed copy, so it has to be stored back.
            _options.Bindings.Set(b);
            _changed();
        }
        _listening = null;
    }

    /// <summary>
    /// Looks at gamepad 0 alone. When several buttons are held the set's first one is taken, in no
    /// promised order.
    /// </summary>
    private static PadButton PressedPad()
    {
        if (!Raylib.IsGamepadAvailable(0)) return PadButton.None;
        var probe = new DesktopDevice();
        var held = new HashSet<PadButton>();
        probe.CollectPadButtons(held);
        return held.Count > 0 ? held.First() : PadButton.None;
    }

    /// <summary>
    /// Row 0, column 0 starts at (490, 136). Rows are 28 apart, so sixteen of them end at 580,
    /// above the buttons at 592.
    /// </summary>
    private static Rectangle Cell(int row, int col) =>
        new(Box.X + 300 + col * 190, Box.Y + 96 + row * 28, 176, 24);

    private static Rectangle VolumeRect() => new(Box.X + 40, Box.Y + Box.Height - 70, 260, 14);

    private static Rectangle ModeRect() => new(Box.X + 360, Box.Y + Box.Height - 88, 220, 48);

    private static Rectangle ResetRect() => new(Box.X + 600, Box.Y + Box.Height - 88, 130, 48);

    private static Rectangle CloseRect() => new(Box.X + 750, Box.Y + Box.Height - 88, 110, 48);

    /// <summary>
    /// For drawing only: hit tests compare the canvas rectangles with a pointer already converted
    /// to canvas units.
    /// </summary>
    private Rectangle S(Rectangle r, CanvasView v)
    {
        var p = v.ToScreen(r.X, r.Y);
        return new Rectangle(p.X, p.Y, r.Width * v.Scale, r.Height * v.Scale);
    }

    private void Text(string s, float x, float y, float size, Color c, CanvasView v, bool bold = false)
    {
        var p = v.ToScreen(x, y);
        Raylib.DrawTextEx(bold ? _fonts.Bold : _fonts.Regular, s, p, size * v.Scale, 0.5f, c);
    }

    public void Draw(CanvasView v)
    {
        if (!Open) return;
        // The dimming uses the window's size rather than the canvas, so it also covers the margins
        // around a canvas of another shape.
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Color(8, 10, 18, 150));
        var box = S(Box, v);
        Raylib.DrawRectangleRounded(box with { Y = box.Y + 6 * v.Scale }, 0.04f, 8, new Color(0, 0, 0, 90));
        Raylib.DrawRectangleRounded(box, 0.04f, 8, new Color(24, 30, 46, 245));
        Text("Controls", Box.X + 40, Box.Y + 24, 38, Color.White, v, bold: true);
        Text("Click a binding, then press the new key or pad button (Backspace clears, Esc cancels).", Box.X + 40, Box.Y + 66, 17, new Color(170, 185, 210, 255), v);
        var m = v.ToCanvas(Raylib.GetMousePosition());
        string[] heads = { "Key", "Second key", "Gamepad" };
        for (var col = 0; col < 3; col++) Text(heads[col], Cell(0, col).X + 6, Box.Y + 90 - 18, 15, new Color(140, 160, 190, 255), v);
        var all = _options.Bindings.All;
        for (var i = 0; i < all.Count; i++)
        {
            var b = all[i];
            var y = Cell(i, 0).Y;
            Text(_options.Bindings.Actions.LabelOf(b.Action), Box.X + 40, y + 2, 18, new Color(230, 235, 245, 255), v);
            string[] vals = { KeyNames.Display(b.Key), KeyNames.Display(b.AltKey), b.Pad.ToString() };
            for (var col = 0; col < 3; col++)
            {
                var cell = Cell(i, col);
                var listening = _listening is { } l && l.Action == b.Action && l.Column == col;
                var hover = Raylib.CheckCollisionPointRec(m, cell);
                var face = listening ? new Color(47, 128, 237, 255) : hover ? new Color(60, 72, 100, 255) : new Color(38, 46, 66, 255);
                Raylib.DrawRectangleRounded(S(cell, v), 0.35f, 6, face);
                // An empty pad binding prints as the enum name None, which is shown as a dash.
                var label = listening ? "press…" : vals[col] == "None" ? "—" : vals[col];
                Text(label, cell.X + 10, cell.Y + 3, 16, Color.White, v);
            }
        }
        var vol = VolumeRect();
        Text($"Master volume  {(int)MathF.Round(_options.MasterVolume * 100)}%", vol.X, vol.Y - 32, 19, Color.White, v);
        Raylib.DrawRectangleRounded(S(vol, v), 1f, 8, new Color(50, 60, 84, 255));
        // The fill is never narrower than the track's height, 14 units or about 5%, so its rounded
        // ends keep their shape at low volume.
        Raylib.DrawRectangleRounded(S(vol with { Width = MathF.Max(vol.Height, vol.Width * _options.MasterVolume) }, v), 1f, 8, new Color(63, 169, 245, 255));
        var knob = v.ToScreen(vol.X + vol.Width * _options.MasterVolume, vol.Y + vol.Height / 2);
        Raylib.DrawCircleV(knob, 11 * v.Scale, new Color(245, 247, 250, 255));
        ButtonFace(ModeRect(), _options.Mode == ControlMode.Touch ? "On-screen controls" : "Keyboard only", m, v, new Color(47, 128, 237, 255));
        ButtonFace(ResetRect(), "Defaults", m, v, new Color(92, 99, 112, 255));
        ButtonFace(CloseRect(), "Close", m, v, new Color(39, 174, 96, 255));
    }

    private void ButtonFace(Rectangle r, string label, Vector2 m, CanvasView v, Color face)
    {
        var hover = Raylib.CheckCollisionPointRec(m, r);
        var sr = S(r, v);
        Raylib.DrawRectangleRounded(sr with { Y = sr.Y + 3 * v.Scale }, 0.4f, 8, new Color(0, 0, 0, 90));
        // Hovering adds 30 to each channel, capped at 255: a blue of 237 becomes 255, not 267.
        var c = hover ? new Color(Math.Min(255, face.R + 30), Math.Min(255, face.G + 30), Math.Min(255, face.B + 30), 255) : face;
        Raylib.DrawRectangleRounded(sr, 0.4f, 8, c);
        var size = 19 * v.Scale;
        // Measured at the scaled size, so the result is in window pixels like sr and centres the
        // label without further conversion.
        var ms = Raylib.MeasureTextEx(_fonts.Bold, label, size, 0.5f);
        Raylib.DrawTextEx(_fonts.Bold, label, new Vector2(sr.X + (sr.Width - ms.X) / 2, sr.Y + (sr.Height - ms.Y) / 2), size, 0.5f, Color.White);
    }
}
