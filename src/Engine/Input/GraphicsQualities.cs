namespace Skysling.Engine.Input;

/// <summary>The names the options file and the frame statistics use for each <see cref="GraphicsQuality"/>.</summary>
public static class GraphicsQualities
{
    public static string Name(GraphicsQuality q) => q switch
    {
        GraphicsQuality.Low => "low",
        GraphicsQuality.High => "high",
        _ => "medium",
    };

    public static bool TryParse(string? text, out GraphicsQuality quality)
    {
        switch (text)
        {
            case "low": quality = GraphicsQuality.Low; return true;
            case "medium": quality = GraphicsQuality.Medium; return true;
            case "high": quality = GraphicsQuality.High; return true;
            default: quality = GraphicsQuality.Medium; return false;
        }
    }

    /// <summary>
    /// How far scenery and moving things are drawn at each quality: the fog closes in before it, and the rope
    /// aims at nothing past it.
    /// </summary>
    public static float DrawDistance(GraphicsQuality q) => q switch
    {
        GraphicsQuality.Low => 160f,
        GraphicsQuality.High => 520f,
        _ => 320f,
    };
}
