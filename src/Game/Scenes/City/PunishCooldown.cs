using Skysling.Game.Mission;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The wait between push-ups, shown on the punishment button: a pie that empties clockwise and the
/// whole seconds left, so a greyed button reads as "not yet" rather than "broken".
/// </summary>
public sealed class PunishCooldown : Component
{
    private static readonly string[] Seconds = { "", "1", "2", "3", "4", "5" };

    public GetPowersandchangeTextureController? Controller;
    /// <summary>The countdown's whole group, shown only while the button is locked.</summary>
    public SceneObject? Ring;
    public Image? Pie;
    public Label? Count;

    protected override void LateUpdate()
    {
        if (Controller is null || Ring is null || Pie is null) return;
        var left = Controller.LockRemaining;
        var waiting = left > 0f;
        if (Ring.ActiveSelf != waiting) Ring.SetActive(waiting);
        if (!waiting) return;
        Pie.FillAmount = left / GetPowersandchangeTextureController.LockSeconds;
        if (Count is not null) Count.Text = Seconds[Math.Clamp((int)MathF.Ceiling(left), 0, Seconds.Length - 1)];
    }
}
