namespace Skysling.Engine.Storage;

/// <summary>The settings store of the engine running on this thread.</summary>
public static class Store
{
    public static int GetInt(string key) => GameEngine.Current.Store.GetInt(key);

    public static void SetInt(string key, int value) => GameEngine.Current.Store.SetInt(key, value);
}
