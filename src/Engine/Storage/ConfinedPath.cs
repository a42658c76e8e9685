namespace Skysling.Engine.Storage;

/// <summary>
/// Keeps the files a script writes inside the script's own folder: a script is input anyone can hand the
/// game, so a line of it must never reach the player's other files. A path is taken only when it is
/// relative, has no ".." in it, and still lies inside the folder once every link on the way (the file's own
/// among them) is followed.
/// </summary>
public static class ConfinedPath
{
    private const int MaxLinks = 40;

    /// <summary>The full path <paramref name="relative"/> names inside <paramref name="folder"/>.</summary>
    /// <exception cref="UnsafeFileException">The path is absolute, climbs out with "..", or a link leads it out; the message says which.</exception>
    public static string Resolve(string folder, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative)) throw new UnsafeFileException("the path is empty");
        if (Path.IsPathRooted(relative))
            throw new UnsafeFileException($"'{relative}' is an absolute path; a script writes only inside its own folder");
        var parts = relative.Split(['/', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Contains(".."))
            throw new UnsafeFileException($"'{relative}' climbs out of the script's folder with '..'; a script writes only inside its own folder");
        var home = Real(Path.GetFullPath(folder));
        var full = Path.GetFullPath(Path.Combine(folder, relative));
        var real = Real(full);
        if (!Inside(home, real))
            throw new UnsafeFileException($"'{relative}' leads out of the script's folder through a link (to {real}); a script writes only inside its own folder");
        return full;
    }

    /// <summary>Whether <paramref name="path"/> lies strictly below <paramref name="folder"/> (both real paths).</summary>
    public static bool Inside(string folder, string path)
    {
        var root = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return path.StartsWith(root, StringComparison.Ordinal) && path.Length > root.Length;
    }

    /// <summary>
    /// <paramref name="fullPath"/> with every symbolic link followed, component by component as the system
    /// does (so a ".." inside a link's target climbs from where the link really leads). Parts that do not
    /// exist yet are kept as written.
    /// </summary>
    public static string Real(string fullPath)
    {
        var root = Path.GetPathRoot(fullPath) ?? "/";
        var pending = new LinkedList<string>(Split(fullPath[root.Length..]));
        var current = root;
        var links = 0;
        while (pending.First is { } first)
        {
            var part = first.Value;
            pending.RemoveFirst();
            if (part is "" or ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? root;
                continue;
            }
            var next = Path.Combine(current, part);
            string? link;
            try { link = new FileInfo(next).LinkTarget; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { link = null; }
            if (link is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) throw new UnsafeFileException($"{fullPath} goes through too many links");
            if (Path.IsPathRooted(link))
            {
                root = Path.GetPathRoot(link) ?? root;
                current = root;
                link = link[root.Length..];
            }
            var parts = Split(link);
            for (var i = parts.Length - 1; i >= 0; i--) pending.AddFirst(parts[i]);
        }
        return current;
    }

    private static string[] Split(string path) =>
        path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
}
