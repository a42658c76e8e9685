using Skysling.Game.Combat.Enemies;
using Skysling.Game.Platform.Cameras;

namespace Skysling.Game.Hero;

/// <summary>The play camera a hero is built with: <see cref="MainCamera"/>'s rigs, pulled back further by a mob about him so they never hide him.</summary>
public static class HeroCamera
{
    public static SceneObject Create(Transform? hero) =>
        MainCamera.Create(hero, pullBackTerms: camera => camera.AddComponent<CrowdPullBack>().Hero = hero);
}
