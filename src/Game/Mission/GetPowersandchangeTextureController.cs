using System.Collections;

namespace Skysling.Game.Mission;

/// <summary>
/// The power pick-up: every press of the punishment button makes the figure do a push-up, hurts, fills
/// the bar and locks the button for three seconds. A full bar fades the screen, returns to the level
/// view with the power controls shown, and ends the level in success, once.
/// </summary>
public sealed class GetPowersandchangeTextureController : Component
{
    public const string PushUpParameter = "DoPushUp";
    public const float LockSeconds = 3f;
    public const float ReturnDelay = 2f;

    public SceneObject? MaterialchangeParticles;
    public Animator? _anim;
    public Button? PunishmentButton;
    public Image? FillerBarPunishment;
    public float indexfiller = 0.25f;
    public AudioClip? PainClip;
    public bool once;
    private TimedCall? _unlock;

    /// <summary>Seconds of scaled game time until the punishment button takes a press again; 0 when it does.</summary>
    public float LockRemaining => _unlock is { IsPending: true } u ? MathF.Max(0f, (float)(u.Due - Time.GameTime)) : 0f;

    /// <summary>The punishment button's press.</summary>
    public void PunishBtn()
    {
        // Holding does the filling in that mode; a click on release would count the same effort twice.
        if (Engine.Input.Options.HoldInsteadOfMash) return;
        _anim!.SetBool(PushUpParameter, true);
        FillerBarPunishment!.FillAmount += indexfiller;
        GetComponent<AudioSource>()!.PlayOneShot(PainClip);
        PunishmentButton!.Interactable = false;
        MaterialchangeParticles!.SetActive(true);
        _unlock = Invoke(nameof(booloff), LockSeconds);
    }

    private void booloff()
    {
        _anim!.SetBool(PushUpParameter, false);
        PunishmentButton!.Interactable = true;
        MaterialchangeParticles!.SetActive(false);
    }

    /// <summary>Whether the punishment button is held down by the pointer, or by Enter or the pad's south button on its focus.</summary>
    private bool Held()
    {
        if (PunishmentButton is null || !PunishmentButton.IsActiveAndEnabled) return false;
        if (PunishmentButton.Pressed) return true;
        var input = Engine.Input;
        return input.Controls.Focus.Current == PunishmentButton && (input.GetKey(Key.Enter) || input.GetPad(PadButton.South));
    }

    private float _heldFill;

    /// <summary>
    /// Holding fills the bar at a steady masher's average rate (one press's worth per lock time),
    /// with the push-up and a grunt for every press's worth.
    /// </summary>
    private void HoldToFill()
    {
        if (once || FillerBarPunishment is null || !Engine.Input.Options.HoldInsteadOfMash) return;
        var held = Held();
        _anim?.SetBool(PushUpParameter, held);
        MaterialchangeParticles?.SetActive(held);
        if (!held) return;
        var step = indexfiller / LockSeconds * Time.DeltaTime;
        if (_heldFill <= 0f) GetComponent<AudioSource>()?.PlayOneShot(PainClip);
        _heldFill += step;
        if (_heldFill >= indexfiller) _heldFill = 0f;
        FillerBarPunishment.FillAmount += step;
    }

    protected override void Update()
    {
        HoldToFill();
        if (FillerBarPunishment is null || FillerBarPunishment.FillAmount < 1f || once) return;
        StartRoutine(SuccessCall());
        once = true;
    }

    private IEnumerator SuccessCall()
    {
        My_Game_Manager.Instance!.MaterialChanged();
        yield return Wait.Seconds(ReturnDelay);
        // Hiding the pick-up view deactivates this object; the rest of this step still runs.
        My_Game_Manager.Instance!.OnGetPowers(false);
        My_Game_Manager.Instance!.PowerControlsActive(true);
        My_Game_Manager.Instance!.Success();
    }
}
