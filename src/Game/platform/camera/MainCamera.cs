using Skysling.Engine.Core;
using Skysling.Game.App;

namespace Skysling.Game.Platform.Cameras;

/// <summary>Builds the gameplay camera: tagged "MainCamera", with the orbit rig on and the follow rig off, the hit shake and the mouse capture.</summary>
public static class MainCamera
{
    public static SceneObject Create(Transform? target, string name = "Main Camera")
    {
        var obj = new SceneObject(name) { Tag = Tags.MainCamera };
        obj.AddComponent<Skysling.Engine.Rendering.Camera>();
        obj.AddComponent<FieldOfViewOption>();
        var orbit = obj.AddComponent<OrbitCamera>();
        orbit.Target = target;
        // Street furniture (lamp posts, benches, parked cars) is left out: a thin post passing between
        // the hero and the lens would jerk the camera in and out, and passing through it hides nothing.
        orbit.CollisionMask = new LayerMask(LayerMask.DefaultRaycast.Value & ~(1 << GameLayers.Player) & ~(1 << GameLayers.Trigger) & ~(1 << GameLayers.Props));
        var follow = obj.AddComponent<FollowCamera>();
        follow.Target = target;
        follow.Enabled = false;
        // After both rigs, so it works on where they put the camera this frame.
        obj.AddComponent<CameraShake>();
        obj.AddComponent<MouseCapture>().Orbit = orbit;
        if (target is not null) obj.Transform.Position = target.Position + new System.Numerics.Vector3(0f, 3f, -6f);
        return obj;
    }
}
