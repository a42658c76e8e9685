/*
 * Exercises mission scripts on small hand-made objects inside a running gameplay fixture:
 * destination points, door triggers, the mission message typer and the caption typer. Points are
 * entered by calling Reached, and door hooks are called by reflection, so no physical contact has
 * to be staged. Timed text is checked by letting simulated seconds pass and reading the label
 * between letters. Missions carries its typing position from one message to the next, so the order
 * of calls in those tests matters.
 */
using System.Reflection;
using Skysling.Game.Basics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Engine.UI;
using Skysling.Game.Mission;

namespace Skysling.Game.Tests.Mission;

public sealed class TriggerAndTextTests
{
    /// <summary>
    /// The director is assigned before the callback runs, so the callback only sets the flags a
    /// test cares about and could even replace the manager.
    /// </summary>
    private static DestinationPoint Point(GameplayFixture f, string name, Action<DestinationPoint> set)
    {
        var o = new SceneObject(name);
        var p = o.AddComponent<DestinationPoint>();
        p.Manager = f.Director;
        set(p);
        return p;
    }

    [Fact]
    public void DestinationPoint_OnlyPlayerCounts_FlagsAppliedInOrder()
    {
        using var f = new GameplayFixture(4);
        var next = new SceneObject("Next");
        next.SetActive(false);
        var person = new SceneObject("Person");
        var carried = new SceneObject("Carried");
        carried.SetActive(false);
        var hospital = new SceneObject("Hospital");
        hospital.SetActive(false);
        // Both rescue flags sit on one point. The checks below pin the end state for that case:
        // the person and the carried figure are both hidden, and the cut scene is on.
        var p = Point(f, "Both", d =>
        {
            d.Next_Destination = next;
            d.Rescue = true;
            d.Rescuedrop = true;
            d.RescuedPerson = new SceneObject?[] { person };
            d.DummyRescued = new SceneObject?[] { carried };
            d.HospitalCutScene = hospital;
            d.success = true;
        });
        // A vehicle's arrival must leave the point in place and switch nothing on.
        p.Reached(new SceneObject("Car") { Tag = GameTags.Vehicle });
        Assert.True(p.Owner.ActiveSelf);
        Assert.False(next.ActiveSelf);

        p.Reached(f.Director.MainPlayer!);
        Assert.False(p.Owner.ActiveSelf);
        Assert.True(next.ActiveSelf);
        Assert.False(person.ActiveSelf);
        Assert.False(carried.ActiveSelf);
        Assert.True(hospital.ActiveSelf);
        Assert.True(f.Director.fadePanel!.ActiveSelf);
        // Success is taken within the call itself, while the panel is looked for only after 2 s
        // more.
        Assert.True(f.Director.SuccessTaken);
        f.Seconds(2f);
        Assert.True(f.Director.SuccessPanel!.ActiveSelf);
    }

    [Fact]
    public void DestinationPoint_ChangeMaterial_SwitchesToThePickUpView()
    {
        using var f = new GameplayFixture(0);
        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        var p = Point(f, "Gym", d => d.ChangeMaterial = true);
        p.Reached(f.Director.MainPlayer!);
        Assert.False(f.Director.MainPlayer!.ActiveSelf);
        Assert.False(f.Director.PlayerCam!.Owner.ActiveSelf);
        Assert.False(f.Director.Map!.ActiveSelf);
        Assert.All(f.Director.getpowerThings, o => Assert.True(o!.ActiveSelf));
        // The success flag was not set on this point, so reaching it changes the view without
        // ending the level.
        Assert.False(f.Director.SuccessTaken);
    }

    /// <summary>
    /// The collider hooks are not public, hence the reflection. They are found by name, so renaming
    /// one makes GetMethod return null and the call fail at run time, not at build time.
    /// </summary>
    private static void Trigger(Component c, string hook, Collider other) =>
        c.GetType().GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(c, new object[] { other });

    [Fact]
    public void Doors_HomeDoorClosesOnAnyExit_GateOnlyForThePlayer()
    {
        using var f = new GameplayFixture(4);
        var door = new SceneObject("Door");
        var anim = door.AddComponent<Animator>();
        anim.Controller = Skysling.Game.Animation.PropControllers.HomeDoor();
        var home = new SceneObject("HomeDoor").AddComponent<HomeDoorOpen>();
        home.Door = door;
        var hero = new SceneObject("Hero") { Tag = GameTags.Player }.AddComponent<BoxCollider>();
        var thug = new SceneObject("Thug") { Tag = GameTags.Untagged }.AddComponent<BoxCollider>();

        Trigger(home, "OnTriggerEnter", thug);
        Assert.False(anim.GetBool("Open"));
        Trigger(home, "OnTriggerEnter", hero);
        Assert.True(anim.GetBool("Open"));
        // The hero has not left, yet the thug's exit shuts the door: entering checks the tag,
        // leaving does not.
        Trigger(home, "OnTriggerExit", thug);
        Assert.False(anim.GetBool("Open"));

        var gateAnim = new SceneObject("GateDoor").AddComponent<Animator>();
        // The gate opens by having its animator enabled, so it has to start disabled for the test
        // to see a change.
        gateAnim.Enabled = false;
        var gate = new SceneObject("Gate").AddComponent<DorOpen>();
        gate.DoorAnim = gateAnim;
        Trigger(gate, "OnTriggerEnter", thug);
        Assert.False(gateAnim.Enabled);
        Trigger(gate, "OnTriggerEnter", hero);
        // Leaving straight after entering must not disable the animator again.
        Trigger(gate, "OnTriggerExit", hero);
        Assert.True(gateAnim.Enabled);
    }

    /// <summary>
    /// The label starts inactive, so a test can see that starting a message is what shows it.
    /// </summary>
    private static Missions MakeMissions(out Label label)
    {
        label = new SceneObject("Line").AddComponent<Label>();
        label.Owner.SetActive(false);
        var m = new SceneObject("Missions").AddComponent<Missions>();
        m.missionTextMesh = label;
        return m;
    }

    [Fact]
    public void Missions_FirstMode_PacesAndStopsOneIntervalAfterTheEnd()
    {
        using var f = new GameplayFixture(0);
        var m = MakeMissions(out var label);
        f.Step();
        m.StartMissionMessage(0.5f, "Go");
        Assert.True(label.Owner.ActiveSelf);
        // At 0.5 s a letter nothing shows at 0.48 s, "G" at 0.5 s and "Go" at 1 s.
        f.Seconds(0.48f);
        Assert.Equal("", label.Text);
        f.Seconds(0.02f);
        Assert.Equal("G", label.Text);
        f.Seconds(0.5f);
        Assert.Equal("Go", label.Text);
        // Despite its name the flag is false while letters are coming and turns true one interval
        // after the last, here at 1.5 s.
        Assert.False(m.isMissionTyping);
        f.Seconds(0.5f);
        Assert.True(m.isMissionTyping);
        // With time stopped a new message clears the label but types nothing. The scale is static,
        // so it is put back to 1 at the end for whatever runs next.
        Time.TimeScale = 0f;
        m.StartMissionMessage(0.1f, "Halt");
        f.Seconds(1f);
        Assert.Equal("", label.Text);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Missions_SecondMode_ContinuesFromTheSharedPosition()
    {
        using var f = new GameplayFixture(0);
        var m = MakeMissions(out var label);
        f.Step();
        // Five letters at 0.02 s need 0.1 s, so 0.2 s finishes the word and leaves the position at
        // 5.
        m.StartMissionMessage(0.02f, "Alpha");
        f.Seconds(0.2f);
        Assert.Equal("Alpha", label.Text);
        // The overload without arguments types mission2 from the current position, so its first
        // five characters are skipped and the rest is added after "Alpha".
        m.StartMissionMessage();
        f.Seconds(0.1f);
        Assert.Equal("Alpha" + m.mission2[5], label.Text);
        // Enough time for the whole of mission2 at 0.1 s a letter, more than the remaining part
        // needs.
        f.Seconds(0.1f * m.mission2.Length);
        Assert.Equal("Alpha" + m.mission2[5..], label.Text);
        Assert.True(m.isMissionTyping);
        Assert.True(label.Owner.ActiveSelf);
    }

    [Fact]
    public void TypeWriterEffect_TypesOnFirstShow_HidesThreeSecondsAfterTheEnd()
    {
        using var f = new GameplayFixture(0);
        var o = new SceneObject("Caption");
        var label = o.AddComponent<Label>();
        label.Text = "x";
        var t = o.AddComponent<TypeWriterEffect>();
        t.fullText = "Hi";
        f.Step();
        Assert.Equal("", label.Text);
        f.Seconds(0.1f);
        Assert.Equal("H", label.Text);
        f.Seconds(0.1f);
        Assert.Equal("Hi", label.Text);
        // The last letter came at 0.2 s. One more interval of 0.1 s and the 3 s wait follow;
        // stopping a frame of 0.02 s short shows the caption still up, and the next step hides it.
        f.Seconds(0.1f + 3f - 0.02f);
        Assert.True(o.ActiveSelf);
        f.Step();
        Assert.False(o.ActiveSelf);
        // Showing the caption again must not type again: in 0.5 s a second run would have replaced
        // "kept".
        o.SetActive(true);
        label.Text = "kept";
        f.Seconds(0.5f);
        Assert.Equal("kept", label.Text);
    }

    [Fact]
    public void IntroCaption_PausedWhileTyping_TypesOnAfterResume_AndHides()
    {
        using var f = new GameplayFixture(0);
        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        f.Click(nameof(CutScenePlayer.Skip));
        var caption = f.Find("IntroCaption");
        var typer = caption.GetComponent<TypeWriterEffect>()!;
        var label = caption.GetComponent<Label>()!;
        // Three and a half intervals end midway between two letters, so a frame more or less does
        // not change what is read.
        f.Seconds(typer.delay * 3.5f);
        var before = label.Text;
        // Makes sure the pause below falls in the middle of typing; with an empty or finished text
        // the test would show nothing.
        Assert.InRange(before.Length, 1, typer.fullText.Length - 1);

        f.Director.Dia_Paused();
        f.Step(50);
        f.Director.ResumeBtn();
        f.Step();
        // Only the beginning is compared, because the frame after resuming may already add a
        // letter.
        Assert.StartsWith(before, label.Text, StringComparison.Ordinal);
        f.Seconds(typer.delay * (typer.fullText.Length + 1));
        Assert.Equal(typer.fullText, label.Text);
        f.Seconds(TypeWriterEffect.HideAfter + 0.1f);
        Assert.False(caption.ActiveSelf);
    }
}
