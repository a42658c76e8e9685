namespace Skysling.Game.Animation;

/// <summary>Controllers of the street fighter, the ragdoll brawler's body and both gunmen.</summary>
public static class EnemyControllers
{
    /// <summary>Attacks (each wound up first, so it can be seen coming) and the knock-out on layer 0, reactions on layer 1.</summary>
    public static AnimatorController StreetFighter()
    {
        var c = new AnimatorController(AnimatorNames.StreetFighter);
        c.AddFloat("speed").AddFloat("yaw").AddBool("canPunch");
        var b = c.AddLayer("Base Layer");
        b.AddState("Locomotion", new BlendTree("Locomotion", "speed").Add(PoseClips.Idle, 0f).Add(PoseClips.Walk, 0.4f).Add(PoseClips.Run, 1f));
        b.AddState("FightIdle", PoseClips.FightIdle);
        b.AddState("None", PoseClips.FightIdle);
        b.AddState("KB_HighKO_L", PoseClips.KnockOutHighLeft);
        b.Find("Locomotion")!.To("FightIdle").If("canPunch").Fade(0.2f);
        b.Find("FightIdle")!.To("Locomotion").IfNot("canPunch").Fade(0.25f);
        b.Find("None")!.To("Locomotion").IfNot("canPunch").Fade(0.25f);
        foreach (var name in AnimatorNames.FighterAttackStates)
        {
            b.AddState(name, PoseClips.Telegraphed(HeroControllers.ActionClip(name))).To("FightIdle").AtExit(1f).Fade(0.15f);
        }
        HeroControllers.AddReactionLayer(c);
        return c;
    }

    /// <summary>The brawler's body: walks by "Forward"/"Turn", patrols by "horizontal", swings by "Attack" 0 or 1.</summary>
    public static AnimatorController RagdollBrawler()
    {
        var c = new AnimatorController(AnimatorNames.RagdollBrawler);
        c.AddFloat("Forward").AddFloat("Turn").AddFloat("speed").AddFloat("horizontal").AddInt("Attack", -1);
        var b = c.AddLayer("Base Layer");
        b.AddState("Locomotion", new BlendTree("Locomotion", "Forward").Add(PoseClips.Idle, 0f).Add(PoseClips.Walk, 0.5f).Add(PoseClips.Run, 1f)).Turning("Turn", 120f);
        b.AddState("PatrolWalk", PoseClips.Walk);
        b.AddState("Attack 0", PoseClips.Telegraphed(PoseClips.RightHook));
        b.AddState("Attack 1", PoseClips.Telegraphed(PoseClips.HeadRightPunch));
        // Both fists raised overhead and brought down together: longer to gather, and it cannot be countered.
        b.AddState("Attack 2", PoseClips.Telegraphed(PoseClips.Melee2, PoseClips.TwoHandedWindUp));
        b.Find("Locomotion")!.To("PatrolWalk").Greater("horizontal", 0.5f).Fade(0.2f);
        b.Find("PatrolWalk")!.To("Locomotion").Less("horizontal", 0.5f).Fade(0.2f);
        foreach (var from in new[] { "Locomotion", "PatrolWalk" })
        {
            for (var a = 0; a < 3; a++) b.Find(from)!.To($"Attack {a}").Equal("Attack", a).Fade(0.1f);
        }
        for (var a = 0; a < 3; a++) b.Find($"Attack {a}")!.To("Locomotion").AtExit(0.95f).Fade(0.15f);
        return c;
    }

    /// <summary>
    /// Both gunmen's parameters and base layer, its states in order: <paramref name="rest"/> (the first, so
    /// the one he starts in), "Aim", <paramref name="shot"/>, "GunHit" and "Dying".
    /// </summary>
    private static AnimatorLayer AddGunLayer(AnimatorController c, (string Name, Motion Motion) rest, (string Name, Motion Motion) shot)
    {
        c.AddBool("Shoot").AddTrigger("Dead").AddTrigger("Hit").AddTrigger("Fire").AddFloat("speed").AddFloat("yaw").AddBool("canPunch");
        var b = c.AddLayer("Base Layer");
        b.AddState(rest.Name, rest.Motion);
        b.AddState("Aim", PoseClips.GunAim);
        b.AddState(shot.Name, shot.Motion);
        b.AddState("GunHit", PoseClips.GunHit);
        b.AddState("Dying", PoseClips.Dying);
        return b;
    }

    /// <summary>
    /// Both gunmen, after their own states: "Hit" in any of <paramref name="standing"/> plays "GunHit" (whose
    /// way back each gunman adds to the state returned), and "Dead" plays "Dying" from anywhere.
    /// </summary>
    private static AnimatorState AddGunHitAndDeath(AnimatorLayer b, params string[] standing)
    {
        foreach (var s in standing) b.Find(s)!.To("GunHit").If("Hit").Fade(0.05f);
        b.FromAny("Dying").If("Dead").Fade(0.1f);
        return b.Find("GunHit")!;
    }

    /// <summary>The standing gunman: raises the pistol on "Shoot" and fires on "Fire".</summary>
    public static AnimatorController StandingGunman()
    {
        var c = new AnimatorController(AnimatorNames.StandingGunman);
        var b = AddGunLayer(c, ("GunIdle", PoseClips.GunIdle), ("Fire", PoseClips.GunFire));
        b.Find("GunIdle")!.To("Aim").If("Shoot").Fade(0.25f);
        b.Find("Aim")!.To("Fire").If("Fire").Fade(0.05f);
        b.Find("Fire")!.To("Aim").AtExit(1f).Fade(0.1f);
        var hit = AddGunHitAndDeath(b, "GunIdle", "Aim", "Fire");
        hit.To("Aim").If("Shoot").AtExit(1f).Fade(0.15f);
        hit.To("GunIdle").AtExit(1f).Fade(0.15f);
        return c;
    }

    /// <summary>The chasing gunman: runs by "speed", aims in reach, "OfficerGun" shot on "Fire" (layer 0).</summary>
    public static AnimatorController ChasingGunman()
    {
        var c = new AnimatorController(AnimatorNames.ChasingGunman);
        var run = new BlendTree("Locomotion", "speed").Add(PoseClips.GunIdle, 0f).Add(PoseClips.GunWalk, 0.45f).Add(PoseClips.GunRun, 1f);
        var b = AddGunLayer(c, ("Locomotion", run), ("OfficerGun", PoseClips.OfficerGun));
        b.Find("Locomotion")!.To("Aim").If("canPunch").Fade(0.2f);
        b.Find("Aim")!.To("Locomotion").IfNot("canPunch").Fade(0.2f);
        b.Find("Locomotion")!.To("OfficerGun").If("Fire").Fade(0.1f);
        b.Find("Aim")!.To("OfficerGun").If("Fire").Fade(0.1f);
        b.Find("OfficerGun")!.To("Aim").AtExit(1f).Fade(0.15f);
        AddGunHitAndDeath(b, "Locomotion", "Aim", "OfficerGun").To("Locomotion").AtExit(1f).Fade(0.15f);
        return c;
    }
}
