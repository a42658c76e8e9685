/*
 * Checks when a vehicle knocks a hero down, what it costs him and how he recovers. The theory
 * hands CarKnockDown a prepared collision, so that the speed is exact at the limit of 10, and runs
 * it for both the web hero and the hammer hero. The other test lets a real traffic car drive into
 * the web hero, follows him through the fall until he stands again, then strikes him twice more
 * through Struck to show that he survives three.
 */
using System.Numerics;
using System.Reflection;
using Skysling.Game.Basics;
using Skysling.Engine.Animation;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Game.Animation;
using Skysling.Game.Combat;
using Skysling.Game.Hero;
using Skysling.Game.Hero.Hammer;
using Skysling.Game.Platform.CityKit;

namespace Skysling.Game.Tests.City;

public class CarStrikeTests
{
    /// <summary>
    /// The columns are hammer hero or not, vehicle speed, tag, and whether he goes down. Exactly 10
    /// is not enough. The last row keeps the Vehicle layer but loses the tag, so it is the tag that
    /// must decide.
    /// </summary>
    public static TheoryData<bool, float, string, bool> Strikes => new()
    {
        { false, 9.9f, "Vehicle", false },
        { false, 10f, "Vehicle", false },
        { false, 10.1f, "Vehicle", true },
        { true, 9.9f, "Vehicle", false },
        { true, 10f, "Vehicle", false },
        { true, 10.1f, "Vehicle", true },
        { false, 25f, "Untagged", false },
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void OnlyAVehicleFasterThanTen_KnocksEitherHeroDown(bool hammer, float speed, string tag, bool hurts)
    {
        using var f = new StreetFixture();
        var hero = hammer ? HammerHeroFactory.Create(new Vector3(0f, 0f, 6.25f)) : HeroFactory.Create(new Vector3(0f, 0f, 6.25f));
        if (hammer) ShotWounds.AddTo(hero);
        else HeroCombat.Add(hero);
        f.Step(2);
        // The van is given no position, so it stays on the line z = 0 while the hero stands at z =
        // 6.25. The physics does not bring them together in these few frames, and the strike made
        // by hand below is the only one.
        var van = new SceneObject("Van") { Tag = tag, Layer = GameLayers.Vehicle };
        var body = van.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var box = van.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 1f, 2f);
        body.Velocity = new Vector3(-speed, 0f, 0f);
        var knock = hero.GetComponent<CarKnockDown>()!;
        var health = hero.GetComponent<HealthManager>()!;
        var damage = hero.GetComponent<DamageManager>()!;
        var (healthBefore, damageBefore) = (health.hp, damage.hp);

        // The collision carries a zero vector and no contacts, so the speed has to be read from
        // the rigid body of the box. The handler is not public, hence the call by reflection.
        var c = new Collision(box, Vector3.Zero, Array.Empty<ContactPoint>());
        typeof(CarKnockDown).GetMethod("OnCollisionEnter", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(knock, new object[] { c });
        f.Step(3);

        Assert.Equal(hurts ? 1 : 0, knock.KnockDowns);
        Assert.Equal(hurts, knock.Down);
        // The web hero's damage manager takes it; the hammer hero's passes it on to his one health.
        if (hammer) Assert.Equal(healthBefore - (hurts ? knock.Damage : 0), health.hp);
        else Assert.Equal(damageBefore - (hurts ? knock.Damage : 0), damage.hp);
        Assert.Equal(hurts, hero.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(AnimatorNames.KnockDownState));
    }

    [Fact]
    public void ACarHeRunsInto_HurtsHim_ThrowsHimDown_AndHeGetsUp_ThreeTimesWithoutDying()
    {
        using var f = new StreetFixture();
        var road = new TrafficRoad();
        // A cruising speed of 16 is well above the limit of 10.
        var car = f.Car(road, 1, 0, 0, 0f, cruise: 16f);
        // Off the road's watch (he was not there when it looked): the car drives on into him.
        var hero = HeroFactory.Create(car.Transform.Position + new Vector3(12f, 0f, 0f), 270f);
        HeroCombat.Add(hero);
        var knock = hero.GetComponent<CarKnockDown>()!;
        var damage = hero.GetComponent<DamageManager>()!;
        var control = hero.GetComponent<ThirdPersonUserControl>()!;
        var fight = hero.GetComponent<PlayerFightController>()!;
        var animator = hero.GetComponent<Animator>()!;
        f.Step(2);
        var start = hero.Transform.Position;

        Assert.True(f.Engine.StepUntil(() => knock.KnockDowns == 1, 100), "the car never struck him");
        Assert.Equal(damage.HP - knock.Damage, damage.hp);
        var heard = f.Engine.GetSystem<AudioSystem>().Played.Select(p => p.Clip).ToList();
        Assert.Contains(CarKnockDown.ImpactClip.Name, heard);
        Assert.Contains("pain", heard);
        // Gives the animator a few frames to enter the fall before its state is read.
        f.Step(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(AnimatorNames.KnockDownState));
        Assert.False(control.Enabled);
        Assert.False(fight.Enabled);
        // He was placed 12 ahead of the car along X, so being thrown the car's way means a larger
        // X.
        Assert.True(hero.Transform.Position.X > start.X + 0.5f, "he was not thrown along the car's way");

        // Recovery has an order: Down ends and hands back control and fighting first, and the
        // animator may take up to 50 more frames to return to Grounded.
        Assert.True(f.Engine.StepUntil(() => !knock.Down, 150));
        Assert.True(control.Enabled);
        Assert.True(fight.Enabled);
        Assert.True(f.Engine.StepUntil(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Grounded"), 50), "he did not get up");

        for (var i = 0; i < 2; i++)
        {
            // Struck reports whether the blow took effect. The loop waits for Down to end before
            // the next blow, so that each one counts and the total reaches 3.
            Assert.True(knock.Struck(new Vector3(15f, 0f, 0f)));
            Assert.True(f.Engine.StepUntil(() => !knock.Down, 150));
        }
        Assert.Equal(3, knock.KnockDowns);
        Assert.True(damage.hp > 0);
        Assert.False(hero.GetComponent<ThirdPersonCharacter>()!.dead);
    }
}
