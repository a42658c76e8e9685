namespace Skysling.Game.Levels;

/// <summary>
/// A level file that cannot be played: which file, which field (a path such as <c>enemies[2].kind</c>) and
/// why. The message is the one line the game prints before it refuses to start.
/// </summary>
public sealed class LevelFileException(string file, string field, string why) : Exception($"{file}: {field}: {why}")
{
    public string File { get; } = file;

    public string Field { get; } = field;

    public string Why { get; } = why;
}
