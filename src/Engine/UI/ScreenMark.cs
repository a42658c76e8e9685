namespace Skysling.Engine.UI;

/// <summary>
/// A mark put on a screen that asks the host for something of the window's own while the screen shows;
/// the engine keeps the marks of each kind, so the host asks without searching the scene.
/// </summary>
public abstract class ScreenMark<T> : Component where T : ScreenMark<T>
{
    private sealed class Shown : EngineSystem
    {
        public readonly List<T> Marks = new();
    }

    protected override void Awake() => Engine.GetSystem<Shown>().Marks.Add((T)this);

    protected override void OnDestroy() => Engine.GetSystem<Shown>().Marks.Remove((T)this);

    /// <summary>The marks of this kind (some perhaps on screens not shown: see <see cref="Showing"/>); empty before the first.</summary>
    protected static IReadOnlyList<T> Marks(GameEngine engine) => engine.FindSystem<Shown>()?.Marks ?? (IReadOnlyList<T>)Array.Empty<T>();

    /// <summary>Whether this mark's screen shows now.</summary>
    protected bool Showing => this.IsAlive() && IsActiveAndEnabled;
}
