using Skysling.Game.Basics;
using Skysling.Game.Hero;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The overlay's round action buttons from the engine's on-screen package: each holds the virtual
/// button the hero reads while a finger is on it (their keys and pad buttons work whether shown or not).
/// </summary>
public static class ActionButtons
{
    /// <summary>Jump, Roll (for a hero who rolls) and Sprint at the bottom right of the overlay.</summary>
    public static void Build(Transform overlay, bool roll = true)
    {
        var group = new SceneObject("ActionButtons", overlay);
        Round(group.Transform, "Jump", "JUMP", new Vector2(-40, -40), 124);
        if (roll) Round(group.Transform, "Roll", "ROLL", new Vector2(-190, -40), 92);
        Round(group.Transform, "Sprint", "RUN", new Vector2(-40, -190), 92);
    }

    /// <summary>The hammer hero's swing, punch and throw around Jump, where the web hero's strikes sit.</summary>
    public static void BuildHammer(Transform overlay)
    {
        Round(overlay, "hit2", "SWING", new Vector2(-190, -40), 96);
        Round(overlay, "hit3", "SMASH", new Vector2(-310, -40), 88);
        Round(overlay, "hit1", "THROW", new Vector2(-180, -175), 92);
        Round(overlay, GameActions.Counter, "COUNTER", new Vector2(-300, -165), 84);
        Round(overlay, GameActions.Roll, "STEP", new Vector2(-410, -40), 84);
    }

    /// <summary>The hero's power buttons, one object each so the director can hide and show them.</summary>
    public static SceneObject?[] BuildPowers(Transform overlay)
    {
        var names = new[] { "Punch", "Kick", "combo", "WebThrow", GameActions.Counter };
        var captions = new[] { "PUNCH", "KICK", "COMBO", "WEB", "COUNTER" };
        // A cluster around Jump within the thumb's reach: the strikes on the bottom row beside Roll, combo
        // and web in a second row above them, rather than a line running to the middle of the screen.
        var offsets = new[] { new Vector2(-300, -40), new Vector2(-410, -40), new Vector2(-180, -175), new Vector2(-300, -160), new Vector2(-410, -160) };
        var result = new SceneObject?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            result[i] = Round(overlay, names[i], captions[i], offsets[i], 88).Owner;
        }
        return result;
    }

    /// <summary>
    /// The rope's buttons: the shot above Jump's column, back-to-ground and next-building beside it (shown
    /// only while the rope holds the hero), and the climbs at the left edge, clear of the walk joystick.
    /// </summary>
    public static void BuildRope(Transform overlay, SpiderRopeControls controls)
    {
        // Below the minimap (its bottom edge is 320 from the top of the canvas) and above Run.
        Round(overlay, SpiderRopeControls.RopeButton, "ROPE", new Vector2(-40, -298), 96);
        controls.GroundControl = Round(overlay, SpiderRopeControls.GroundButton, "GROUND", new Vector2(-158, -300), 84).Owner;
        controls.NextBuildingControl = Round(overlay, SpiderRopeControls.NextBuildingButton, "NEXT", new Vector2(-272, -262), 84).Owner;
        controls.ClimbUpControl = Round(overlay, SpiderRopeControls.ClimbUpButton, "CLIMB", new Vector2(40, -110), 84, Anchor.Left).Owner;
        controls.ClimbDownControl = Round(overlay, SpiderRopeControls.ClimbDownButton, "DOWN", new Vector2(40, -10), 84, Anchor.Left).Owner;
        // In the row of the rope's buttons, beyond next-building.
        if (controls.GetComponent<PointLaunch>() is { } launch)
        {
            launch.Control = Round(overlay, GameActions.Launch, "LAUNCH", new Vector2(-386, -262), 84).Owner;
            launch.Control.SetActive(false);
        }
        foreach (var c in new[] { controls.GroundControl, controls.NextBuildingControl, controls.ClimbUpControl, controls.ClimbDownControl }) c.SetActive(false);
    }

    /// <summary>A round on-screen button of <paramref name="size"/> holding <paramref name="button"/>; the bench scene's touch controls are made the same way.</summary>
    internal static OnScreenButton Round(Transform parent, string button, string caption, Vector2 offset, float size, Anchor anchor = Anchor.BottomRight)
    {
        var b = new SceneObject(button + "Button", parent).AddComponent<OnScreenButton>();
        b.Anchor = anchor;
        b.ButtonName = button;
        b.Caption = caption;
        b.Offset = offset;
        b.Size = new Vector2(size, size);
        return b;
    }
}
