using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;
using Skysling.Engine.Physics;
using Skysling.Game.Basics;
using Skysling.Game.Combat;
using Skysling.Game.Hero;
using Skysling.Game.Levels;
using Skysling.Game.Mission;
using Skysling.Engine.Storage;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.Mission;

/// <summary>
/// The river bend's water on level 3: cut out of the ground so nobody walks it, and a hero who goes in
/// comes back on the bank he left, unhurt, rather than on whichever street happens to be nearest.
/// </summary>
public sealed class LevelWaterTests
{
    private static readonly WaterArea Water = LevelCatalog.Get(3).Water!.Value;

    private static Vector3 Centre => new((Water.Min.X + Water.Max.X) / 2f, 0f, (Water.Min.Y + Water.Max.Y) / 2f);

    private static GameplayFixture Playing(SettingsStore? store = null)
    {
        var f = new GameplayFixture(3, store);
        Assert.True(f.Click(nameof(CutScenePlayer.Skip)));
        f.Step(2);
        Assert.True(f.Click(nameof(My_Game_Manager.OnObjectiveOk)));
        f.Step(3);
        return f;
    }

    [Fact]
    public void TheWater_IsCutOutOfTheGround_AndOutOfTheWalkersMesh()
    {
        using var f = Playing();
        var ground = LayerMask.Of(GameLayers.Ground);
        var bank = new Vector3(Centre.X, 0f, Water.Min.Y - 3f);
        Assert.False(Physics.Raycast(Centre + Vector3.UnitY * 5f, -Vector3.UnitY, out _, 30f, ground), "the ground still runs under the water");
        Assert.True(Physics.Raycast(bank + Vector3.UnitY * 5f, -Vector3.UnitY, out var hit, 30f, ground));
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.False(NavMesh.SamplePosition(Centre, out _, 2f, NavMeshArea.AllAreas), "walkers may walk on the water");
        Assert.True(NavMesh.SamplePosition(bank, out _, 2f, NavMeshArea.AllAreas));
    }

    // From each bank a step back from the edge, then over the water and in: back where he stood, with his health.
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void AFallIntoTheWater_PutsTheHeroBackOnTheBankHeLeft_Unhurt(float side)
    {
        using var f = Playing();
        var hero = f.Director.MainPlayer!;
        var motor = hero.GetComponent<ThirdPersonCharacter>()!;
        var net = hero.GetComponent<FallRespawn>()!;
        var health = hero.GetComponent<DamageManager>()!;
        var edge = side < 0f ? Water.Min.Y : Water.Max.Y;
        var stood = new Vector3(Centre.X, 0.05f, edge + side * 3f);
        motor.PutBackOnGround(stood);
        f.Seconds(0.5f);
        var hp = health.hp;
        // Over the middle of the water, a little above it: he drops in.
        motor.PutBackOnGround(Centre with { Y = 0.5f });
        f.Seconds(2f);
        var at = hero.Transform.Position;
        Assert.Equal(1, net.Splashes);
        Assert.False(Water.Over(at), $"still over the water at {at}");
        Assert.True(Vector3.Distance(at with { Y = 0f }, stood with { Y = 0f }) < 0.6f, $"put back at {at}, not at {stood} where he stood");
        Assert.True(MathF.Abs(at.Y) < 0.3f, $"not on the ground: {at}");
        Assert.Equal(hp, health.hp);
        Assert.Contains(f.Engine.Log.Lines, l => l.Contains("fell in the water", StringComparison.Ordinal) && l.Contains("put back on the bank", StringComparison.Ordinal));
    }

    // The first time he goes in, the hint on the bank tells him how to get over: the swing.
    [Fact]
    public void AfterHisFirstFallIntoTheWater_TheSwingHintShows()
    {
        var store = SettingsStore.InMemory();
        foreach (var key in new[] { ContextHints.SprintKey, ContextHints.ClimbKey, ContextHints.RopeKey, ContextHints.FightKey }) store.SetInt(key, 1);
        using var f = Playing(store);
        f.Engine.Input.Controls.Mode = Skysling.Engine.Input.ControlMode.Keyboard;
        var hints = f.Director.UIObjects!.GetComponent<ContextHints>()!;
        var motor = f.Director.MainPlayer!.GetComponent<ThirdPersonCharacter>()!;
        f.Seconds(1f);
        Assert.Null(hints.Current);
        motor.PutBackOnGround(Centre with { Y = 0.5f });
        Assert.True(f.Engine.StepUntil(() => hints.Current is not null, 200, GameplayFixture.Dt), "no hint after the fall");
        Assert.Equal(ContextHints.SwingKey, hints.Current);
        Assert.Equal("In the air, tap Space, then hold it: swing across", Skysling.Engine.Input.Glyphs.Plain(hints.Line!.Text));
        Assert.False(Water.Over(f.Director.MainPlayer!.Transform.Position));
    }

    // Where the bank is from where he last stood: there, unless that is over the water or right at its edge,
    // then a step back from the nearest side (level 3's water runs from (152, -9) to (175, 13)).
    [Theory]
    [InlineData(163.5f, 7f, 163.5f, 13f + FallRespawn.BankStep)] // over the water, nearest its north side
    [InlineData(160f, -7f, 160f, -9f - FallRespawn.BankStep)] // over the water, nearest its south side
    [InlineData(153f, 2f, 152f - FallRespawn.BankStep, 2f)] // over the water, nearest its west side
    [InlineData(170f, -9.5f, 170f, -9f - FallRespawn.BankStep)] // on the bank half a unit from the edge
    [InlineData(170f, -30f, 170f, -30f)] // on the bank well back from it
    public void TheBank_IsWhereHeStood_OrAStepBackFromTheNearestSide(float x, float z, float expectedX, float expectedZ)
    {
        var bank = FallRespawn.Bank(Water, new Vector3(x, 0f, z));
        Assert.False(Water.Over(bank));
        Assert.Equal(expectedX, bank.X, 2);
        Assert.Equal(expectedZ, bank.Z, 2);
    }
}
