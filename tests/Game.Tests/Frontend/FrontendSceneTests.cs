/*
 * Checks the front-end scenes as they are built: their order in the scene list, the names and
 * bindings of their buttons, the hero showcase and its camera, and the loading times. Apart from
 * the order check, the tests load a scene through the fixture, let simulated time pass and then
 * inspect the live objects.
 */
using System.Globalization;
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Animation;
using Skysling.Engine.UI;
using Skysling.Game.Frontend;
using Skysling.Game.Hero;
using Skysling.Game.Scenes;

namespace Skysling.Game.Tests.Frontend;

public sealed class FrontendSceneTests
{
    [Theory]
    [InlineData("Splash", false)]
    [InlineData("MainMenu", true)]
    [InlineData("PlayerSelection", false)]
    [InlineData("LevelSelection", false)]
    public void KeyHint_ShowsOnTheMainMenuOnly_AmongTheFrontEndPages(string scene, bool shown)
    {
        using var f = new FrontendFixture();
        f.StartAdsManager();
        f.Load(scene);
        f.Step();
        Assert.Equal(shown, KeyHint.Wanted(f.Engine));
    }

    [Fact]
    public void SceneList_StartsWithTheFrontEnd_InItsOrder()
    {
        var list = GameSceneList.Create();
        // Only the first four entries are compared, so scenes may be added after them freely.
        Assert.Equal(["Splash", "MainMenu", "PlayerSelection", "LevelSelection"], list.Entries.Take(4).Select(e => e.Name));
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("MainMenu")]
    [InlineData("PlayerSelection")]
    [InlineData("LevelSelection")]
    public void Scene_BuildsAndRunsCleanly_WithEveryButtonNamedAfterItsOperation(string scene)
    {
        using var f = new FrontendFixture();
        f.StartAdsManager();
        f.Load(scene);
        f.Seconds(1f);
        Assert.Empty(f.Errors);
        // Hidden panels hold buttons too, so inactive ones are included.
        var buttons = f.Engine.FindAll<Button>(includeInactive: true);
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            Assert.NotNull(b.Binding);
            // The argument is appended straight to the operation: SelectLevel with argument 1 must
            // be named "SelectLevel1". Without an argument the name is the operation alone. The
            // flow tests click by these names.
            var expected = b.Binding!.Argument is { } arg ? b.Binding.Operation + arg.ToString(CultureInfo.InvariantCulture) : b.Binding.Operation;
            Assert.Equal(expected, b.Name);
        }
    }

    [Fact]
    public void HeroSelection_ShowsAtLeastThreeRiggedHeroes_AndTheirPowerPictures()
    {
        using var f = new FrontendFixture();
        f.Load("PlayerSelection");
        var s = f.Find<PlayerSelection>();
        Assert.True(s.PlayerList.Length >= 3);
        // Heroes and power pictures are parallel arrays, so their lengths must agree.
        Assert.Equal(s.PlayerList.Length, s.powerimg.Length);
        Assert.All(s.PlayerList, h => Assert.True(h.GetComponent<HumanoidRig>()!.IsHumanoid));
        Assert.All(s.powerimg, p => Assert.NotNull(p.GetComponent<SpecsFiller>()));
    }

    [Fact]
    public void HeroSelection_TheShowcaseCameraCirclesTheStand_KeepingItsDistanceAndTheHeroInView()
    {
        using var f = new FrontendFixture();
        f.Load("PlayerSelection");
        var cam = f.Find<MovementCamera>();
        var stand = cam.target!.Transform.Position;
        // Positions are taken relative to the stand, so the later angle and distance describe the
        // orbit around it.
        var start = cam.Transform.Position - stand;
        f.Seconds(9f);
        var now = cam.Transform.Position - stand;
        // Y is dropped to measure the turn on the ground plane only. Acos gives 0 to 180 degrees
        // without a direction, so the comparison holds only while the nine seconds amount to less
        // than half a circle.
        var turned = MathF.Acos(Vector3.Dot(Vector3.Normalize(start with { Y = 0f }), Vector3.Normalize(now with { Y = 0f }))) * Rotations.Rad2Deg;
        Assert.Equal(9f * MovementCamera.DegreesPerSecond * PlayerSelectionScene.ShowcaseSpeed, turned, 0);
        Assert.Equal(start.Length(), now.Length(), 3);
        // The vector -now points from the camera to the stand. A dot product above 0.9 allows
        // roughly 25 degrees between it and the view direction.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(-now)) > 0.9f, "the camera looks away from the stand");
    }

    [Theory]
    [InlineData("MainMenu", "Loading_Panel")]
    [InlineData("PlayerSelection", "LoadingPanel")]
    [InlineData("LevelSelection", "LoadingPanel")]
    public void LoadingScreens_FillTheirBarInTwoToThreeSeconds(string scene, string field)
    {
        using var f = new FrontendFixture();
        f.Load(scene);
        Component owner = scene switch
        {
            "MainMenu" => f.Find<MyMainMenu>(),
            "PlayerSelection" => f.Find<PlayerSelection>(),
            _ => f.Find<LevelSelection>(),
        };
        // Reflection lets one test read the field from three component types. GetField finds
        // public fields only, so renaming one or making it private ends in a null reference here.
        var time = (float)owner.GetType().GetField("TimeLoadNextScene")!.GetValue(owner)!;
        Assert.InRange(time, 2f, 3f);
        Assert.NotNull(owner.GetType().GetField(field)!.GetValue(owner));
    }
}
