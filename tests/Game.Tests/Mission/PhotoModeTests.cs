using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Engine.UI;
using Skysling.Game.Mission;
using Skysling.Game.Platform.Cameras;
using Skysling.Game.Tests.Frontend;
using RenderCamera = Skysling.Engine.Rendering.Camera;

namespace Skysling.Game.Tests.Mission;

/// <summary>
/// Photo mode: while it is on no step advances the world (no physics, no timers, nobody moves), only its
/// free camera and its own help line are live, and leaving puts play back exactly as it was; the free camera
/// stays within range of the hero and never ends inside a collider.
/// </summary>
public sealed class PhotoModeTests
{
    private static void Tap(FrontendFixture f, Key key)
    {
        f.Engine.Input.InjectKey(key, true);
        f.Step();
        f.Engine.Input.InjectKey(key, false);
        f.Step();
    }

    /// <summary>Every object's pose but the photo camera's, by object, with the clocks of the simulation.</summary>
    private static (Dictionary<SceneObject, (Vector3, Quaternion)> Poses, double GameTime, double FixedTime) World(FrontendFixture f)
    {
        var poses = new Dictionary<SceneObject, (Vector3, Quaternion)>();
        void Walk(SceneObject o)
        {
            if (o.GetComponent<PhotoCamera>() is not null) return;
            poses[o] = (o.Transform.Position, o.Transform.Rotation);
            foreach (var c in o.Transform.Children) Walk(c.Owner);
        }
        foreach (var root in f.Engine.Scenes.ActiveScene.Roots) Walk(root);
        return (poses, f.Engine.Clock.GameTime, f.Engine.Clock.FixedTime);
    }

    private static void AssertSameWorld((Dictionary<SceneObject, (Vector3, Quaternion)> Poses, double GameTime, double FixedTime) before, FrontendFixture f, string when)
    {
        var now = World(f);
        Assert.Equal(before.GameTime, now.GameTime);
        Assert.Equal(before.FixedTime, now.FixedTime);
        var moved = before.Poses.Where(p => !p.Key.IsDestroyed && (!now.Poses.TryGetValue(p.Key, out var n) || n != p.Value)).Select(p => p.Key.Name).Take(5).ToList();
        Assert.True(moved.Count == 0, $"{when}: moved while photo mode was on: {string.Join(", ", moved)}");
        Assert.Equal(before.Poses.Count, now.Poses.Count);
    }

    [Theory]
    [InlineData("FreeRoam", 1f)]
    [InlineData("FreeRoam", 0.4f)]
    [InlineData("Gameplay", 1f)]
    [InlineData("CombatTest", 1f)]
    public void PhotoMode_StopsTheWorld_WhileTheCameraFlies_AndPlayGoesOnAsItWas(string scene, float pace)
    {
        using var f = new FrontendFixture();
        f.Play(scene);
        var play = RenderCamera.Main!;
        // A slow motion under way when the photo is taken is still under way after it.
        f.Engine.Clock.TimeScale = pace;
        var viewBefore = (play.Transform.Position, play.Transform.Rotation);
        var hud = f.Object("UIObjects");

        Tap(f, Key.P);
        var photo = PhotoMode.Showing(f.Engine);
        Assert.NotNull(photo);
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
        Assert.NotSame(play, RenderCamera.Main);
        Assert.Same(photo!.Camera!.GetComponent<RenderCamera>(), RenderCamera.Main);
        // Nothing of the HUD, the minimap or any page is drawn or hit: only the help line's canvas.
        var shown = new List<Widget>();
        WidgetOrder.Collect(f.Engine, shown);
        Assert.NotEmpty(shown);
        Assert.All(shown, w => Assert.Equal("PhotoCanvas", Root(w.Owner).Name));
        Assert.Contains(shown, w => w == photo.HelpLine);

        var world = World(f);
        var eye = photo.Camera.Transform.Position;
        var input = f.Engine.Input;
        input.InjectKey(Key.W, true);
        input.InjectKey(Key.E, true);
        input.InjectStick(2, 0.8f);
        f.Seconds(1f);
        input.InjectKey(Key.W, false);
        input.InjectKey(Key.E, false);
        input.InjectStick(2, 0f);
        Assert.NotEqual(eye, photo.Camera.Transform.Position);
        // Esc belongs to photo mode: no pause panel opens behind it.
        input.InjectKey(Key.Escape, true);
        f.Step();
        AssertSameWorld(world, f, scene);
        input.InjectKey(Key.Escape, false);
        f.Step();

        Assert.False(photo.Active);
        Assert.False(f.Object("PausePanel").ActiveSelf);
        Assert.True(hud.ActiveSelf);
        Assert.Equal(pace, f.Engine.Clock.TimeScale);
        Assert.Same(play, RenderCamera.Main);
        Assert.Equal(viewBefore, (play.Transform.Position, play.Transform.Rotation));
        var time = f.Engine.Clock.GameTime;
        f.Step(5);
        Assert.True(f.Engine.Clock.GameTime > time, "play did not go on");
        shown.Clear();
        WidgetOrder.Collect(f.Engine, shown);
        Assert.DoesNotContain(shown, w => Root(w.Owner).Name == "PhotoCanvas");
    }

    /// <summary>With the on-screen controls the pointer is free and the keys may not be at hand: buttons do what the keys do.</summary>
    [Fact]
    public void WithTheOnScreenControls_ButtonsStepTheLook_SaveAndLeave()
    {
        using var f = new FrontendFixture();
        f.Engine.Input.Controls.Mode = ControlMode.Touch;
        f.Play("FreeRoam");
        Tap(f, Key.Escape);
        Assert.True(f.Click("op:Open"));
        f.Step();
        var photo = PhotoMode.Showing(f.Engine)!;
        Assert.True(f.Click("op:NextLook"));
        Assert.Equal(PhotoFilter.Warm, photo.Filter);
        Assert.True(f.Click("op:SaveShot"));
        Assert.True(photo.TakeShotRequest());
        Assert.True(f.Click("op:Close"));
        Assert.False(photo.Active);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);

        // Played from the keyboard they stay away.
        f.Engine.Input.Controls.Mode = ControlMode.Keyboard;
        Tap(f, Key.P);
        Assert.False(f.Click("op:Close"));
    }

    [Fact]
    public void AFightsSlowMotion_HoldsThroughPhotoMode_AndRunsOutAfterIt()
    {
        using var f = new FrontendFixture();
        f.Play("FreeRoam");
        var effects = f.Engine.GetSystem<Skysling.Game.Combat.TimeEffects>();
        Assert.True(effects.Request(0.3f, 0.5f));
        var slow = f.Engine.Clock.TimeScale;
        f.Step(5);
        Tap(f, Key.P);
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
        f.Seconds(2f);
        Tap(f, Key.P);
        Assert.True(effects.Running, "the slow motion was dropped by the stop");
        Assert.Equal(slow, f.Engine.Clock.TimeScale);
        f.Seconds(0.5f);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
    }

    private static SceneObject Root(SceneObject o) => o.Transform.Parent is { } p ? Root(p.Owner) : o;

    [Fact]
    public void FromThePausePanel_PhotoModeOpens_AndLeavingItResumesPlay()
    {
        using var f = new FrontendFixture();
        f.Load("FreeRoam");
        f.Seconds(1f);
        Tap(f, Key.Escape);
        var pause = f.Object("PausePanel");
        Assert.True(pause.ActiveSelf);
        Assert.True(f.Click("op:Open"));
        f.Step();
        var photo = PhotoMode.Showing(f.Engine)!;
        Assert.NotNull(photo);
        // F1 would open the options page unseen behind the picture, M the city map.
        Tap(f, Key.F1);
        Assert.False(Skysling.Game.Options.OptionsMenu.HoldsEscape(f.Engine));
        Tap(f, Key.M);
        Assert.False(f.Object("CityMapPanel").ActiveSelf, "the city map opened behind photo mode");
        // The looks go round, and the host's request from the pad is handed over once.
        Tap(f, Key.F);
        Assert.Equal(PhotoFilter.Warm, photo.Filter);
        f.Engine.Input.InjectPad(PadButton.South, true);
        f.Step();
        f.Engine.Input.InjectPad(PadButton.South, false);
        Assert.True(photo.TakeShotRequest());
        Assert.False(photo.TakeShotRequest());
        photo.Saved("/tmp/shot.png");
        Assert.Equal(1, photo.Taken);
        Assert.Contains(f.Log, l => l.Contains("photo mode: saved /tmp/shot.png", StringComparison.Ordinal));

        Tap(f, Key.P);
        Assert.False(photo.Active);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        // P opens it only over play that runs (or the pause panel): not over the fail panel.
        FreeRoamDirector.Instance!.Failed();
        f.Step();
        Tap(f, Key.P);
        Assert.Null(PhotoMode.Showing(f.Engine));
    }

    /// <summary>A hero, a wall across his front and the free camera, in an empty world.</summary>
    private sealed class Walled : IDisposable
    {
        public readonly GameFixture F = new();
        public readonly Transform Hero;
        public readonly PhotoCamera Camera;
        public readonly BoxCollider Wall;

        public Walled()
        {
            Hero = new SceneObject("Hero").Transform;
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 5f, 6f);
            Wall = wall.AddComponent<BoxCollider>();
            Wall.Size = new Vector3(40f, 10f, 1f);
            var cam = new SceneObject("PhotoCamera");
            cam.AddComponent<RenderCamera>();
            Camera = cam.AddComponent<PhotoCamera>();
            Camera.Hero = Hero;
            F.Step();
        }

        public bool Clear(Vector3 at) => Physics.OverlapSphere(at, Camera.Radius * 0.95f).Length == 0;

        public void Dispose() => F.Dispose();
    }

    [Theory]
    // Straight at the wall: stopped before it.
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    // At it on a slant: slides along it instead of sticking.
    [InlineData(0f, 1f, 0f, 1f, 1f, 0f)]
    // Away from him: held on the range's edge.
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)]
    // Up and away: the same sphere, whichever way.
    [InlineData(0f, 1f, 0f, -1f, 0.2f, 1f)]
    // Started inside the wall: pushed out first, then kept out.
    [InlineData(0f, 5f, 6f, 0f, -1f, 0f)]
    public void TheFreeCamera_StaysWithinRange_AndOutOfColliders(float x, float y, float z, float dx, float dz, float dy)
    {
        using var w = new Walled();
        w.Camera.Begin(new Vector3(x, y, z), Vector3.UnitZ);
        Assert.True(w.Clear(w.Camera.Transform.Position), $"began at {w.Camera.Transform.Position}, inside the wall");
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        var start = w.Camera.Transform.Position;
        var farthest = 0f;
        for (var i = 0; i < 300; i++)
        {
            w.Camera.Fly(dir * 0.35f);
            var at = w.Camera.Transform.Position;
            Assert.True(w.Clear(at), $"step {i}: at {at}, inside the wall");
            Assert.True(Vector3.Distance(at, w.Camera.Centre) <= PhotoCamera.Range + 1e-3f, $"step {i}: {Vector3.Distance(at, w.Camera.Centre)} from him");
            farthest = MathF.Max(farthest, Vector3.Distance(at, start));
        }
        Assert.True(farthest > 1f, "it never moved");
        var end = w.Camera.Transform.Position;
        if (dz > 0f && dy == 0f) Assert.True(end.Z < w.Wall.Transform.Position.Z, $"went through the wall to {end}");
        if (dx != 0f && dz > 0f) Assert.True(MathF.Abs(end.X) > 5f, $"stuck on the wall at {end}");
        if (dz < 0f || dy > 0f) Assert.Equal(PhotoCamera.Range, Vector3.Distance(end, w.Camera.Centre), 2);
    }
}
