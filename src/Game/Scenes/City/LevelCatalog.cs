using System.Runtime.CompilerServices;
using Skysling.Game.State;
using Skysling.Game.Levels;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The story levels by level index, read from the level files beside the game (one JSON file per level in
/// <see cref="Folder"/>) the first time they are asked for. A run may play one level from a file of its own
/// (<see cref="Play"/>), which stands in for the level of the index it names.
/// </summary>
public static class LevelCatalog
{
    /// <summary>How many story levels the game has (written once, with the chosen level, so the mission's rules can count them too).</summary>
    public const int Count = GlobalScripts.LevelCount;

    /// <summary>Where the level files are, under the game's folder.</summary>
    public const string Folder = "content/levels";

    private static readonly object Gate = new();
    private static LevelData[]? _files;

    // A level file played on its own stands in for its index on the engine that plays it (tests run many side by side).
    private static readonly ConditionalWeakTable<GameEngine, LevelData[]> Played = new();

    /// <summary>Every level, index 0 to <see cref="Count"/> - 1, as the engine running on this thread plays them.</summary>
    /// <exception cref="LevelFileException">A level file is missing or bad.</exception>
    public static IReadOnlyList<LevelData> All
    {
        get
        {
            if (GameEngine.CurrentOrNull is { } engine && Played.TryGetValue(engine, out var played)) return played;
            return Files;
        }
    }

    /// <summary>The game's own levels, from its files.</summary>
    public static IReadOnlyList<LevelData> Files
    {
        get
        {
            lock (Gate) return _files ??= LoadFolder(Path.Combine(AppContext.BaseDirectory, Folder), Folder);
        }
    }

    public static LevelData Get(int index) => All[index];

    /// <summary>Reads the game's level files now, so a bad one stops the start rather than the first scene that needs it.</summary>
    public static void Load() => _ = Files;

    /// <summary>Has <paramref name="engine"/> play <paramref name="level"/> (read from a file of its own) in place of the game's level of its index.</summary>
    public static void Play(GameEngine engine, LevelData level)
    {
        var all = Files.ToArray();
        all[level.Index] = level;
        Played.AddOrUpdate(engine, all);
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
