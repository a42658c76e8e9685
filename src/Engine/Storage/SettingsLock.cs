namespace Skysling.Engine.Storage;

/// <summary>
/// Keeps a second game off a settings store while one runs: an exclusive advisory lock on a lock file
/// beside the store (beside the file a link points to, so two links to one store share the lock), held
/// until disposed. Two games writing one store would lose each other's progress.
/// </summary>
public sealed class SettingsLock : IDisposable
{
    private readonly FileStream _stream;

    private SettingsLock(FileStream stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>The lock, or null when another game holds it.</summary>
    /// <exception cref="IOException">The lock file could not be made for another reason (a read-only folder, say).</exception>
    /// <exception cref="UnsafeFileException">Something other than a regular file sits at the lock file's name.</exception>
    public static SettingsLock? TryAcquire(string settingsPath)
    {
        var target = AtomicFile.FinalTarget(Path.GetFullPath(settingsPath));
        // A device or folder given as the store is refused before anything is made beside it (in /dev, say).
        if (SafeFile.Kind(target) is FileKind.Directory or FileKind.Special)
            throw new UnsafeFileException($"{settingsPath} is not a regular file (a folder, device, pipe or socket)");
        var path = target + ".lock";
        if (SafeFile.Kind(path) is FileKind.Directory or FileKind.Special)
            throw new UnsafeFileException($"{path} is not a regular file, so the settings store cannot be locked");
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        try
        {
            // On Unix .NET takes FileShare.None as an exclusive flock(2), which another process (or another
            // open in this one) cannot take while it is held, and which the kernel drops if the game dies.
            return new SettingsLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
