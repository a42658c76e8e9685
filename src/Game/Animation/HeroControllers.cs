namespace Skysling.Game.Animation;

/// <summary>The web hero's controllers (standard and rope-flight) and the pedestrian's, which shares the hero's motor.</summary>
public static class HeroControllers
{
    /// <summary>Everything the hero motor writes.</summary>
    internal static void AddMotorParameters(AnimatorController c)
    {
        c.AddFloat("Forward").AddFloat("Turn").AddFloat("Yaw").AddFloat("Jump").AddFloat("JumpLeg");
        c.AddBool("Crawl").AddBool("Crouch").AddBool("OnGround", true).AddBool("swing").AddBool("Combo");
        c.AddTrigger("Roll").AddTrigger("swingTrigger");
    }

    internal static BlendTree Locomotion(Motion idle, Motion walk, Motion run, Motion? sprint) =>
        sprint is null
            ? new BlendTree("Locomotion", "Forward").Add(idle, 0f).Add(walk, 0.4f).Add(run, 1f)
            : new BlendTree("Locomotion", "Forward").Add(idle, 0f).Add(walk, 0.35f).Add(run, 0.75f).Add(sprint, 1f);

    internal static BlendTree Airborne() =>
        new BlendTree("Airborne", "Jump").Add(PoseClips.Fall, -9f).Add(PoseClips.JumpApex, 0f).Add(PoseClips.JumpUp, 9f).MirrorWhenNegative("JumpLeg");

    /// <summary>Ground, air, landing and crouch states with their transitions; the grounded state is "Grounded".</summary>
    internal static AnimatorLayer AddGroundLayer(AnimatorController c, Motion idle, Motion walk, Motion run, Motion? sprint)
    {
        var layer = c.AddLayer("Base Layer");
        layer.AddState("Grounded", Locomotion(idle, walk, run, sprint)).Turning("Turn", 90f);
        layer.AddState("Airborne", Airborne(), length: 0.8f, loop: true);
        layer.AddState("Land", PoseClips.Land);
        layer.AddState("Crouching", new BlendTree("Crouch", "Forward").Add(PoseClips.CrouchIdle, 0f).Add(PoseClips.CrouchWalk, 1f));
        layer.Find("Grounded")!.To("Airborne").IfNot("OnGround").Fade(0.1f);
        layer.Find("Grounded")!.To("Crouching").If("Crouch").Fade(0.2f);
        layer.Find("Crouching")!.To("Grounded").IfNot("Crouch").Fade(0.2f);
        layer.Find("Crouching")!.To("Airborne").IfNot("OnGround").Fade(0.1f);
        layer.Find("Airborne")!.To("Land").If("OnGround").Fade(0.05f);
        layer.Find("Land")!.To("Grounded").Greater("Forward", 0.5f).Fade(0.1f);
        layer.Find("Land")!.To("Grounded").AtExit(0.7f).Fade(0.15f);
        layer.Find("Land")!.To("Airborne").IfNot("OnGround").Fade(0.1f);
        return layer;
    }

    private static void AddEmptyLayer(AnimatorController c, string name, BoneMask mask, IEnumerable<(string State, Motion Clip)> states, float fadeOut = 0.15f)
    {
        var layer = c.AddLayer(name, 1f, mask);
        layer.AddState("Empty", null);
        foreach (var (state, clip) in states) layer.AddState(state, clip).To("Empty").AtExit(1f).Fade(fadeOut);
    }

    /// <summary>Thrown down by a car and back on the feet: on the ground layer, so no walking plays (or carries him) under it.</summary>
    internal static void AddKnockDown(AnimatorLayer layer) =>
        layer.AddState(AnimatorNames.KnockDownState, PoseClips.KnockedDown).To("Grounded").AtExit(0.95f).Fade(0.15f);

    /// <summary>Layers 1 to 3: actions, reactions, web throw.</summary>
    private static void AddFightLayers(AnimatorController c)
    {
        AddEmptyLayer(c, "Actions", BoneMask.All, BlowNames.All.Select(n => (n, (Motion)ActionClip(n))));
        var actions = c.Layers[AnimatorNames.HeroActionLayer];
        // Blows come in over whatever the hero is doing below: they rise from the fighting stance, not from idle.
        foreach (var n in BlowNames.All) actions.Find(n)!.FromStance(PoseClips.FightIdle);
        actions.Find("Empty")!.To("Combo").If("Combo").Fade(0.1f);
        AddReactionLayer(c);
        AddEmptyLayer(c, "WebThrow", BoneMask.UpperBody, new[] { (AnimatorNames.WebThrowState, (Motion)PoseClips.WebThrow) }, 0.2f);
    }

    /// <summary>A reaction state for every blow kind and the default one, on a layer of their own.</summary>
    internal static void AddReactionLayer(AnimatorController c) =>
        AddEmptyLayer(c, "Reactions", BoneMask.All,
            BlowNames.All.Select(n => (BlowNames.ReactionState(n), (Motion)PoseClips.Reaction(BlowNames.ReactionState(n), PoseClips.RecoilFor(n))))
                .Append((BlowNames.DefaultReaction, PoseClips.HitHighFrontWeak)), 0.1f);

    internal static PoseClip ActionClip(string blow) => blow switch
    {
        "Head_Right_Punch" => PoseClips.HeadRightPunch,
        "Head_Left_Punch" => PoseClips.HeadLeftPunch,
        "Head_Right_Kick" => PoseClips.HeadRightKick,
        "Head_Left_Kick" => PoseClips.HeadLeftKick,
        "Left_Jab" => PoseClips.LeftJab,
        "Right_Jab" => PoseClips.RightJab,
        "Right_Hook" => PoseClips.RightHook,
        "Left_Hook" => PoseClips.LeftHook,
        "Right_Cross" => PoseClips.RightCross,
        "Left_Cross" => PoseClips.LeftCross,
        "Right_Uppercut" => PoseClips.RightUppercut,
        "Left_Uppercut" => PoseClips.LeftUppercut,
        "Right_Kick_High" => PoseClips.RightKickHigh,
        "Right_Kick_Straight" => PoseClips.RightKickStraight,
        "Combo" => PoseClips.Combo,
        _ => throw new ArgumentOutOfRangeException(nameof(blow), blow, "not a blow kind"),
    };

    /// <summary>The hero's standard controller, the resource "ThirdPersonAnimatorController".</summary>
    public static AnimatorController ThirdPerson()
    {
        var c = new AnimatorController(AnimatorNames.ThirdPerson);
        AddMotorParameters(c);
        var b = AddGroundLayer(c, PoseClips.Idle, PoseClips.Walk, PoseClips.Run, PoseClips.Sprint);
        b.AddState("Crawl", new BlendTree("Crawl", "Turn", "Forward")
            .Add(PoseClips.CrawlIdle, new Vector2(0f, 0f)).Add(PoseClips.CrawlForward, new Vector2(0f, 1f)).Add(PoseClips.CrawlBack, new Vector2(0f, -1f))
            .Add(PoseClips.CrawlTurn, new Vector2(1f, 0f)).Add(PoseClips.CrawlTurn, new Vector2(-1f, 0f)));
        b.AddState("swing", PoseClips.Swing);
        b.AddState("stand_to_roll", PoseClips.Roll);
        b.AddState("KB_MidKO_Back", PoseClips.KnockOutBack);
        AddKnockDown(b);
        foreach (var s in new[] { "Grounded", "Airborne", "Land", "Crouching" })
        {
            b.Find(s)!.Transitions.Insert(0, new AnimatorTransition("Crawl") { Duration = 0.2f }.If("Crawl"));
        }
        b.Find("Crawl")!.To("Grounded").IfNot("Crawl").Fade(0.25f);
        foreach (var s in new[] { "Grounded", "Airborne", "Land" }) b.Find(s)!.To("swing").If("swingTrigger").Fade(0.15f);
        b.Find("swing")!.To("Land").If("OnGround").Fade(0.1f);
        b.Find("swing")!.To("Airborne").IfNot("swing").Fade(0.25f);
        b.Find("Grounded")!.To("stand_to_roll").If("Roll").Fade(0.08f);
        b.Find("stand_to_roll")!.To("Grounded").AtExit(0.92f).Fade(0.12f);
        // The rope's climb control plays this wherever the rope left him, on the wall included; it ends
        // in the crawl on a wall, in the air off one, and standing on the ground.
        b.AddState("ClimbUp", PoseClips.ClimbUp);
        b.Find("ClimbUp")!.To("Crawl").If("Crawl").AtExit(0.95f).Fade(0.2f);
        b.Find("ClimbUp")!.To("Airborne").IfNot("OnGround").AtExit(0.95f).Fade(0.2f);
        b.Find("ClimbUp")!.To("Grounded").AtExit(0.95f).Fade(0.2f);
        AddFightLayers(c);
        return c;
    }

    /// <summary>
    /// The rope-flight controller swapped in from a shot until the hero lands: "Fly", "ClimbUp", "Hangidle",
    /// with the standard controller's parameters (so they survive the swap both ways) and its fight layers.
    /// </summary>
    public static AnimatorController WebHeroFlight()
    {
        var c = new AnimatorController(AnimatorNames.WebHeroFlight);
        AddMotorParameters(c);
        var b = c.AddLayer("Base Layer");
        b.AddState("Fly", PoseClips.Fly);
        b.AddState("ClimbUp", PoseClips.ClimbUp).To("Hangidle").AtExit(1f).Fade(0.2f);
        b.AddState("Hangidle", PoseClips.HangIdle);
        AddFightLayers(c);
        return c;
    }

    /// <summary>City pedestrians: the hero's motor parameters on plain walking, no fighting.</summary>
    public static AnimatorController Pedestrian()
    {
        var c = new AnimatorController(AnimatorNames.Pedestrian);
        AddMotorParameters(c);
        AddGroundLayer(c, PoseClips.Idle, PoseClips.Walk, PoseClips.Run, null);
        return c;
    }
}
