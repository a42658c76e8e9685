/*
 * Assembles the player object, its minimap marker and the main camera; the hero comes first, as
 * the camera is placed from its position.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Engine.Rendering;
using Skysling.Game.Hero;
using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Scenes.City;

/// <summary>The hero and the gameplay camera of the city.</summary>
public static class HeroSetup
{
    public static SceneObject CreateHero()
    {
        var hero = new SceneObject("Player") { Tag = "Player" };
        hero.AddComponent<Rigidbody>();
        var capsule = hero.AddComponent<CapsuleCollider>();
        // Centre 1 and height 1.8 make the capsule span 0.1 to 1.9 above the hero's origin.
        capsule.Center = new Vector3(0, 1f, 0);
        capsule.Height = 1.8f;
        capsule.Radius = 0.35f;
        hero.AddComponent<ThirdPersonCharacter>();
        AddMarker(hero);
        return hero;
    }

    public static void AddMarker(SceneObject hero)
    {
        var m = hero.AddComponent<MinimapMarker>();
        m.Kind = MinimapMarkerKind.Player;
        m.Color = Color.FromHex(0x3FA9F5);
    }

    public static Camera CreateCamera(SceneObject hero)
    {
        var o = new SceneObject("PlayerCamera") { Tag = Tags.MainCamera };
        // Set once, along world axes whatever way the hero faces: a hero at (10, 0, 5) puts the
        // camera at (10, 3, -1).
        o.Transform.Position = hero.Transform.Position + new Vector3(0, 3, -6);
        return o.AddComponent<Camera>();
    }
}
