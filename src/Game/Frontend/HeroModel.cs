using Skysling.Game.Animation;

namespace Skysling.Game.Frontend;

/// <summary>A hero model for the turntable: a humanoid rig breathing in its idle pose, facing the camera (-Z).</summary>
public static class HeroModel
{
    private static readonly Lazy<AnimatorController> Showcase = new(() =>
    {
        var controller = new AnimatorController("HeroShowcase");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", PoseClips.Idle);
        layer.DefaultState = "Idle";
        return controller;
    });

    public static SceneObject Build(string name, Transform parent, RigStyle style)
    {
        var root = CharacterBody.Build(new CharacterBodySpec(name, style) { Parent = parent, ControllerData = Showcase.Value, Voice = false }).Root;
        root.Transform.LocalRotation = Rotations.FromEuler(0f, 180f, 0f);
        return root;
    }
}
