using Skysling.Game.Animation;
using Skysling.Game.Basics;

namespace Skysling.Game.Combat;

/// <summary>
/// Makes the web hero a fighter: four disabled limb capsules with hit boxes on his hands and feet, the
/// fight controller with its 15-entry action table and the web shot, his own reactions, health and a
/// damage manager for projectiles.
/// </summary>
public static class HeroCombat
{
    /// <summary>The hero's hit points against blows (the damage manager keeps its own 100 against shots).</summary>
    public const int HeroHealth = 400;

    public const float WebCoolDown = 1f;

    /// <summary>The number the fight controller uses for a web throw: outside every table index.</summary>
    public const int WebAction = 99;

    public static readonly string[] HitClips = { "punch_hit1", "punch_hit2", "kick_hit" };

    /// <summary>
    /// The action table: fifteen blows, each with a state of its own. The choice rule draws "Punch" from
    /// 0..11 and "Kick" from 6..13 and plays 14 for the combo, so 6..11 answer both buttons and no order
    /// keeps each button to its own kind. The pure punches sit at 0..5, the pure kicks at 12..13 and the
    /// shared middle holds the heavy punches and the two head kicks: "Punch" punches five times in six,
    /// "Kick" kicks half the time.
    /// </summary>
    public static HitAction[] ActionTable() => new[]
    {
        new HitAction(Hits.Left_Jab, HitColliders.Left_Hand, "Left_Jab"),
        new HitAction(Hits.Right_Jab, HitColliders.Right_Hand, "Right_Jab"),
        new HitAction(Hits.Right_Hook, HitColliders.Right_Hand, "Right_Hook"),
        new HitAction(Hits.Left_Hook, HitColliders.Left_Hand, "Left_Hook"),
        new HitAction(Hits.Right_Cross, HitColliders.Right_Hand, "Right_Cross"),
        new HitAction(Hits.Left_Cross, HitColliders.Left_Hand, "Left_Cross"),
        new HitAction(Hits.Right_Uppercut, HitColliders.Right_Hand, "Right_Uppercut"),
        new HitAction(Hits.Left_Uppercut, HitColliders.Left_Hand, "Left_Uppercut"),
        new HitAction(Hits.Head_Right_Punch, HitColliders.Right_Hand, "Head_Right_Punch"),
        new HitAction(Hits.Head_Left_Punch, HitColliders.Left_Hand, "Head_Left_Punch"),
        new HitAction(Hits.Head_Right_Kick, HitColliders.Right_Foot, "Head_Right_Kick"),
        new HitAction(Hits.Head_Left_Kick, HitColliders.Left_Foot, "Head_Left_Kick"),
        new HitAction(Hits.Right_Kick_High, HitColliders.Right_Foot, "Right_Kick_High"),
        new HitAction(Hits.Right_Kick_Straight, HitColliders.Right_Foot, "Right_Kick_Straight"),
        new HitAction(Hits.Combo, HitColliders.combo, "Combo"),
    };

    /// <summary>A reaction for every blow kind, "Hit_" + its name, as the game's controllers hold them.</summary>
    public static HitReaction[] ReactionTable(AudioClip? clip = null)
    {
        var kinds = Enum.GetValues<Hits>();
        var table = new List<HitReaction>();
        foreach (var k in kinds)
        {
            if (k == Hits.None) continue;
            table.Add(new HitReaction(k, BlowNames.ReactionState(k.ToString()), clip));
        }
        return table.ToArray();
    }

    /// <summary>Adds the fight to a hero built by the hero factory (rig and animator in place).</summary>
    public static PlayerFightController Add(SceneObject hero)
    {
        var animator = hero.GetComponent<Animator>();
        var spark = HitSpark.Create(hero.Name + "HitSpark", Color.FromHex(0xFFF1B8));

        var fight = hero.AddComponent<PlayerFightController>();
        fight.HitTypes = ActionTable();
        fight.webThrowStateName = AnimatorNames.WebThrowState;
        fight.WebHitName = WebAction;
        fight.WebPrefab = WebShot.Template;
        fight.WebBulletWaitTime = WebCoolDown;
        fight.WebThrowClip = AudioClip.Get("webshot");
        fight.RightHand = Limb(animator, HumanBone.RightHand, "RightHandHit", spark);
        fight.LeftHand = Limb(animator, HumanBone.LeftHand, "LeftHandHit", spark);
        fight.RightFoot = Limb(animator, HumanBone.RightFoot, "RightFootHit", spark);
        fight.LeftFoot = Limb(animator, HumanBone.LeftFoot, "LeftFootHit", spark);
        // Gunmen are hurt by whatever carries this tag, not by hit boxes.
        foreach (var limb in new[] { fight.RightHand, fight.LeftHand, fight.RightFoot, fight.LeftFoot })
        {
            if (limb is not null) limb.Owner.Tag = ShooterHealth.HitTag;
        }

        Reactions(hero, AudioClip.Get("grunt"), AudioClip.Get("hurt"), AnimatorNames.HeroReactionLayer);
        Health(hero, HeroHealth);

        hero.AddComponent<DamageManager>().HitSound = new[] { AudioClip.Get("pain") };
        hero.AddComponent<MeleeFacing>().Fight = fight;
        AddSkill(hero, PlayerFightController.ActionLayer, "Right_Uppercut", sidestep: false);
        return fight;
    }

    /// <summary>Health of <paramref name="hp"/> points that sounds the blows' own hits; <paramref name="seed"/>, when given, picks which.</summary>
    public static HealthManager Health(SceneObject o, int hp, int? seed = null)
    {
        var health = o.AddComponent<HealthManager>();
        health.HP = hp;
        health.clips = HitClips.Select(AudioClip.Get).ToArray();
        if (seed is { } s) health.Seed = s;
        return health;
    }

    /// <summary>
    /// Reactions to every blow of the hero's table, played on <paramref name="layer"/>: <paramref name="hit"/>
    /// sounds with each, <paramref name="fallback"/> with a blow the table lacks.
    /// </summary>
    public static EnemyReactionController Reactions(SceneObject o, AudioClip? hit, AudioClip? fallback, int layer)
    {
        var reactions = o.AddComponent<EnemyReactionController>();
        reactions.hitReactions = ReactionTable(hit);
        reactions.DefaultClip = fallback;
        reactions.ReactionLayer = layer;
        return reactions;
    }

    /// <summary>A disabled trigger capsule riding on a bone, on the limb layer, with a hit box.</summary>
    public static CapsuleCollider? Limb(Animator? animator, HumanBone bone, string name, SceneObject? spark, int layer = GameLayers.HeroLimb)
    {
        var at = animator?.GetBoneTransform(bone);
        if (at is null) return null;
        var o = new SceneObject(name, at) { Layer = layer };
        var col = o.AddComponent<CapsuleCollider>();
        // Fists and feet a little larger than drawn: a blow that visibly meets the body should count.
        var foot = bone is HumanBone.LeftFoot or HumanBone.RightFoot;
        col.Radius = foot ? 0.17f : 0.14f;
        col.Height = foot ? 0.5f : 0.36f;
        col.IsTrigger = true;
        col.Enabled = false;
        o.AddComponent<HitBox>().hitfx = spark;
        return col;
    }

    /// <summary>The counter, the combo count and the dodge (a roll, or a <paramref name="sidestep"/>), for either hero: <paramref name="counterState"/> on <paramref name="layer"/> is his counter move.</summary>
    public static void AddSkill(SceneObject hero, int layer, string counterState, bool sidestep)
    {
        var counter = hero.AddComponent<HeroCounter>();
        counter.CounterLayer = layer;
        counter.CounterState = counterState;
        counter.CounterClip = AudioClip.Get("counter_hit");
        hero.AddComponent<HeroCombo>().FinisherClip = AudioClip.Get("finisher_blow");
        var dodge = hero.AddComponent<Dodge>();
        dodge.DodgeClip = AudioClip.Get("dodge_whoosh");
        // The hammer hero has no roll: the same key is his sidestep.
        dodge.Sidestep = sidestep;
    }
}
