using Skysling.Game.Mission;

namespace Skysling.Game.Scenes.City;

/// <summary>Level content: when the level root is shown, the overlay's mission line types the level's task.</summary>
public sealed class MissionLineCue : Component
{
    public const float Interval = 0.04f;

    public Missions? Target;
    public string Line = "";

    protected override void OnEnable() => Target?.StartMissionMessage(Interval, Line);
}
