using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Game.Hero.Hammer;

namespace Skysling.Game.Tests.Hero.Hammer;

/// <summary>A flat ground with the hammer hero and his camera at the origin facing +Z, settled on his feet.</summary>
internal sealed class HammerGround : IDisposable
{
    public GameFixture Fixture { get; } = new();

    public HammerHeroFactory.HammerHeroSetup Setup { get; }

    public HammerGround()
    {
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(300f, 1f, 300f), GameLayers.Ground);
        Setup = HammerHeroFactory.CreateWithControls(Vector3.Zero);
        Fixture.Step();
        Assert.True(Engine.StepUntil(() => Motor.m_IsGrounded && State.IsName("Grounded"), 200), "the hammer hero never settled");
    }

    public GameEngine Engine => Fixture.Engine;

    public List<string> Log => Fixture.LogLines;

    public SceneObject Hero => Setup.Hero;

    public MeleeWeaponHandler Handler => Setup.Handler;

    public MyThirdPersonCharacter Motor => Hero.GetComponent<MyThirdPersonCharacter>()!;

    public Animator Animator => Hero.GetComponent<Animator>()!;

    public AnimatorStateInfo State => Animator.GetCurrentAnimatorStateInfo(0);

    public Transform Hammer => Handler.Hammer!;

    public Rigidbody HammerBody => Hammer.Owner.GetComponent<Rigidbody>()!;

    public Collider HammerCollider => Hammer.Owner.GetComponent<MeshCollider>()!;

    public VirtualInput Pad => Engine.Input.Virtual;

    public void Step(int frames = 1, float dt = 0.02f) => Fixture.Step(frames, dt);

    /// <summary>Steps until <paramref name="gameSeconds"/> of game time have passed (at any time scale).</summary>
    public void StepGameTime(float gameSeconds)
    {
        var end = Engine.Clock.GameTime + gameSeconds;
        Assert.True(Engine.StepUntil(() => Engine.Clock.GameTime >= end, 5000), "game time stood still");
    }

    /// <summary>A tall wall across the hero's view at <paramref name="distance"/> along +Z.</summary>
    public SceneObject WallAt(float distance) => Box("Wall", new Vector3(0f, 4f, distance + 0.25f), new Vector3(12f, 8f, 0.5f), GameLayers.Building);

    /// <summary>Presses a virtual button for one frame.</summary>
    public void Tap(string button)
    {
        Pad.Press(button);
        Step();
        Pad.Release(button);
    }

    public static SceneObject Box(string name, Vector3 at, Vector3 size, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public void Dispose() => Fixture.Dispose();
}
