using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Game.Animation;
using Skysling.Game.Combat;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Tests.Hero;

namespace Skysling.Game.Tests.Combat;

/// <summary>
/// Every entry of the hero's action table played through his fight controller at a thug-sized target
/// standing straight ahead at fighting distance: the armed limb's hit box must meet it, at the height the
/// blow is aimed at, before the controller disarms the limbs.
/// </summary>
public sealed class StrikeReachTests
{
    private const float ThugRadius = 0.3f;

    private static readonly (float Low, float High) Head = (1.35f, 1.85f), Chest = (1.05f, 1.5f), Belly = (0.75f, 1.35f);

    /// <summary>Where each blow is meant to land, by the limb that lands it.</summary>
    private static (HitColliders Limb, (float Low, float High) Band)[] Blows(string state) => state switch
    {
        "Left_Jab" or "Left_Cross" => new[] { (HitColliders.Left_Hand, Chest) },
        "Right_Jab" or "Right_Cross" => new[] { (HitColliders.Right_Hand, Chest) },
        "Left_Hook" or "Left_Uppercut" or "Head_Left_Punch" => new[] { (HitColliders.Left_Hand, Head) },
        "Right_Hook" or "Right_Uppercut" or "Head_Right_Punch" => new[] { (HitColliders.Right_Hand, Head) },
        "Head_Right_Kick" or "Right_Kick_High" => new[] { (HitColliders.Right_Foot, Head) },
        "Head_Left_Kick" => new[] { (HitColliders.Left_Foot, Head) },
        "Right_Kick_Straight" => new[] { (HitColliders.Right_Foot, Belly) },
        // Jab, cross, then the head kick; the hook comes from the hand the jab has already spent.
        "Combo" => new[] { (HitColliders.Left_Hand, Chest), (HitColliders.Right_Hand, Chest), (HitColliders.Right_Foot, Head) },
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, "not in the table"),
    };

    /// <summary>Every blow the hero's action layer holds (the street fighters throw them too).</summary>
    public static TheoryData<string> Strikes() => new(BlowNames.All);

    public static TheoryData<string, float> StrikesAndDistances()
    {
        var data = new TheoryData<string, float>();
        foreach (var state in Strikes())
            foreach (var distance in new[] { 0.8f, 1.1f }) data.Add(state, distance);
        return data;
    }

    /// <summary>The hero on open ground about to play <paramref name="state"/> whatever the draw picks.</summary>
    private sealed class Striker : IDisposable
    {
        public readonly HeroGround G = new(new Vector3(0f, 0f, -20f));
        public readonly PlayerFightController Fight;
        public readonly Dictionary<HitColliders, CapsuleCollider> Limbs;

        public Striker(string state)
        {
            Fight = G.Setup.Hero.GetComponent<PlayerFightController>()!;
            var blows = Blows(state);
            var entry = new HitAction(Enum.Parse<Hits>(state), blows.Length > 1 ? HitColliders.combo : blows[0].Limb, state);
            Fight.HitTypes = Enumerable.Repeat(entry, Fight.HitTypes.Length).ToArray();
            Limbs = new Dictionary<HitColliders, CapsuleCollider>
            {
                [HitColliders.Right_Hand] = Fight.RightHand!, [HitColliders.Left_Hand] = Fight.LeftHand!,
                [HitColliders.Right_Foot] = Fight.RightFoot!, [HitColliders.Left_Foot] = Fight.LeftFoot!,
            };
        }

        /// <summary>Presses Punch and calls <paramref name="frame"/> after every step until the blow is over.</summary>
        public void Play(Action frame)
        {
            var entry = Fight.HitTypes[0];
            G.Engine.Input.InjectKey(Key.J, true);
            G.Step();
            G.Engine.Input.InjectKey(Key.J, false);
            Assert.Same(entry, Fight.CurrentState);
            for (var i = 0; i < 150 && !Fight.Idle; i++)
            {
                G.Step();
                frame();
            }
            Assert.True(Fight.Idle, "the blow never ended");
        }

        public void Dispose() => G.Dispose();
    }

    [Theory]
    [MemberData(nameof(Strikes))]
    public void EveryStrike_ArmedHitBoxReachesAPointOneMetreAhead_AtTheHeightItIsAimedAt(string state)
    {
        using var s = new Striker(state);
        var hero = s.G.Hero;
        var closest = Blows(state).ToDictionary(b => b.Limb, _ => float.MaxValue);
        s.Play(() =>
        {
            foreach (var (limb, band) in Blows(state))
            {
                var col = s.Limbs[limb];
                if (col.Enabled) closest[limb] = MathF.Min(closest[limb], Gap(col, hero, 1f, band));
            }
        });
        // Within a thug's body radius of the point: the blow would meet a thug standing there.
        foreach (var (limb, gap) in closest) Assert.True(gap < ThugRadius, $"{state}: the armed {limb} stays {gap:0.00} m from the point");
    }

    /// <summary>
    /// How far the hit box on <paramref name="col"/> is from the nearest point of a line straight ahead of
    /// <paramref name="body"/> at <paramref name="ahead"/> metres, between the heights of <paramref name="band"/>.
    /// </summary>
    private static float Gap(CapsuleCollider col, Transform body, float ahead, (float Low, float High) band)
    {
        var toBody = Quaternion.Inverse(body.Rotation);
        var centre = Vector3.Transform(col.Transform.Position - body.Position, toBody);
        var axis = Vector3.Transform(Vector3.UnitY, toBody * col.Transform.Rotation) * (col.Height * 0.5f - col.Radius);
        var best = float.MaxValue;
        for (var k = -1f; k <= 1.001f; k += 0.125f)
        {
            var q = centre + axis * k;
            best = MathF.Min(best, Vector3.Distance(q, new Vector3(0f, Math.Clamp(q.Y, band.Low, band.High), ahead)) - col.Radius);
        }
        return best;
    }

    public static TheoryData<int> FighterAttacks() => new(Enumerable.Range(0, AnimatorNames.FighterAttackStates.Count));

    [Theory]
    [MemberData(nameof(FighterAttacks))]
    public void EveryStreetFighterBlow_ReachesTheHeroAtHisReach(int attack)
    {
        using var f = new Enemies.EnemyFixture();
        var thug = f.Thug(new Vector3(5f, 0f, 5f));
        f.Step();
        // His own choice is random; here each blow is played in turn on his animator.
        thug.Enabled = false;
        var state = AnimatorNames.FighterAttackStates[attack];
        var limb = attack switch { <= 2 => thug.RightHand!, <= 5 => thug.LeftHand!, _ => thug.RightFoot! };
        var band = Blows(state)[0].Band;
        var animator = thug.GetComponent<Engine.Animation.Animator>()!;
        animator.CrossFade(state, 0f, 0);
        var closest = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            f.Step();
            var now = animator.GetCurrentAnimatorStateInfo(0);
            if (now.IsName(state) && now.NormalizedTime < 0.8f) closest = MathF.Min(closest, Gap(limb, thug.Transform, StreetFighters.Reach, band));
        }
        // The hero's body is as thick as a thug's.
        Assert.True(closest < ThugRadius, $"{state}: the {limb.Owner.Name} stays {closest:0.00} m from the hero at {StreetFighters.Reach} m");
    }

    [Theory]
    [MemberData(nameof(StrikesAndDistances))]
    public void EveryStrike_LandsOnAThugStandingAhead_AtFightingDistance(string state, float distance)
    {
        using var s = new Striker(state);
        var target = Target(s.G.Hero.Position + new Vector3(0f, 0f, distance));
        var before = s.Limbs.ToDictionary(l => l.Key, l => l.Value.Owner.GetComponent<HitBox>()!.BlowsDealt);

        s.Play(() => { });

        foreach (var (limb, _) in Blows(state))
            Assert.True(s.Limbs[limb].Owner.GetComponent<HitBox>()!.BlowsDealt > before[limb], $"{state} at {distance} m: the {limb} never landed");
        Assert.Equal(500 - 50 * Blows(state).Length, target.hp);
    }

    /// <summary>A standing thug's body: a kinematic capsule on the enemy layer that takes blows.</summary>
    private static HealthManager Target(Vector3 at)
    {
        var o = new SceneObject("Thug") { Layer = GameLayers.Enemy };
        o.Transform.Position = at;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = ThugRadius;
        var health = o.AddComponent<HealthManager>();
        health.HP = 500;
        return health;
    }
}
