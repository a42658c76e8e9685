using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Engine.UI;
using Skysling.Game.Animation;
using Skysling.Game.Combat;

namespace Skysling.Game.Tests.Combat;

/// <summary>A headless engine with bare fighters: an animated body that reacts to blows and has hit points.</summary>
internal sealed class CombatFixture : IDisposable
{
    public GameFixture Fixture { get; } = new();

    public GameEngine Engine => Fixture.Engine;

    public void Step(int frames = 1, float dt = 0.02f) => Fixture.Step(frames, dt);

    /// <summary>A street-fighter body on the ground plane: kinematic body, capsule, reactions on layer 1, health with a bar.</summary>
    public Fighter AddFighter(string name, Vector3 at, int hp = 100, params HitReaction[] reactions)
    {
        GameAnimators.RegisterAll();
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var animator = o.AddComponent<Animator>();
        animator.Controller = AnimatorController.Load(AnimatorNames.StreetFighter);
        o.AddComponent<AudioSource>();
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        var erc = o.AddComponent<EnemyReactionController>();
        erc.ReactionLayer = AnimatorNames.FighterReactionLayer;
        erc.hitReactions = reactions;
        var health = o.AddComponent<HealthManager>();
        health.HP = hp;
        health.HealthBar = new SceneObject(name + "Bar").AddComponent<Image>();
        var deaths = o.AddComponent<DeathLog>();
        return new Fighter(o, animator, erc, health, deaths);
    }

    public void Dispose() => Fixture.Dispose();
}

internal sealed record Fighter(SceneObject Object, Animator Animator, EnemyReactionController Reaction, HealthManager Health, DeathLog Deaths)
{
    public float Bar => Health.HealthBar!.FillAmount;
}

/// <summary>Receives the death notices by name and remembers them in order.</summary>
internal sealed class DeathLog : Component
{
    public List<string> Notices { get; } = new();

    public void OnDeath() => Notices.Add(DeathNotices.OnDeath);

    public void OnDeathWeb() => Notices.Add(DeathNotices.OnDeathWeb);
}
