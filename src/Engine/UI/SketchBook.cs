namespace Skysling.Engine.UI;

/// <summary>
/// Sketches by name, registered once by the game at start (each in a frame of half-size 1 round its centre)
/// and looked up by the host: the pictures images and buttons name, and the icons of the on-screen buttons.
/// A name with no sketch is drawn as the host's plain stand-in.
/// </summary>
public sealed class SketchBook
{
    private readonly Dictionary<string, Sketch> _sketches;

    private SketchBook(StringComparer comparer) => _sketches = new Dictionary<string, Sketch>(comparer);

    /// <summary>What <see cref="Image.Picture"/> and <see cref="Button.Picture"/> name, in any case.</summary>
    public static SketchBook Pictures { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The icons of the on-screen buttons, by button name.</summary>
    public static SketchBook ButtonIcons { get; } = new(StringComparer.Ordinal);

    private readonly object _gate = new();

    /// <summary>Registers (or replaces) the sketch of <paramref name="name"/>; safe from any thread.</summary>
    public void Register(string name, Sketch sketch)
    {
        lock (_gate) _sketches[name] = sketch;
    }

    public Sketch? Find(string name)
    {
        lock (_gate) return _sketches.GetValueOrDefault(name);
    }

    public IReadOnlyCollection<string> Names
    {
        get { lock (_gate) return _sketches.Keys.ToArray(); }
    }
}
