namespace Skysling.Game.Mission;

/// <summary>
/// Points the player at the next destination: a label riding above the marker that shows, the
/// distance to it in world units (a unit reads as a metre), pinned to the screen's edge while the
/// marker is off screen or behind the camera, and hidden once the hero stands at it.
/// </summary>
public sealed class DestinationGuide : Component
{
    public Label? Distance;
    public Transform? Hero;

    /// <summary>The level's title card: while it shows, the label keeps off <see cref="CardArea"/>.</summary>
    public SceneObject? Card;

    public UIRect CardArea;

    /// <summary>Height above the marker's base where the label points.</summary>
    public float Height = 4.5f;

    /// <summary>Nearer than this the marker needs no pointing out.</summary>
    public float HideWithin = 3f;

    /// <summary>Canvas margin the label keeps from the edges when pinned there.</summary>
    public const float Margin = 70f;

    private LiveSet<DestinationPoint>? _points;
    private Camera? _camera;

    /// <summary>The destination being pointed at, or null.</summary>
    public DestinationPoint? Target { get; private set; }

    /// <summary>The distance shown, in whole units; -1 with nothing shown.</summary>
    public int Shown { get; private set; } = -1;

    protected override void LateUpdate()
    {
        if (Distance is null) return;
        Target = NextPoint();
        if (!_camera.IsAlive() || !_camera!.IsActiveAndEnabled) _camera = Camera.Main;
        if (Target is null || !Hero.IsAlive() || _camera is null)
        {
            Hide();
            return;
        }
        var at = Target.Transform.Position;
        var d = Vector3.Distance(Hero!.Position, at);
        if (d < HideWithin)
        {
            Hide();
            return;
        }
        Shown = (int)MathF.Round(d);
        Distance.Text = $"{Shown} m";
        var p = _camera.WorldToCanvas(at + new Vector3(0f, Height, 0f));
        var x = p.X;
        var y = p.Y;
        if (p.Z <= 0.1f)
        {
            // Behind the camera the projection mirrors: point along the bottom edge, on the side it lies.
            x = 1280f - x;
            y = 720f - Margin;
        }
        Distance.Anchor = Anchor.TopLeft;
        Distance.Scales = false;
        var avoid = Card is not null && Card.ActiveInHierarchy ? CardArea : (UIRect?)null;
        Distance.Offset = Place(new Vector2(x, y), Distance.Size, Engine.Input.Controls.Mode == Skysling.Engine.Input.ControlMode.Touch, avoid);
    }

    /// <summary>
    /// The label's top-left corner for a point of the canvas it stands over: clamped to the screen and kept
    /// off the HUD's corners (mission line and bars top left, pause button and map top right), where it would
    /// sit on text the player is reading; pushed below them it still points the way. With the on-screen
    /// controls drawn it also keeps off them: right of the rope's climb buttons at the left edge, left of
    /// the buttons under the map, above the walk joystick and the action buttons in the bottom corners.
    /// </summary>
    internal static Vector2 Place(Vector2 point, Vector2 size, bool onScreenControls = false, UIRect? avoid = null)
    {
        var placed = PlaceOnHud(point, size, onScreenControls);
        if (avoid is not { } card) return placed;
        var inside = placed.X < card.Right && card.X < placed.X + size.X && placed.Y < card.Bottom && card.Y < placed.Y + size.Y;
        if (!inside) return placed;
        // Over the card it goes just under it, still above the point it shows the way to, and below the map
        // if that is where it would land.
        var pushed = placed with { Y = card.Bottom + 4f };
        if (pushed.X + size.X > HudTopRight.X) pushed.Y = MathF.Max(pushed.Y, HudTopRight.Y);
        return pushed;
    }

    private static Vector2 PlaceOnHud(Vector2 point, Vector2 size, bool onScreenControls)
    {
        var x = Math.Clamp(point.X, Margin, 1280f - Margin);
        var y = Math.Clamp(point.Y, Margin + 60f, 720f - Margin);
        var left = x - size.X / 2f;
        var top = y - size.Y;
        if (left < HudTopLeft.X && top < HudTopLeft.Y) top = HudTopLeft.Y;
        if (left + size.X > HudTopRight.X && top < HudTopRight.Y) top = HudTopRight.Y;
        if (!onScreenControls) return new Vector2(left, top);
        left = MathF.Max(left, ClimbButtonsRight);
        if (top + size.Y > HudTopRight.Y) left = MathF.Min(left, RopeButtonsLeft - size.X);
        if (top + size.Y > CornerControlsTop && (left < WalkStickRight || left + size.X > ActionButtonsLeft)) top = CornerControlsTop - size.Y;
        return new Vector2(left, top);
    }

    // Where the on-screen controls lie (the widest set, the web hero's with the rope holding him).
    private const float ClimbButtonsRight = 130f;
    // The rope buttons' row runs from the launch, left of next-building.
    private const float RopeButtonsLeft = 805f;
    private const float CornerControlsTop = 440f;
    private const float WalkStickRight = 290f;
    private const float ActionButtonsLeft = 770f;

    /// <summary>Right and bottom edges of the top-left HUD block, on the 1280x720 canvas.</summary>
    internal static readonly Vector2 HudTopLeft = new(440f, 128f);

    /// <summary>Left and bottom edges of the top-right block (the pause button and the minimap).</summary>
    internal static readonly Vector2 HudTopRight = new(1028f, 330f);

    private void Hide()
    {
        // Emptied rather than disabled: the HUD switch owns the label's enabled flag.
        Shown = -1;
        Distance!.Text = "";
    }

    /// <summary>The one shown destination of the level (each point shows the next when reached).</summary>
    private DestinationPoint? NextPoint()
    {
        if (Target is not null && Target.IsAlive() && Target.Owner.ActiveInHierarchy) return Target;
        _points ??= Engine.Live<DestinationPoint>();
        foreach (var p in _points)
        {
            if (p.IsAlive() && p.Owner.ActiveInHierarchy) return p;
        }
        return null;
    }
}
