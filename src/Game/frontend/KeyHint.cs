using Skysling.Engine.Core;

namespace Skysling.Game.Frontend;

/// <summary>
/// Marks a screen that shows the window's key hint (options, frame statistics, fullscreen,
/// screenshot). Only the main menu and the pause panel carry one: on every other page the hint
/// would crowd the titles, and in play it would cover the city.
/// </summary>
public sealed class KeyHint : Component
{
    /// <summary>Set on a screen that covers the others (a loading screen): while it shows, no hint does.</summary>
    public bool Hides;

    private sealed class Shown : EngineSystem
    {
        public readonly List<KeyHint> Hints = new();
    }

    protected override void Awake() => Engine.GetSystem<Shown>().Hints.Add(this);

    protected override void OnDestroy() => Engine.GetSystem<Shown>().Hints.Remove(this);

    /// <summary>Whether a screen with the hint is showing now.</summary>
    public static bool Wanted(GameEngine engine)
    {
        if (engine.FindSystem<Shown>() is not { } shown) return false;
        var wanted = false;
        foreach (var h in shown.Hints)
        {
            if (!h.IsAlive() || !h.IsActiveAndEnabled) continue;
            if (h.Hides) return false;
            wanted = true;
        }
        return wanted;
    }
}
