namespace Skysling.Engine.Storage;

/// <summary>
/// A path the game refuses to read or write: not a regular file, or far larger than any file of ours.
/// Deliberately not an <see cref="IOException"/>, so handlers that move a corrupt file aside never touch it.
/// </summary>
public sealed class UnsafeFileException(string message) : Exception(message);
