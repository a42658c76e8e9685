using System.Globalization;
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.UI;

namespace Skysling.Game.Hero;

/// <summary>
/// The safety net under the world: a hero who ends up well below the ground (through a gap, off the
/// edge of the map, through a wall's foot) fades out, is put back on the nearest street and fades in.
/// Sits on the hero beside his motor.
/// </summary>
public sealed class FallRespawn : Component
{
    /// <summary>Height of the street surface.</summary>
    public float GroundHeight;

    /// <summary>How far below the street counts as lost.</summary>
    public float FallLimit = 50f;

    public float FadeOutSeconds = 0.25f;
    public float FadeInSeconds = 0.45f;

    /// <summary>The street point nearest a ground position (x and z); the scene knows its streets. Without one, the spot above him.</summary>
    public Func<Vector3, Vector3>? NearestStreet;

    private Image? _veil;
    private float _phaseTime;
    private Phase _phase;

    private enum Phase { Watching, Darkening, Clearing }

    /// <summary>How often the hero was put back this run.</summary>
    public int Respawns { get; private set; }

    /// <summary>Where each fall was caught, in order (for soaks and bug reports: a catch inside the map is a hole in it).</summary>
    public List<Vector3> Falls { get; } = new();

    protected override void Start()
    {
        // Its own layer above every panel, made when the scene has its canvases, so nothing draws over it.
        var obj = new SceneObject("RespawnFade");
        _veil = obj.AddComponent<Image>();
        _veil.Anchor = Anchor.Stretch;
        _veil.CornerRadius = 0f;
        _veil.RaycastTarget = false;
        _veil.Color = Color.Black.WithAlpha(0f);
        obj.SetActive(false);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        switch (_phase)
        {
            case Phase.Watching:
                if (Transform.Position.Y >= GroundHeight - FallLimit) return;
                _phase = Phase.Darkening;
                _phaseTime = 0f;
                _veil?.Owner.SetActive(true);
                break;
            case Phase.Darkening:
                _phaseTime += dt;
                SetVeil(_phaseTime / Math.Max(FadeOutSeconds, 1e-3f));
                if (_phaseTime < FadeOutSeconds) return;
                PutBack();
                _phase = Phase.Clearing;
                _phaseTime = 0f;
                break;
            case Phase.Clearing:
                _phaseTime += dt;
                SetVeil(1f - _phaseTime / Math.Max(FadeInSeconds, 1e-3f));
                if (_phaseTime < FadeInSeconds) return;
                _veil?.Owner.SetActive(false);
                _phase = Phase.Watching;
                break;
        }
    }

    /// <summary>Moves the hero at once (the fade is only the look of it).</summary>
    public void PutBack()
    {
        var fell = Transform.Position;
        var street = NearestStreet?.Invoke(fell) ?? fell;
        var spot = new Vector3(street.X, GroundHeight + 0.05f, street.Z);
        // A rope still out (flying to a building, hanging from one) would pull him back to where it holds.
        var rope = GetComponent<SpiderRope>();
        if (rope is not null && (rope.Flying || rope.onbuilding || rope.ropecheck)) rope.Backtoground();
        var motor = GetComponent<ThirdPersonCharacter>();
        if (motor is not null) motor.PutBackOnGround(spot);
        else Transform.Position = spot;
        Respawns++;
        Falls.Add(fell);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"hero fell to ({fell.X:0.#}, {fell.Y:0.#}, {fell.Z:0.#}); put back on the street at ({spot.X:0.#}, {spot.Z:0.#})"));
    }

    private void SetVeil(float alpha)
    {
        if (_veil is not null) _veil.Color = Color.Black.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }
}
