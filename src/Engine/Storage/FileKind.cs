namespace Skysling.Engine.Storage;

/// <summary>What a path names, after following symbolic links.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A device, FIFO, socket or anything else that is not a plain file: never read or replaced.</summary>
    Special,
}
