using Skysling.Game.Mission;
using Skysling.Game.Scenes;
using Skysling.Game.State;

namespace Skysling.Bench;

/// <summary>
/// The gameplay scene on a level with a given crowd, the objective confirmed and the first crowd settled (paths
/// planned, everyone walking): what the city benches measure.
/// </summary>
internal static class GameplayWorld
{
    public const float Dt = BenchScene.Dt;

    public static BenchScene Open(int pedestrians, int cars, int level = 0, int settleFrames = 150)
    {
        var city = BenchScene.Open(GameplayScene.Name, GameplayScene.Build, pedestrians, cars, s => s.SetInt("Mission1", 1), keepLog: true,
            beforeLoad: () => GlobalScripts.CurrLevelIndex = level);
        city.Engine.StepFrames(5, Dt);
        My_Game_Manager.Instance?.OnObjectiveOk();
        city.Engine.StepFrames(settleFrames, Dt);
        return city;
    }
}
