namespace Skysling.Game.Scenes.FreeRoam.Races;

/// <summary>
/// Where a race's ghost is kept: a file beside the settings file, named after it ("settings.race1.ghost"), so
/// every settings file keeps its own best runs. A store that lives in memory keeps no ghost file.
/// </summary>
public static class RaceGhostFile
{
    public static string? PathFor(SettingsStore store, int race)
    {
        if (store.Path is null) return null;
        var full = System.IO.Path.GetFullPath(store.Path);
        var dir = System.IO.Path.GetDirectoryName(full) ?? ".";
        return System.IO.Path.Combine(dir, $"{System.IO.Path.GetFileNameWithoutExtension(full)}.race{race}.ghost");
    }

    /// <summary>
    /// The ghost kept for <paramref name="race"/>, null when there is none. A file that cannot be read or is no
    /// sound ghost gives null and says why in <paramref name="problem"/>; it is left where it is (a better run replaces it).
    /// </summary>
    public static RaceGhost? Load(SettingsStore store, int race, out string? problem)
    {
        problem = null;
        var path = PathFor(store, race);
        if (path is null) return null;
        try
        {
            if (SafeFile.Kind(path) == FileKind.Missing) return null;
            var bytes = SafeFile.ReadBytes(path, RaceGhost.MaxBytes);
            if (bytes is null)
            {
                problem = "it is not a regular file or is too big";
                return null;
            }
            return RaceGhost.FromBytes(bytes, race, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UnsafeFileException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Keeps <paramref name="ghost"/> as its race's best run; false with the reason when it could not be written.</summary>
    public static bool Save(SettingsStore store, RaceGhost ghost, out string? problem)
    {
        problem = null;
        var path = PathFor(store, ghost.Race);
        if (path is null) return true;
        try
        {
            AtomicFile.Write(path, ghost.ToBytes());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UnsafeFileException)
        {
            problem = e.Message;
            return false;
        }
    }
}
