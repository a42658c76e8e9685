namespace Skysling.Game.Animation;

/// <summary>The parts <see cref="CharacterBody.Build"/> made, for a factory to wire the character's own behaviour to.</summary>
public sealed record CharacterBodyParts(SceneObject Root, HumanoidRig Rig, Animator Animator, Rigidbody? Body, CapsuleCollider? Capsule, AudioSource? Voice);
