/*
 * Plays the combat test scene without a window, once by steering the hero frame by frame and once
 * through the command-line runner with an input script. Ground loads the scene into a GameFixture
 * and turns world directions into stick input, so that RunTo and Punch move the hero by the same
 * controls a player has. The steered test reads the outcome from the fighters' own components, the
 * scripted one from the JSON dumps of the run. Time in the steered test passes only through Step,
 * so its loops are bounded by a frame count.
 */
using System.Numerics;
using System.Text.Json;
using Skysling.Game.App;
using Skysling.Game.Combat.Enemies;
using Skysling.Engine.Core;
using Skysling.Engine.Rendering;
using Skysling.Engine.Scenes;
using Skysling.Game.Combat;
using Skysling.Game.Scenes;

namespace Skysling.Game.Tests.Combat;

/// <summary>The two gunmen of the training ground, fought headless by a hero steered like a player would.</summary>
public sealed class GunmenGroundTests
{
    private sealed class Ground : IDisposable
    {
        public GameFixture F { get; } = new();

        /// <summary>
        /// The scene has to be in the list before LoadNow can load it by name. The step after the
        /// load runs one frame of the scene before a test looks at its objects.
        /// </summary>
        public Ground()
        {
            var list = new SceneList();
            GameSceneList.Add(list, CombatTestScene.Name, _ => CombatTestScene.Build());
            F.Engine.Scenes.List = list;
            F.Engine.Scenes.LoadNow(CombatTestScene.Name);
            F.Step();
        }

        public SceneObject Hero => F.Engine.FindObject("WebHero")!;

        /// <summary>
        /// Inactive objects are included, so a gunman can be looked up whether or not he is
        /// switched on. The ! only quiets the compiler: a name that is not found shows up as a null
        /// at its first use.
        /// </summary>
        public SceneObject Find(string name) => F.Engine.FindObject(name, includeInactive: true)!;

        /// <summary>Runs toward <paramref name="target"/> with the stick, camera-relative, until within <paramref name="within"/>.</summary>
        public bool RunTo(Transform target, float within, int maxFrames = 1500)
        {
            for (var i = 0; i < maxFrames; i++)
            {
                var to = target.Position - Hero.Transform.Position;
                to.Y = 0f;
                // Leaving here comes before Normalize, so a hero standing exactly on the target
                // never sends the NaN of a normalized zero vector to the stick.
                if (to.Length() < within) break;
                Stick(Vector3.Normalize(to));
                F.Step();
            }
            Stick(Vector3.Zero);
            F.Step();
            // The distance is measured afresh, so running out of frames far from the target gives
            // false. The spare 0.5 allows for movement in the last frame: with within at 0.95,
            // anything under 1.45 passes.
            return Vector3.Distance(Flat(target.Position), Flat(Hero.Transform.Position)) < within + 0.5f;
        }

        /// <summary>Holds Punch, facing <paramref name="target"/> between blows, until <paramref name="done"/>.</summary>
        public void Punch(Transform target, Func<bool> done, int maxFrames = 1500)
        {
            // The condition is asked before each frame, so no further blow is thrown once it
            // holds. Running out of frames ends the loop without a word, which is why the callers
            // assert the outcome themselves.
            for (var i = 0; i < maxFrames && !done(); i++)
            {
                var to = Flat(target.Position - Hero.Transform.Position);
                // A nudge toward him when he drifts out of reach; the fists do the rest.
                Stick(to.Length() > 1.1f ? Vector3.Normalize(to) * 0.4f : Vector3.Zero);
                F.Engine.Input.Virtual.Press("Punch");
                F.Step();
            }
            F.Engine.Input.Virtual.Release("Punch");
            Stick(Vector3.Zero);
        }

        /// <summary>
        /// Projects a flat world direction onto the camera's ground axes, because the stick is read
        /// relative to the camera. With the camera looking along +Z, right is Y cross Z, that is
        /// +X, so the direction (1, 0, 0) becomes Horizontal 1 and Vertical 0. A camera looking
        /// straight down has no flat forward, and +Z is used in its place.
        /// </summary>
        private void Stick(Vector3 worldDir)
        {
            var cam = Camera.Main!.Transform;
            var fwd = Flat(cam.Forward);
            fwd = fwd.LengthSquared() > 0f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
            var right = Vector3.Cross(Vector3.UnitY, fwd);
            F.Engine.Input.InjectAxis("Horizontal", Vector3.Dot(worldDir, right));
            F.Engine.Input.InjectAxis("Vertical", Vector3.Dot(worldDir, fwd));
        }

        private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The order of the fights matters: beating the standing gunman first gives the chasing one
    /// time to close in, and the canPunch check between the fights relies on that.
    /// </summary>
    [Fact]
    public void Hero_IsShotWalkingUpToTheGunmen_ThenBeatsBothWithHisFists()
    {
        using var g = new Ground();
        var damage = g.Hero.GetComponent<DamageManager>()!;
        var standing = g.Find("StandingGunman");
        var chasing = g.Find("ChasingGunman");
        var lookout = standing.GetComponent<EnemyShoot>()!;
        var enforcer = chasing.GetComponent<ShooterControler>()!;

        // Quiet at the spawn: both are out of range.
        g.F.Step(100);
        Assert.Equal(100, damage.hp);
        Assert.False(enforcer.canPunch);

        Assert.True(g.RunTo(standing.Transform, 0.95f), "the hero reached the standing gunman");
        g.F.Step(60);
        Assert.True(damage.hp < 100, "shots hurt the hero through his damage manager");
        g.Punch(standing.Transform, () => lookout.dead);
        Assert.True(lookout.dead, "six blows beat the standing gunman");
        Assert.Null(standing.GetComponent<ShooterHealth>());

        // He left his beat for the hero and stopped in reach to shoot.
        Assert.True(enforcer.canPunch, $"the enforcer came after the hero ({enforcer.distance})");
        Assert.True(g.RunTo(chasing.Transform, 0.95f), "the hero reached the chasing gunman");
        g.Punch(chasing.Transform, () => enforcer.dead);
        Assert.True(enforcer.dead, "six blows beat the chasing gunman");
        Assert.True(damage.hp > 0, $"the hero survived ({damage.hp})");

        // Both leave 5 seconds after they fall.
        g.F.Step(260);
        // The standing gunman fell first, so a wait that is long enough for the chasing one covers
        // both.
        Assert.False(standing.ActiveSelf);
        Assert.False(chasing.ActiveSelf);
    }

    [Fact]
    public void ScriptedRun_TowardTheLookout_TheDumpsShowTheHerosDamageManagerFalling()
    {
        var dir = Directory.CreateTempSubdirectory("skysling-gunmen-");
        try
        {
            string In(string name) => Path.Combine(dir.FullName, name);
            // S runs the hero back from the spawn, toward the lookout behind it, and stops him in his range.
            File.WriteAllText(In("script.txt"), """
                0.4 dump before.json
                0.5 press key:S
                4.5 release key:S
                7.0 dump after.json
                """);
            // The script names its dumps without a directory and Hp reads them from the temporary
            // one, so the run has to write them there. Quitting at 7.1 leaves room for the dump at
            // 7.0.
            var code = HeadlessRunner.Run(LaunchOptions.Parse(new[]
            {
                "--headless", "--fixed-dt", "0.02", "--scene", "CombatTest", "--settings", In("settings.json"),
                "--input", In("script.txt"), "--quit-after", "7.1",
            }), new EngineLog { ToStandardOutput = false, KeepLines = true });
            Assert.Equal(0, code);
            int Hp(string dump)
            {
                using var d = JsonDocument.Parse(File.ReadAllBytes(In(dump)));
                var hero = d.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "WebHero");
                return hero.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == nameof(DamageManager))
                    .GetProperty("fields").GetProperty("hp").GetInt32();
            }
            Assert.Equal(100, Hp("before.json"));
            // The upper bound asks for the damage of at least two shots, the lower one for a hero
            // who is still alive.
            Assert.InRange(Hp("after.json"), 1, 100 - 2 * GunmanFactory.StandingDamage);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
