using System.Globalization;
using Skysling.Game.Mission;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// A level against the clock: from the objective's OK (when the level root is shown) the time left counts
/// down in game time on the overlay, turning red in its last ten seconds; at zero the level fails as a death
/// fails it. A success requested in time stops it.
/// </summary>
public sealed class LevelClock : Component
{
    public const float WarnBelow = 10f;

    /// <summary>Seconds the level gives.</summary>
    public float Seconds = 60f;

    /// <summary>Seconds left (a checkpoint sets it back to what it was then).</summary>
    public float Left = -1f;

    public Label? Display;

    private bool _over;

    protected override void OnEnable()
    {
        if (Left < 0f) Left = Seconds;
        Display?.Owner.SetActive(true);
        Show();
    }

    protected override void OnDisable() => Display?.Owner.SetActive(false);

    protected override void Update()
    {
        if (_over) return;
        var director = My_Game_Manager.Instance;
        if (director is null || director.SuccessTaken) return;
        Left = MathF.Max(0f, Left - Time.DeltaTime);
        Show();
        if (Left > 0f) return;
        _over = true;
        Engine.Log.Info("the clock ran out");
        director.Failed();
    }

    private void Show()
    {
        if (Display is null) return;
        var s = (int)MathF.Ceiling(Left);
        Display.Text = string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
        Display.Color = Left <= WarnBelow ? Color.FromHex(0xFF4A3A) : Color.White;
    }
}
