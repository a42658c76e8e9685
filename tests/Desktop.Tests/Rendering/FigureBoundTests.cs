using System.Numerics;
using Skysling.Desktop.Rendering;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Game.Animation;

namespace Skysling.Desktop.Tests.Rendering;

/// <summary>
/// The sphere a figure is culled by must hold every part in any pose. Joints keep their bones at their rest
/// offsets (a ragdoll's only a few centimetres apart), so the farthest a part can get from the hips is its
/// chain of offsets laid out straight, plus its own length and thickness.
/// </summary>
public class FigureBoundTests
{
    /// <summary>How far a ragdoll's joint may pull apart under a hard hit, per link, on top of the rest offsets.</summary>
    private const float JointSlack = 0.05f;

    public static TheoryData<string> Styles => new() { "WebHero", "HammerHero", "RoofRunner", "Thug", "Brawler", "Gunman", "Trainee", "SurfaceWalker", "Pedestrian1", "Pedestrian7" };

    private static RigStyle Style(string name) => name switch
    {
        "WebHero" => RigStyles.WebHero,
        "HammerHero" => RigStyles.HammerHero,
        "RoofRunner" => RigStyles.RoofRunner,
        "Thug" => RigStyles.Thug,
        "Brawler" => RigStyles.Brawler,
        "Gunman" => RigStyles.Gunman,
        "Trainee" => RigStyles.Trainee,
        "SurfaceWalker" => RigStyles.SurfaceWalker,
        _ => RigStyles.Pedestrian(int.Parse(name["Pedestrian".Length..], System.Globalization.CultureInfo.InvariantCulture)),
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void EveryPart_StaysInsideTheReach_HoweverTheFigureSprawls(string style)
    {
        using var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        using var scope = engine.MakeCurrent();
        foreach (var scale in new[] { 1f, 1.6f })
        {
            var owner = new SceneObject("Figure");
            owner.Transform.LocalScale = new Vector3(scale);
            var rig = HumanoidRig.Build(owner, Style(style));
            var hips = rig.GetBone(HumanBone.Hips)!;
            var reach = FigureBound.Reach(rig);
            foreach (var part in rig.Bones)
            {
                // Parts are drawn at their own size; only where they sit follows the figure's scale.
                var span = part.Length + part.Radius + part.Width;
                for (var t = part.Transform; t != hips; t = t.Parent)
                {
                    Assert.True(t.Parent is not null, $"{style}: {part.Transform.Owner.Name} does not hang from the hips");
                    span += (t.LocalPosition.Length() + JointSlack) * scale;
                }
                Assert.True(span <= reach, $"{style} at scale {scale}: {part.Transform.Owner.Name} can reach {span:0.00} from the hips, past {reach:0.00}");
            }
        }
    }
}
