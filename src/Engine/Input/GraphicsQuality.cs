namespace Skysling.Engine.Input;

/// <summary>The renderer's budget: low draws no lamp light, shadows or glow and sees less far; high sees farthest.</summary>
public enum GraphicsQuality
{
    Low,
    Medium,
    High,
}
