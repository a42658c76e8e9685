using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Game.Hero;
using Skysling.Game.Platform.CityKit;
using Skysling.Game.Scenes;

namespace Skysling.Game.Tests.Hero;

/// <summary>The movement test ground with one hero, his camera and controls, stepped frame by frame.</summary>
internal sealed class HeroGround : IDisposable
{
    public GameFixture Fixture { get; } = new();

    public HeroFactory.HeroSetup Setup { get; }

    public HeroGround(Vector3 position, float yaw = 0f, CharacterCameraMode mode = CharacterCameraMode.Adventure, int controlMode = GameControl.KeyboardMode, bool settle = true)
    {
        MovementTestScene.BuildGround();
        Setup = HeroFactory.CreateWithControls(position, yaw, mode, controlMode);
        // The ground's tests aim through the screen's centre: the marker's rest over the shoulder has tests of its own.
        Setup.RopeControls.MarkerRest = Vector2.Zero;
        if (Setup.RopeControls.Reticle is { } marker) marker.Offset = Vector2.Zero;
        Fixture.Step();
        if (settle)
        {
            var ok = Engine.StepUntil(() => Motor.m_IsGrounded && State.IsName("Grounded"), 200);
            Assert.True(ok, "the hero never settled on the ground in the state \"Grounded\"");
        }
    }

    public GameEngine Engine => Fixture.Engine;

    public ThirdPersonCharacter Motor => Setup.Motor;

    public ThirdPersonUserControl Control => Setup.Control;

    public Animator Animator => Setup.Hero.GetComponent<Animator>()!;

    public AnimatorStateInfo State => Animator.GetCurrentAnimatorStateInfo(0);

    public Transform Hero => Setup.Hero.Transform;

    public VirtualInput Pad => Engine.Input.Virtual;

    public void Step(int frames = 1, float dt = 0.02f) => Fixture.Step(frames, dt);

    /// <summary>
    /// Holds Space for one frame and lets go, then runs the frame whose physics step takes the press
    /// (the frame that reads it has already had its steps).
    /// </summary>
    public void TapJump()
    {
        Engine.Input.InjectKey(Key.Space, true);
        Step();
        Engine.Input.InjectKey(Key.Space, false);
        Step();
    }

    public void Dispose() => Fixture.Dispose();
}
