using Skysling.Engine.Core;

namespace Skysling.Game.Hero;

/// <summary>
/// The motor's call into the web rope. The level director and the hero's combat components are called
/// directly.
/// </summary>
internal static class HeroLinks
{
    /// <summary>Asks the web rope, if the scene has one, to give its building the tag "Building" again.</summary>
    public static void RetagBuilding() => SpiderRope.Instance?.RetagBuilding();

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
}
