/*
 * Holds the shared colours as fixed RGB hex values, some with an opacity as second argument, so
 * changing one reaches the screens that read it from here.
 */
namespace Skysling.Game.Ui;

/// <summary>The front end's colours, so every screen reads as one game.</summary>
public static class FrontendPalette
{
    public static readonly Color Night = Color.FromHex(0x0B1426);
    public static readonly Color Dusk = Color.FromHex(0x1C2E4F);
    public static readonly Color Haze = Color.FromHex(0x3B4F78);
    public static readonly Color Skyline = Color.FromHex(0x070D1A);
    public static readonly Color WindowGlow = Color.FromHex(0xF9D67A, 0.85f);
    public static readonly Color Hero = Color.FromHex(0xE63946);
    public static readonly Color HeroDark = Color.FromHex(0xA4202C);
    public static readonly Color Gold = Color.FromHex(0xFFC93C);
    /// <summary>
    /// CuePalette writes this same blue out separately for its colour-blind cues, so a change here
    /// does not reach them.
    /// </summary>
    public static readonly Color Sky = Color.FromHex(0x3FA9F5);
    public static readonly Color Card = Color.FromHex(0x15213A, 0.94f);
    public static readonly Color CardEdge = Color.FromHex(0x2E4470);
    /// <summary>
    /// Black at 0.7 opacity lets 30% of what lies behind show through.
    /// </summary>
    public static readonly Color Dim = Color.FromHex(0x000000, 0.7f);
    public static readonly Color Text = Color.FromHex(0xF2F5FA);
    public static readonly Color SubText = Color.FromHex(0xA9B8D4);
    public static readonly Color Locked = Color.FromHex(0x1A1F2B, 0.86f);
}
