using System.Security.Cryptography;

namespace Skysling.Engine.Storage;

/// <summary>
/// Replaces a file in one step: the bytes go to a fresh temporary file in the same folder (a new name every
/// write, created exclusively, so two writers never share one and a planted link or folder is never followed),
/// are flushed to disk, and the temporary file is renamed over the target. A reader sees the old file or
/// the new one, never half of either.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. A symbolic link stays a link: the file it
    /// points to is replaced, in that file's own folder.
    /// </summary>
    /// <exception cref="UnsafeFileException">The path names a folder, device, FIFO or socket.</exception>
    /// <exception cref="IOException">The write failed; the old file is untouched and no temporary file is left.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var target = FinalTarget(System.IO.Path.GetFullPath(path));
        switch (SafeFile.Kind(target))
        {
            case FileKind.Directory: throw new UnsafeFileException($"{path} is a folder, not a file");
            case FileKind.Special: throw new UnsafeFileException($"{path} is not a regular file (a device, pipe or socket)");
        }
        var dir = System.IO.Path.GetDirectoryName(target) ?? ".";
        var tmp = System.IO.Path.Combine(dir, $".{System.IO.Path.GetFileName(target)}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}.tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files an interrupted write to <paramref name="path"/> left behind (a kill between
    /// creating one and renaming it): only regular files with exactly this class's naming for that file, in the
    /// folder its writes go to. Call it only while no other writer can be at work on that file.
    /// </summary>
    /// <returns>The files removed.</returns>
    public static List<string> RemoveLeftovers(string path)
    {
        var removed = new List<string>();
        try
        {
            var target = FinalTarget(System.IO.Path.GetFullPath(path));
            var dir = System.IO.Path.GetDirectoryName(target);
            if (dir is null || SafeFile.Kind(dir) != FileKind.Directory) return removed;
            var prefix = $".{System.IO.Path.GetFileName(target)}.";
            foreach (var file in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                var middle = System.IO.Path.GetFileName(file)[prefix.Length..^".tmp".Length];
                if (middle.Length != 12 || !middle.All(char.IsAsciiHexDigitLower)) continue;
                // A link or anything but a plain file at that name was not made here: leave it.
                var info = new FileInfo(file);
                if (info.LinkTarget is not null || SafeFile.Kind(file) != FileKind.Regular) continue;
                try
                {
                    File.Delete(file);
                    removed.Add(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>The file a chain of symbolic links ends at (the path itself when it is no link).</summary>
    public static string FinalTarget(string fullPath)
    {
        var info = new FileInfo(fullPath);
        if (info.LinkTarget is null) return fullPath;
        var final = info.ResolveLinkTarget(returnFinalTarget: true);
        return final is null ? fullPath : System.IO.Path.GetFullPath(final.FullName);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
