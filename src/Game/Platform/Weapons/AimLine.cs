namespace Skysling.Game.Platform.Weapons;

/// <summary>
/// A thin red sight line from a gun to what it aims at: the warning a player gets before the shots come.
/// The owner calls <see cref="Show"/> every frame it aims; a frame without a call hides the line, so a
/// gunman who stops aiming (dies, loses the hero, lowers the gun) never leaves it hanging.
/// </summary>
public sealed class AimLine : Component
{
    public static Color SightColor => Skysling.Game.Ui.CuePalette.Of(Skysling.Game.Ui.Cue.SightLine, colourBlind: false);

    /// <summary>Where the line starts; this object when empty.</summary>
    public Transform? From;

    private LineRenderer? _line;
    private long _shownFrame = -1;

    public bool Showing => _line is not null && _line.Enabled;

    /// <summary>The frame of the last <see cref="Show"/> and the point it aimed at.</summary>
    public long ShownFrame => _shownFrame;
    public Vector3 AimedAt { get; private set; }

    protected override void Awake()
    {
        _line = GetComponent<LineRenderer>() ?? Owner.AddComponent<LineRenderer>();
        _line.PositionCount = 2;
        _line.Width = 0.02f;
        _line.Color = SightColor;
        _line.Enabled = false;
    }

    /// <summary>Aims the line at <paramref name="target"/> for this frame.</summary>
    public void Show(Vector3 target)
    {
        if (_line is null) return;
        var from = From.IsAlive() ? From!.Position : Transform.Position;
        _line.SetPosition(0, from);
        _line.SetPosition(1, target);
        AimedAt = target;
        _line.Color = Skysling.Game.Ui.CuePalette.Of(Skysling.Game.Ui.Cue.SightLine, Engine);
        _line.Enabled = true;
        _shownFrame = Engine.Clock.FrameCount;
    }

    protected override void LateUpdate()
    {
        if (_line is not null && _line.Enabled && _shownFrame != Engine.Clock.FrameCount) _line.Enabled = false;
    }
}
