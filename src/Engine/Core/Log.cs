namespace Skysling.Engine.Core;

/// <summary>Writes to the log of the engine running on this thread.</summary>
public static class Log
{
    public static void Info(string line) => GameEngine.Current.Log.Info(line);

    public static void Warn(string line) => GameEngine.Current.Log.Warn(line);

    public static void Error(string line) => GameEngine.Current.Log.Error(line);
}
