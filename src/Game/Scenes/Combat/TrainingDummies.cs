using Skysling.Game.Animation;
using Skysling.Game.Basics;
using Skysling.Game.Combat;

namespace Skysling.Game.Scenes.Combat;

/// <summary>Training dummies: canvas-and-rope figures that react to every blow, fall when spent and stand up again.</summary>
public static class TrainingDummies
{
    public const int Health = 500;

    /// <summary>Sacking colours with rope-red hands, nothing like the fighters of the city.</summary>
    public static RigStyle Look { get; } = new()
    {
        Name = "TrainingDummy",
        Bulk = 1.15f,
        Head = Color.FromHex(0xC9B48A),
        Torso = Color.FromHex(0xB89C68),
        Arms = Color.FromHex(0xA88C5A),
        Hands = Color.FromHex(0x9A3B2E),
        Pelvis = Color.FromHex(0x6B5A3A),
        Legs = Color.FromHex(0x8C7448),
        Feet = Color.FromHex(0x4A3A24),
    };

    public static SceneObject Create(string name, Vector3 at, float yaw, int seed)
    {
        // Fixed in place: the blows knock the figure about in its animation, not across the yard. Stuffed wide:
        // the sacking is bulkier than a man.
        var parts = CharacterBody.Build(new CharacterBodySpec(name, Look)
        {
            At = at, Yaw = yaw, Layer = GameLayers.Enemy, Controller = AnimatorNames.StreetFighter, Motion = BodyMotion.Carried, Radius = 0.4f, Height = 1.8f,
        });
        var o = parts.Root;
        var animator = parts.Animator;

        HeroCombat.Reactions(o, null, AudioClip.Get("hurt_dummy"), AnimatorNames.FighterReactionLayer);
        HeroCombat.Health(o, Health, seed);

        var cocoon = WebCocoon.Build(animator.GetBoneTransform(HumanBone.Hips) ?? o.Transform);
        o.AddComponent<WebActivation>().Web = cocoon;
        var dummy = o.AddComponent<TrainingDummy>();
        dummy.Cocoon = cocoon;
        return o;
    }
}
