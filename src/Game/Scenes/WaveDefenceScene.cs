namespace Skysling.Game.Scenes;

/// <summary>
/// Wave Defence: the city with its people and traffic, the hero picked in hero selection, and waves of enemies
/// that grow with each one cleared; the best wave is kept as it always was. Free Roam's own city is built
/// without the waves.
/// </summary>
public static class WaveDefenceScene
{
    public const string Name = "WaveDefence";

    public static void Build(Scene scene) => FreeRoamScene.Build(scene, waves: true);
}
