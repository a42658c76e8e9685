namespace Skysling.Engine.Core;

/// <summary>Tags the engine itself cares about; scenes may use any other string.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
}
