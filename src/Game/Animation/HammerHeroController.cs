/*
 * Builds the hammer hero's state graph on the shared ground layer, adding swings, a punch, a throw
 * chain, a catch, a knock-down and a death. States are added before the transitions that look them
 * up by name. Attack values leave only from "Grounded", and swings and punch return there when
 * their clips end.
 */
namespace Skysling.Game.Animation;

/// <summary>The hammer hero: every state on layer 0, swings by the int "Attack", "Catch" and "die" triggers.</summary>
public static class HammerHeroController
{
    public static AnimatorController Build()
    {
        var c = new AnimatorController(AnimatorNames.HammerHero);
        c.AddFloat("Forward").AddFloat("Turn").AddFloat("Jump").AddFloat("JumpLeg");
        // "OnGround" starts true because "Grounded" leaves for "Airborne" as soon as it is false.
        c.AddBool("Crouch").AddBool("OnGround", true).AddInt("Attack").AddTrigger("Catch").AddTrigger("die");
        var b = HeroControllers.AddGroundLayer(c, PoseClips.HammerIdle, PoseClips.Walk, PoseClips.Run, PoseClips.Sprint);
        var swings = AnimatorNames.HammerSwingStates;
        b.AddState(swings[0], PoseClips.Melee1);
        b.AddState(swings[1], PoseClips.Melee2);
        b.AddState(swings[2], PoseClips.Melee3);
        b.AddState("Hammer Throw", PoseClips.HammerThrow);
        b.AddState("Hammer Throw 0", PoseClips.HammerThrowFollow);
        b.AddState("Hammer Throw 1", PoseClips.HammerCall);
        b.AddState(AnimatorNames.HammerPunchState, PoseClips.HammerPunch);
        b.AddState("Hammer Catch", PoseClips.HammerCatch);
        b.AddState("Dying", PoseClips.Dying);
        HeroControllers.AddKnockDown(b);
        // Inserting at i keeps the swings in order at the front: Attack 1 picks swings[0], 2 picks
        // swings[1]. Every name in the list needs a state added above.
        var grounded = b.Find("Grounded")!;
        // Ahead of the ground layer's own ways out, so a swing wins over a crouch in the same frame.
        for (var i = 0; i < swings.Count; i++) grounded.Transitions.Insert(i, new AnimatorTransition(swings[i]) { Duration = 0.1f }.Equal("Attack", i + 1));
        grounded.To("Hammer Throw").Equal("Attack", AnimatorNames.HammerTotalHitType + 1).Fade(0.1f);
        grounded.To("Hammer Throw").Equal("Attack", AnimatorNames.HammerTotalHitType + 2).Fade(0.1f);
        grounded.To(AnimatorNames.HammerPunchState).Equal("Attack", 6).Fade(0.1f);
        foreach (var s in swings) b.Find(s)!.To("Grounded").AtExit(1f).Fade(0.15f);
        b.Find(AnimatorNames.HammerPunchState)!.To("Grounded").AtExit(1f).Fade(0.15f);
        b.Find("Hammer Throw")!.To("Hammer Throw 0").AtExit(1f).Fade(0.1f);
        // "Hammer Throw 1" gets no timed exit, so the throw holds there until "Catch" or "die".
        b.Find("Hammer Throw 0")!.To("Hammer Throw 1").AtExit(1f).Fade(0.2f);
        // Swings, punch and "Crouching" are left out, so "Catch" does not cut them short.
        foreach (var s in new[] { "Hammer Throw", "Hammer Throw 0", "Hammer Throw 1", "Grounded", "Airborne", "Land" })
        {
            b.Find(s)!.To("Hammer Catch").If("Catch").Fade(0.05f);
        }
        b.Find("Hammer Catch")!.To("Grounded").AtExit(1f).Fade(0.15f);
        b.FromAny("Dying").If("die").Fade(0.1f);
        return c;
    }
}
