namespace Skysling.Game.Animation;

/// <summary>The push-up figure, the doors and the level buttons.</summary>
public static class PropControllers
{
    public static AnimatorController PushUp()
    {
        var c = new AnimatorController(AnimatorNames.PushUp);
        c.AddBool("DoPushUp");
        var b = c.AddLayer("Base Layer");
        b.AddState("Plank", PoseClips.Plank);
        b.AddState("PushUp", PoseClips.PushUp);
        b.Find("Plank")!.To("PushUp").If("DoPushUp").Fade(0.1f);
        // Finish the push-up under way before settling back into the plank.
        b.Find("PushUp")!.To("Plank").IfNot("DoPushUp").AtExit(1f).Fade(0.15f);
        return c;
    }

    /// <summary>A door that swings open as soon as its (disabled) animator is switched on.</summary>
    public static AnimatorController Door()
    {
        var c = new AnimatorController(AnimatorNames.Door) { Generic = true };
        c.AddBool("Open");
        c.AddLayer("Base Layer").AddState("DoorOpen", PoseClips.DoorOpen);
        return c;
    }

    /// <summary>
    /// A door that opens while "Open" is set and closes when it is cleared. Each swing finishes before the
    /// next starts: a swing cut short would restart from the far end and jump.
    /// </summary>
    public static AnimatorController HomeDoor()
    {
        var c = new AnimatorController(AnimatorNames.HomeDoor) { Generic = true };
        c.AddBool("Open");
        var b = c.AddLayer("Base Layer");
        b.AddState("Closed", PoseClips.DoorClosed);
        b.AddState("DoorOpen", PoseClips.DoorOpen);
        b.AddState("DoorClose", PoseClips.DoorClose);
        b.Find("Closed")!.To("DoorOpen").If("Open").Fade(0f);
        b.Find("DoorOpen")!.To("DoorClose").IfNot("Open").AtExit(1f).Fade(0.1f);
        b.Find("DoorClose")!.To("DoorOpen").If("Open").AtExit(1f).Fade(0.1f);
        b.Find("DoorClose")!.To("Closed").AtExit(1f).Fade(0f);
        return c;
    }

    /// <summary>The pulse of the marked level button.</summary>
    public static AnimatorController LevelButton()
    {
        var c = new AnimatorController(AnimatorNames.LevelButton) { Generic = true };
        c.AddLayer("Base Layer").AddState("Pulse", PoseClips.ButtonPulse);
        return c;
    }
}
