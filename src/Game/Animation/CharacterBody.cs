namespace Skysling.Game.Animation;

/// <summary>
/// Builds every character's body the same way (heroes, enemies, passers-by, figures that only pose): the
/// object, the rig of its look, then its physics body and capsule, then its animator and voice. Factories
/// add only what makes their character different.
/// </summary>
public static class CharacterBody
{
    public static CharacterBodyParts Build(CharacterBodySpec spec)
    {
        var o = new SceneObject(spec.Name, spec.Parent) { Layer = spec.Layer };
        if (spec.Tag is not null) o.Tag = spec.Tag;
        if (spec.At is { } at) o.Transform.SetPositionAndRotation(at, Rotations.FromEuler(0f, spec.Yaw, 0f));
        var rig = HumanoidRig.Build(o, spec.Look);

        Rigidbody? body = null;
        CapsuleCollider? capsule = null;
        if (spec.Motion != BodyMotion.None)
        {
            body = o.AddComponent<Rigidbody>();
            if (spec.Motion == BodyMotion.Carried) body.IsKinematic = true;
            else
            {
                body.Mass = 1f;
                body.Constraints = RigidbodyConstraints.FreezeRotation;
            }
            var height = spec.Height > 0f ? spec.Height : spec.Look.Height;
            capsule = o.AddComponent<CapsuleCollider>();
            capsule.Center = spec.Center ?? new Vector3(0f, height / 2f, 0f);
            capsule.Radius = spec.Radius;
            capsule.Height = height;
            // An upright body slides along walls instead of sticking to them.
            if (spec.Motion == BodyMotion.Upright) capsule.Material = new PhysicMaterial { Friction = 0f };
        }

        var animator = o.AddComponent<Animator>();
        animator.Controller = spec.ControllerData ?? Controller(spec.Controller);
        animator.ApplyRootMotion = spec.RootMotion;

        AudioSource? voice = null;
        if (spec.Voice)
        {
            voice = o.AddComponent<AudioSource>();
            voice.Spatial = spec.SpatialVoice;
            if (spec.VoiceClip is not null) voice.Clip = spec.VoiceClip;
        }
        return new CharacterBodyParts(o, rig, animator, body, capsule, voice);
    }

    private static AnimatorController? Controller(string? name)
    {
        if (name is null) return null;
        if (!AnimatorControllers.IsRegistered(name)) GameAnimators.RegisterAll();
        return AnimatorController.Load(name);
    }
}
