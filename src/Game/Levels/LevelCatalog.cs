namespace Skysling.Game.Levels;

/// <summary>
/// The story levels by level index, read from the level files beside the game (one JSON file per level in
/// <see cref="Folder"/>) the first time they are asked for. A run may play one level from a file of its own
/// (<see cref="PlayFile"/>), which stands in for the level of the index it names.
/// </summary>
public static class LevelCatalog
{
    /// <summary>How many story levels the game has: the one place the number is written.</summary>
    public const int Count = 8;

    /// <summary>Where the level files are, under the game's folder.</summary>
    public const string Folder = "content/levels";

    private static readonly object Gate = new();
    private static LevelData[]? _files;
    private static LevelData[]? _withPlayed;

    /// <summary>Every level, index 0 to <see cref="Count"/> - 1.</summary>
    /// <exception cref="LevelFileException">A level file is missing or bad.</exception>
    public static IReadOnlyList<LevelData> All
    {
        get
        {
            lock (Gate) return _withPlayed ?? (_files ??= LoadFolder(Path.Combine(AppContext.BaseDirectory, Folder), Folder));
        }
    }

    public static LevelData Get(int index) => All[index];

    /// <summary>Reads the game's level files now, so a bad one stops the start rather than the first scene that needs it.</summary>
    public static void Load() => _ = All;

    /// <summary>
    /// Plays the level in the file at <paramref name="path"/> in place of the one at its index, for the rest of
    /// the process or until called again (null goes back to the game's own files). Returns the level.
    /// </summary>
    public static LevelData? PlayFile(string? path)
    {
        var played = path is null ? null : LevelFile.Load(path);
        var files = All;
        lock (Gate)
        {
            _withPlayed = null;
            if (played is null) return null;
            var all = (_files ?? files).ToArray();
            all[played.Index] = played;
            _withPlayed = all;
            return played;
        }
    }

    /// <summary>
    /// The levels in every <c>*.json</c> file of <paramref name="folder"/>, one level each, every index from 0 to
    /// <see cref="Count"/> - 1 exactly once. Errors name files as under <paramref name="shownAs"/>.
    /// </summary>
    public static LevelData[] LoadFolder(string folder, string shownAs)
    {
        if (!Directory.Exists(folder)) throw new LevelFileException(shownAs, "(folder)", "there is no such folder beside the game");
        var levels = new LevelData?[Count];
        var from = new string?[Count];
        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var name = $"{shownAs}/{Path.GetFileName(path)}";
            var level = LevelFile.Load(path, name);
            if (levels[level.Index] is not null) throw new LevelFileException(name, "index", $"level {level.Index} is already in {from[level.Index]}");
            levels[level.Index] = level;
            from[level.Index] = name;
        }
        for (var i = 0; i < Count; i++)
        {
            if (levels[i] is null) throw new LevelFileException(shownAs, "(folder)", $"no file holds level {i}");
        }
        return levels!;
    }
}
