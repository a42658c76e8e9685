using Skysling.Engine.Animation;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// Animator controllers of the level props. They carry the parameters the mission logic writes; the
/// props pose themselves from those values (<see cref="DoorHinge"/>, <see cref="PushUpFigure"/>).
/// </summary>
public static class MissionControllers
{
    public static AnimatorController Door() => Make("Door", "Open");

    public static AnimatorController PushUp() => Make("PushUp", "DoPushUp");

    private static AnimatorController Make(string name, string flag)
    {
        var c = new AnimatorController(name) { Generic = true };
        c.AddBool(flag);
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", null, 1f, true);
        layer.DefaultState = "Idle";
        return c;
    }
}
