/*
 * Assembles the stage on which a PoseViewer shows animation states: camera, sun, ground, a hinged
 * panel and two captions. Build registers the game's animators before it makes any object, then
 * hands the panel's animator, both labels and the camera's transform to the viewer. The viewer's
 * Collect call comes last, once those references are filled.
 */
using Skysling.Game.Animation;

namespace Skysling.Game.Scenes;

/// <summary>A scene for looking at every controller's states on a figure (and the host's smoke test).</summary>
public static class PoseViewerScene
{
    public static void Build(Scene scene)
    {
        GameAnimators.RegisterAll();

        var eye = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        eye.AddComponent<Camera>();
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(12f, 1f, 12f);
        MeshRenderer.Add(ground, Mesh.Plane, new Material { Color = Color.FromHex(0x6A7A6A) }, isStatic: true);

        // Doors and buttons pose their own transform: a hinged panel stands in for both.
        var prop = new SceneObject("Prop");
        prop.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        // The panel's centre is half its width and half its height from the prop's origin, so the
        // origin sits at the foot of one upright edge and a yaw swings it like a door. With the
        // prop at x = -0.5 the panel covers -0.5 to 0.5.
        HumanoidRig.BuildProp(prop, new Vector3(1f, 2.1f, 0.08f), Color.FromHex(0x8A5A30), new Vector3(0.5f, 1.05f, 0f));
        var propAnimator = prop.AddComponent<Animator>();
        prop.SetActive(false);

        var label = new SceneObject("Caption").AddComponent<Label>();
        label.Anchor = Anchor.Top;
        label.Offset = new Vector2(0f, 20f);
        label.Size = new Vector2(1260f, 44f);
        label.FontSize = 26f;
        label.Outline = Color.Black;
        label.Bold = true;
        var keys = new SceneObject("Keys").AddComponent<Label>();
        keys.Anchor = Anchor.Bottom;
        keys.Offset = new Vector2(0f, -64f);
        keys.Size = new Vector2(1240f, 34f);
        keys.FontSize = 20f;
        keys.Outline = Color.Black;

        var viewer = new SceneObject("PoseViewer").AddComponent<PoseViewer>();
        viewer.Prop = propAnimator;
        viewer.Caption = label;
        viewer.Keys = keys;
        viewer.Eye = eye.Transform;
        viewer.Collect();
    }
}
