namespace Skysling.Game.Scenes.City;

/// <summary>What the panels and buttons of play share, so the gameplay screens read as one set.</summary>
public static class GameplayStyle
{
    public static readonly Color PanelColor = Color.FromHex(0x101826, 0.92f);
    public static readonly Color Accent = Color.FromHex(0xF2B134);

    public const float PanelCorner = 18f;

    public static readonly Vector2 ButtonSize = new(220, 64);

    public const float CaptionSize = 26f;

    /// <summary>
    /// The size of play's full-screen shades. It places nothing (they stretch over the canvas), but the host puts its
    /// drop shadow under an image of this size, and that shadow deepens the fade.
    /// </summary>
    public static readonly Vector2 ShadeSize = new(200, 60);
}
