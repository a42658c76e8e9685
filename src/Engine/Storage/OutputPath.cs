using System.Security.Cryptography;

namespace Skysling.Engine.Storage;

/// <summary>
/// Where a run may write a file it was told to write (a state dump, a recording, a log): never over the
/// settings or options file in use, never into a device or a folder, and never by building a chain of
/// folders somewhere unexpected; only the last folder level is made.
/// </summary>
public static class OutputPath
{
    /// <summary>The files a run must never write over: the settings store, its options file and its lock.</summary>
    public static IReadOnlyList<string> Protected(string? settingsPath)
    {
        if (settingsPath is null) return [];
        var full = Path.GetFullPath(settingsPath);
        var dir = Path.GetDirectoryName(full) ?? ".";
        return [full, AtomicFile.FinalTarget(full) + ".lock", Path.Combine(dir, "options.json")];
    }

    /// <summary>
    /// Checks <paramref name="path"/> can take a new file and makes its folder if only that last level is
    /// missing. Returns the full path.
    /// </summary>
    /// <exception cref="UnsafeFileException">The path is refused; the message says why.</exception>
    public static string Prepare(string path, IEnumerable<string> protectedFiles)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new UnsafeFileException("the path is empty");
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UnsafeFileException($"'{path}' is not a usable path ({e.Message})");
        }
        if (Path.EndsInDirectorySeparator(path) || SafeFile.Kind(full) == FileKind.Directory) throw new UnsafeFileException($"{full} is a folder");
        var target = AtomicFile.FinalTarget(full);
        foreach (var p in protectedFiles)
        {
            var guarded = AtomicFile.FinalTarget(Path.GetFullPath(p));
            if (string.Equals(guarded, target, StringComparison.Ordinal) || string.Equals(Path.GetFullPath(p), full, StringComparison.Ordinal))
                throw new UnsafeFileException($"{full} is the game's own {Path.GetFileName(p)} in use; it is never written over");
        }
        if (SafeFile.Kind(target) == FileKind.Special) throw new UnsafeFileException($"{full} is not a regular file (a device, pipe or socket)");
        var dir = Path.GetDirectoryName(target);
        if (string.IsNullOrEmpty(dir)) return full;
        switch (SafeFile.Kind(dir))
        {
            case FileKind.Directory: return full;
            case FileKind.Regular or FileKind.Special: throw new UnsafeFileException($"{dir} is a file, not a folder");
        }
        var parent = Path.GetDirectoryName(dir);
        if (!string.IsNullOrEmpty(parent) && SafeFile.Kind(parent) != FileKind.Directory)
            throw new UnsafeFileException($"the folder {parent} does not exist");
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnsafeFileException($"the folder {dir} could not be made ({e.Message})");
        }
        return full;
    }

    /// <summary>
    /// <see cref="Prepare"/>, then proves the folder takes a file by making and removing an empty one, so a
    /// read-only place is found at start rather than when the run's work is already done.
    /// </summary>
    public static string PrepareWritable(string path, IEnumerable<string> protectedFiles)
    {
        var full = Prepare(path, protectedFiles);
        var dir = Path.GetDirectoryName(AtomicFile.FinalTarget(full)) ?? ".";
        var probe = Path.Combine(dir, $".skysling-probe-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}");
        try
        {
            try
            {
                // One byte, flushed: an empty file still fits on a full disk.
                using var fs = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                fs.WriteByte(0);
                fs.Flush(flushToDisk: true);
            }
            finally
            {
                if (File.Exists(probe)) File.Delete(probe);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnsafeFileException($"{dir} cannot be written ({e.Message})");
        }
        return full;
    }

    /// <summary>Writes <paramref name="bytes"/> to an already checked path, atomically.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, IEnumerable<string> protectedFiles) =>
        AtomicFile.Write(Prepare(path, protectedFiles), bytes);
}
