using Skysling.Engine.Core;

namespace Skysling.Game.Hero;

/// <summary>
/// The motor's calls into components that do not exist yet: the web rope. It is reached by class and
/// operation name so the motor works (and is tested) in scenes that do not carry it. The level director
/// and the hero's combat components are called directly.
/// </summary>
internal static class HeroLinks
{
    public const string WebRopeClass = "SpiderRope";

    private static Component? _rope;
    private static GameEngine? _ropeEngine;
    private static long _ropeSearchFrame = long.MinValue;

    /// <summary>
    /// Asks the web rope to give its building the tag "Building" again. The ground check asks every
    /// physics step, so a scene without a rope is searched at most once a second, not every step.
    /// </summary>
    public static void RetagBuilding()
    {
        var engine = GameEngine.Current;
        if (_ropeEngine != engine)
        {
            _ropeEngine = engine;
            _rope = null;
            _ropeSearchFrame = long.MinValue;
        }
        if (!_rope.IsAlive())
        {
            var frame = engine.Clock.FrameCount;
            if (frame - _ropeSearchFrame < 50 && _ropeSearchFrame != long.MinValue) return;
            _ropeSearchFrame = frame;
            _rope = FindByClass(WebRopeClass);
            if (_rope is null) return;
        }
        Call(_rope, "RetagBuilding");
    }

    /// <summary>The first live component of the named class in the running scene.</summary>
    public static Component? FindByClass(string className)
    {
        // The ground check's search runs once a second for the whole session; walking the scenes in place
        // (the order of FindAll: active scene, then kept objects, active objects depth first) leaves no garbage.
        var scenes = GameEngine.Current.Scenes;
        return FindByClass(scenes.ActiveScene.Roots, className) ?? FindByClass(scenes.Kept.Roots, className);
    }

    private static Component? FindByClass(IReadOnlyList<SceneObject> roots, string className)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindByClass(roots[i], className);
            if (found is not null) return found;
        }
        return null;
    }

    private static Component? FindByClass(SceneObject o, string className)
    {
        if (!o.ActiveInHierarchy) return null;
        var components = o.Components;
        for (var k = 0; k < components.Count; k++)
        {
            var c = components[k];
            if (!c.IsDestroyed && c.GetType().Name == className) return c;
        }
        var children = o.Transform.Children;
        for (var k = 0; k < children.Count; k++)
        {
            var found = FindByClass(children[k].Owner, className);
            if (found is not null) return found;
        }
        return null;
    }

    private static bool Call(Component? target, string operation)
    {
        if (!target.IsAlive()) return false;
        var op = OperationRegistry.Find(target!.GetType(), operation);
        if (op is null)
        {
            target.Engine.Log.Error($"{target.GetType().Name} has no operation '{operation}'");
            return false;
        }
        op.Invoke(target, null);
        return true;
    }
}
