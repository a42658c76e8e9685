using Skysling.Game.Basics;
using Skysling.Game.Combat;
using Skysling.Game.Hero;

namespace Skysling.Game.Mission;

/// <summary>
/// Short hints the first time each move is needed: sprinting once the hero walks the street, climbing
/// when he stands before a wall, the rope once he is up on a roof, the fight keys when a foe comes
/// near, and the swing once he has fallen into water he meant to cross. Each is shown once ever: the
/// settings store remembers it under its key ("HintSprint", "HintClimb", "HintRope", "HintFight",
/// "HintSwing" set to 1). One hint at a time, for a few seconds.
/// </summary>
public sealed class ContextHints : Component
{
    public const string SprintKey = "HintSprint";
    public const string ClimbKey = "HintClimb";
    public const string RopeKey = "HintRope";
    public const string FightKey = "HintFight";
    public const string SwingKey = "HintSwing";

    public const float ShowSeconds = 4.5f;

    public Label? Line;
    public SceneObject? Backing;
    public ThirdPersonCharacter? Hero;

    /// <summary>Seconds of walking on the street before the sprint hint.</summary>
    public float WalkBeforeSprint = 1.5f;

    public float FoeWithin = 14f;

    /// <summary>Height above the street from which a grounded hero counts as on a roof.</summary>
    public float RoofHeight = 4f;

    private float _walked;
    private float _showing;
    private LiveSet<HealthManager>? _healths;
    private FallRespawn? _net;

    /// <summary>The store key of the hint on screen, or null.</summary>
    public string? Current { get; private set; }

    protected override void Start() => Show(null, "");

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (Current is not null)
        {
            _showing -= dt;
            if (_showing <= 0f) Show(null, "");
            return;
        }
        var hero = Hero;
        if (!hero.IsAlive() || !hero!.Owner.ActiveInHierarchy) return;
        var store = Engine.Store;
        var walking = hero.m_IsGrounded && hero.CameraMode != CharacterCameraMode.Crawller && hero.Transform.Position.Y < RoofHeight && hero.m_ForwardAmount > 0.2f;
        // A player already sprinting knows the key: the hint is spent without showing.
        if (walking && store.GetInt(SprintKey) == 0 && Engine.Input.Virtual.GetButton(GameActions.Sprint)) store.SetInt(SprintKey, 1);
        _walked = walking ? _walked + dt : 0f;
        // Back on the bank after a fall into the water: the way over is the swing.
        if (store.GetInt(SwingKey) == 0 && (_net ??= hero.GetComponent<FallRespawn>()) is { Splashes: > 0 } && hero.m_IsGrounded)
            Show(SwingKey, Engine.Input.Controls.Mode == ControlMode.Touch
                ? "In the air, tap JUMP, then hold it: swing across"
                : $"In the air, tap {Keys(GameActions.Jump, "Space", "JUMP")}, then hold it: swing across");
        else if (store.GetInt(SprintKey) == 0 && _walked > WalkBeforeSprint)
            Show(SprintKey, $"Hold {Keys(GameActions.Sprint, "Shift", "RUN")}: sprint");
        else if (store.GetInt(ClimbKey) == 0 && hero.m_IsGrounded && hero.CameraMode != CharacterCameraMode.Crawller && WallAhead(hero))
            Show(ClimbKey, $"{Keys(GameActions.Jump, "Space", "JUMP")} near a wall: climb");
        else if (store.GetInt(RopeKey) == 0 && hero.m_IsGrounded && hero.CameraMode != CharacterCameraMode.Crawller && hero.Transform.Position.Y > RoofHeight)
            Show(RopeKey, $"{Keys(GameActions.Rope, "F", "ROPE")}: web rope to the building under the marker");
        else if (store.GetInt(FightKey) == 0 && FoeNear(hero))
            Show(FightKey, Engine.Input.Controls.Mode == ControlMode.Touch
                ? "PUNCH, KICK, COMBO and WEB: fight"
                : $"{Keys(GameActions.Punch, "J", "")} punch, {Keys(GameActions.Kick, "K", "")} kick, {Keys(GameActions.Combo, "L", "")} combo, {Keys(GameActions.WebThrow, "E", "")} web shot");
    }

    /// <summary>
    /// The strip across the bottom, or, while the on-screen controls are drawn, in the gap between the
    /// walk joystick and the action buttons (two lines high): a hint about a button must not lie under it.
    /// </summary>
    internal static (Vector2 Offset, Vector2 Size) Placement(ControlMode mode) => mode == ControlMode.Touch
        ? (new Vector2(-105f, -36f), new Vector2(470f, 76f))
        : (new Vector2(0f, -36f), new Vector2(760f, 52f));

    private void Show(string? key, string text)
    {
        Current = key;
        if (key is not null)
        {
            Engine.Store.SetInt(key, 1);
            _showing = ShowSeconds;
            Place(Placement(Engine.Input.Controls.Mode));
        }
        if (Line is not null) Line.Text = text;
        Backing?.SetActive(key is not null);
    }

    // The mode can change in Options between two hints.
    private void Place((Vector2 Offset, Vector2 Size) at)
    {
        if (Backing?.GetComponent<Widget>() is { } strip)
        {
            strip.Offset = at.Offset;
            strip.Size = at.Size;
        }
        if (Line is not null) Line.Size = at.Size - new Vector2(20f, 8f);
    }

    /// <summary>The player's key for an action, as the bindings have it now; with on-screen controls, its button.</summary>
    private string Keys(string action, string fallback, string button)
    {
        if (Engine.Input.Controls.Mode == ControlMode.Touch && button.Length > 0) return button;
        var b = Engine.Input.Controls.Bindings.Find(action);
        if (b is null || b.Key == Key.None) return fallback;
        // A key cap; both shift keys (or both controls) read as the one cap.
        return Glyphs.Of(b.Key);
    }

    /// <summary>A wall within a few units straight ahead at chest height.</summary>
    private static bool WallAhead(ThirdPersonCharacter hero)
    {
        var t = hero.Transform;
        var forward = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        if (forward.LengthSquared() < 1e-4f) return false;
        if (!Physics.Raycast(t.Position + Vector3.UnitY * 1.2f, Vector3.Normalize(forward), out var hit, 3f, LayerMask.Of(GameLayers.Building), QueryTriggers.Ignore)) return false;
        return MathF.Abs(hit.Normal.Y) < 0.3f;
    }

    private bool FoeNear(ThirdPersonCharacter hero)
    {
        _healths ??= Engine.Live<HealthManager>();
        var at = hero.Transform.Position;
        foreach (var h in _healths)
        {
            if (!h.IsAlive() || !h.Owner.ActiveInHierarchy || h.Owner == hero.Owner || h.hp <= 0f) continue;
            if (Vector3.DistanceSquared(h.Transform.Position, at) < FoeWithin * FoeWithin) return true;
        }
        return false;
    }
}
