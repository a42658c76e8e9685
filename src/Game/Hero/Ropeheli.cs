namespace Skysling.Game.Hero;

/// <summary>
/// A rope hanging from a helicopter: its lower end is placed once, on the first frame the rope is
/// active; its upper end stays as the scene set it.
/// </summary>
public sealed class Ropeheli : Component
{
    public LineRenderer? Rope;

    /// <summary>Designer-set; not read (the upper end is the rope's own point 0).</summary>
    public Transform? RefRopeOrigin;

    public Transform? RefRopeEnd;
    internal bool once;

    protected override void Update()
    {
        if (Rope is null || !Rope.Owner.ActiveInHierarchy || once) return;
        if (!RefRopeEnd.IsAlive())
        {
            Engine.Log.Warn($"Ropeheli on {Owner.Name}: RefRopeEnd is not set");
            once = true;
            return;
        }
        Rope.SetPosition(1, RefRopeEnd!.Position);
        Engine.Log.Info("line renderer drew");
        once = true;
    }
}
