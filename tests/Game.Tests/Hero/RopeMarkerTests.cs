/*
 * Takes the gameplay scene past its objective and cut scene into ordinary play, then projects the
 * hero's bones onto the canvas and holds the aim marker's rectangle against them. The marker must
 * cover none of the listed bones, yet its centre must lie within a set distance of the head.
 */
using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Game.Hero;
using Skysling.Game.Mission;
using Skysling.Game.Tests.Mission;
using RenderCamera = Skysling.Engine.Rendering.Camera;

namespace Skysling.Game.Tests.Hero;

public sealed class RopeMarkerTests
{
    /// <summary>In a normal frame of play the marker rests over the hero's shoulder: off his head, back and hips, yet near him.</summary>
    [Fact]
    public void Marker_RestsOverTheShoulder_OffTheHeroYetNearHim()
    {
        using var f = new GameplayFixture(0);
        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        f.Click(nameof(CutScenePlayer.Skip));
        f.Seconds(1f);
        var controls = SpiderRope.Instance!.GetComponent<SpiderRopeControls>()!;
        var marker = controls.Reticle!;
        Assert.Equal(SpiderRopeControls.MarkerOffset, marker.Offset);
        var camera = RenderCamera.Main!;
        var animator = SpiderRope.Instance.GetComponent<Animator>()!;
        var r = marker.Rect;
        var centre = new Vector2(r.CenterX, r.CenterY);
        foreach (var bone in new[] { HumanBone.Head, HumanBone.Neck, HumanBone.Chest, HumanBone.Spine, HumanBone.Hips, HumanBone.RightUpperArm, HumanBone.LeftUpperArm })
        {
            var t = animator.GetBoneTransform(bone);
            // A rig without this bone is passed over and not failed. The head alone is required,
            // since the distance check after the loop reads its position outright.
            if (t is null) continue;
            var p = camera.WorldToCanvas(t.Position);
            Assert.False(r.Contains(p.X, p.Y), $"the marker {r} sits on the hero's {bone} at {p}");
        }
        var head = camera.WorldToCanvas(animator.GetBoneTransform(HumanBone.Head)!.Position);
        Assert.InRange(Vector2.Distance(centre, new Vector2(head.X, head.Y)), 40f, 220f);
    }
}
