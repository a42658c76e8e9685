using System.Collections;
using System.Reflection;
using Skysling.Engine.Core;
using Skysling.Game.Hero;
using Skysling.Game.Levels;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.Mission;

/// <summary>Every level's gameplay scene builds whole: no designer reference left empty, no error in the log.</summary>
public sealed class LevelBuildTests
{
    // References left empty on purpose: the end of a chain has no next point, only the drop point of a
    // rescue shows the hospital scene, a point finds the director itself when it starts, only a figure
    // that holds a prop has a prop target, a damage manager's bar may be left out, and the live web shot
    // and the roped building are filled in play; only a level against the clock has one.
    private static readonly HashSet<string> Optional = new()
    {
        "DamageManager.HealthBar",
        "PlayerFightController.bullet",
        "SpiderRope.building",
        "DestinationPoint.Next_Destination",
        "DestinationPoint.HospitalCutScene",
        "DestinationPoint.Manager",
        "Animator.PropTarget",
        "LevelCheckpoint.Clock",
    };

    private static readonly HashSet<string> HeroOnly = new()
    {
        "Groundhit", "Rope", "RefRopeOrigin", "RefRopeEnd", "boxCollider", "WalkJoystick", "CrawlJoystick", "StandardTochPad", "Cam",
    };

    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (var i = 0; i < LevelCatalog.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void GameplayScene_EveryLevel_FillsEveryReference_AndLogsNoError(int level)
    {
        using var f = new GameplayFixture(level);
        f.Step(5);
        var empty = new List<string>();
        foreach (var c in f.Engine.FindAll<Component>(includeInactive: true))
        {
            foreach (var field in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var key = $"{c.GetType().Name}.{field.Name}";
                if (Optional.Contains(key) || !IsReference(field.FieldType)) continue;
                // A pedestrian's motor only walks: no rope, wall box, joysticks or camera of the hero's.
                if (c is ThirdPersonCharacter { DrivenByAi: true } && HeroOnly.Contains(field.Name)) continue;
                var value = field.GetValue(c);
                if (value is null) empty.Add($"{c.Owner.Name}: {key}");
                else if (value is IList list)
                {
                    for (var i = 0; i < list.Count; i++)
                    {
                        if (list[i] is null) empty.Add($"{c.Owner.Name}: {key}[{i}]");
                    }
                }
            }
        }
        Assert.True(empty.Count == 0, string.Join("\n", empty.Distinct()));
        Assert.DoesNotContain(f.Engine.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.Contains("exception", StringComparison.OrdinalIgnoreCase));
    }

    private static bool IsReference(Type t)
    {
        var element = t.IsArray ? t.GetElementType()! : t;
        return typeof(SceneObject).IsAssignableFrom(element) || typeof(Component).IsAssignableFrom(element) || typeof(Transform).IsAssignableFrom(element);
    }
}
