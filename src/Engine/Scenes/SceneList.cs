/*
 * Keeps scenes in the order they were added, so an entry's position is its build index. Add
 * refuses a name already present, which lets the lookups treat a name as one scene; names must
 * match exactly, including case.
 */
namespace Skysling.Engine.Scenes;

/// <summary>The scenes of the game by build index and name.</summary>
public sealed class SceneList
{
    private readonly List<SceneEntry> _entries = new();

    public IReadOnlyList<SceneEntry> Entries => _entries;

    public int Count => _entries.Count;

    public SceneList Add(SceneEntry entry)
    {
        if (IndexOf(entry.Name) >= 0) throw new ArgumentException($"scene '{entry.Name}' is already in the list", nameof(entry));
        _entries.Add(entry);
        return this;
    }

    public SceneList Add(string name, Action<Scene> build, float loadSeconds = 0.4f) => Add(new SceneEntry(name, build, loadSeconds));

    public int IndexOf(string name) => _entries.FindIndex(e => e.Name == name);

    public SceneEntry? this[int index] => index >= 0 && index < _entries.Count ? _entries[index] : null;

    public SceneEntry? Find(string name)
    {
        var i = IndexOf(name);
        return i < 0 ? null : _entries[i];
    }

    /// <summary>A name or a build index as a command line writes it.</summary>
    public int Resolve(string nameOrIndex)
    {
        // Names win over numbers, so a scene named "2" is found before index 2 is tried. With
        // three entries and no such names, "2" gives 2, while "3" and "-1" give -1.
        var i = IndexOf(nameOrIndex);
        if (i >= 0) return i;
        return int.TryParse(nameOrIndex, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) && this[n] is not null ? n : -1;
    }
}
