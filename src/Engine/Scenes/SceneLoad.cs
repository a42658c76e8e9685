namespace Skysling.Engine.Scenes;

/// <summary>
/// A background scene load. <see cref="Progress"/> runs 0..0.9 while loading; with activation held
/// back it stays at 0.9 until <see cref="AllowActivation"/> is set, then the scene replaces the current
/// one at the start of a frame and <see cref="IsDone"/> turns true with progress 1.
/// </summary>
public sealed class SceneLoad : IWaitable
{
    internal SceneLoad(SceneEntry? entry, int buildIndex, string requested)
    {
        Entry = entry;
        BuildIndex = buildIndex;
        Requested = requested;
    }

    internal SceneEntry? Entry { get; }

    internal double Elapsed { get; set; }

    public int BuildIndex { get; }

    /// <summary>The name or index that was asked for.</summary>
    public string Requested { get; }

    public string SceneName => Entry?.Name ?? Requested;

    /// <summary>The requested scene is not in the list: the load never completes.</summary>
    public bool Failed => Entry is null;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    /// <summary>Routines waiting on the load resume when it is done (or at once, if it failed).</summary>
    public bool KeepWaiting => !IsDone && !Failed;
}
