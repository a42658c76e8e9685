using Skysling.Game.Basics;

namespace Skysling.Game.Platform.Cameras;

/// <summary>Builds the gameplay camera: tagged "MainCamera", with the orbit rig on and the follow rig off, the speed pull-back, the hit shake and the mouse capture.</summary>
public static class MainCamera
{
    /// <summary>
    /// The camera on <paramref name="target"/>. <paramref name="pullBackTerms"/> adds the game's own terms of the
    /// pull-back (a crowd about the hero); they go on right after it, so they act before either rig reads it.
    /// </summary>
    public static SceneObject Create(Transform? target, string name = "Main Camera", Action<SceneObject>? pullBackTerms = null)
    {
        var obj = new SceneObject(name) { Tag = Tags.MainCamera };
        obj.AddComponent<Skysling.Engine.Rendering.Camera>();
        obj.AddComponent<FieldOfViewOption>();
        // Speed (and whatever else game logic adds) pulls the view back and opens it; both rigs read it.
        obj.AddComponent<CameraPullBack>().Target = target;
        pullBackTerms?.Invoke(obj);
        var orbit = obj.AddComponent<OrbitCamera>();
        orbit.Target = target;
        // Only the solid city moves the camera in. People and what flies between them (toughs closing in, a
        // thrown hammer, a web shot) would jam it against the hero's back; street furniture (lamp posts,
        // benches, parked cars) would jerk it in and out as a thin post passes, and passing through hides nothing.
        orbit.CollisionMask = new LayerMask(LayerMask.DefaultRaycast.Value & ~LayerMask.Of(GameLayers.Player, GameLayers.Trigger, GameLayers.Props, GameLayers.Enemy,
            GameLayers.Ragdoll, GameLayers.Pedestrian, GameLayers.Projectile, GameLayers.HeroLimb, GameLayers.EnemyLimb, GameLayers.WebShot).Value);
        // Those it is not pulled in by, it is still kept out of: the lens never ends inside a lamp post or a bench.
        orbit.NudgeMask = LayerMask.Of(GameLayers.Props);
        var follow = obj.AddComponent<FollowCamera>();
        follow.Target = target;
        follow.CollisionMask = orbit.CollisionMask;
        follow.NudgeMask = orbit.NudgeMask;
        follow.Enabled = false;
        // After both rigs, so it works on where they put the camera this frame.
        obj.AddComponent<CameraShake>();
        var capture = obj.AddComponent<MouseCapture>();
        capture.Orbit = orbit;
        capture.Follow = follow;
        if (target is not null) obj.Transform.Position = target.Position + new System.Numerics.Vector3(0f, 3f, -6f);
        return obj;
    }
}
