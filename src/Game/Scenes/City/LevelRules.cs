using System.Globalization;
using Skysling.Game.Mission;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Levels;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// What the game decides by level index, and the checks that refuse a level file contradicting it or
/// itself: the director opens levels 1 and 3 to 7 with their cut scene, shows the coach's talk on level 0
/// and level 2's closing scene when its kill target falls, so those files must hold those scenes.
/// </summary>
public static class LevelRules
{
    /// <summary>The level whose cut scene closes it when its kill target is met, rather than opening it.</summary>
    public const int ClosingSceneLevel = 2;

    /// <summary>The level whose cut scene is the coach's talk after OK.</summary>
    public const int ConversationLevel = 0;

    /// <summary>The director's operation that ends the cut scene of level <paramref name="index"/>.</summary>
    public static string CutSceneFinish(int index) => index switch
    {
        ConversationLevel => nameof(My_Game_Manager.nextbtninConversation),
        ClosingSceneLevel => nameof(My_Game_Manager.SuccessWithoutDelay),
        _ => nameof(My_Game_Manager.MissionDialougs),
    };

    /// <summary>Whether the fall of this enemy adds to the level's kill count.</summary>
    public static bool Counts(EnemySpawn e, LevelData level) => e.Kind != EnemyRegistry.Brawler.Name || level.BrawlersCount;

    /// <summary>Throws <see cref="LevelFileException"/> naming the first field that breaks a rule.</summary>
    public static void Check(LevelData level, string file)
    {
        void Fail(string field, string why) => throw new LevelFileException(file, field, why);
        var i = level.Index;

        if (My_Game_Manager.OpensWithCutScene(i) && level.CutScene.Length == 0) Fail("cutScene", $"level {i} opens with its cut scene; give it at least one shot");
        if (i == ConversationLevel && level.CutScene.Length == 0) Fail("cutScene", $"level {i} shows the coach's talk after OK; give it at least one shot");
        if (i == ClosingSceneLevel)
        {
            if (level.CutScene.Length == 0) Fail("cutScene", $"level {i} closes with its cut scene; give it at least one shot");
            if (level.EnemiesToKill == 0) Fail("killTarget", $"level {i}'s closing scene comes when its kill target is met; it needs a kill target above 0");
        }

        if (level.Chain.Length == 0) Fail("chain", "needs at least one destination point");
        var counting = level.Enemies.Count(e => Counts(e, level));
        if (level.EnemiesToKill > counting)
            Fail("killTarget", $"{level.EnemiesToKill} is more than the {counting} enemies placed whose fall counts{(level.BrawlersCount ? "" : " (brawlers count only with brawlersCount)")}");
        var ends = level.EnemiesToKill > 0
            || level.Chain.Any(d => d.Success || d.ChangeMaterial || (d.Rescuedrop && level.HospitalCutScene.Length > 0));
        if (!ends) Fail("chain", "nothing ends the level: give it a kill target, a success point, a power pick-up or a drop-off with a hospital cut scene");
        if (level.RescuedPeople > 0 && !level.Chain.Any(d => d.Rescue)) Fail("rescuedPeople", "there is no rescue point to wait at");
        if (level.HospitalCutScene.Length > 0 && !level.Chain.Any(d => d.Rescuedrop)) Fail("hospitalCutScene", "there is no drop-off point to show it");
        if (level.ClockSeconds > 0 && !level.Chain.Any(d => d.Success)) Fail("clockSeconds", "a clock runs to the success point, and there is none");
        if (level.EnemyPace <= 0f) Fail("enemyPace", "must be above 0");
        if (level.GunmanPace <= 0f) Fail("gunmanPace", "must be above 0");

        foreach (var name in level.Landmarks.Select((n, k) => (n, k)))
        {
            if (!Landmarks.IsKnown(name.n)) Fail($"landmarks[{name.k}]", $"there is no landmark '{name.n}' in the city");
        }

        Inside("spawn.at", level.Spawn);
        for (var k = 0; k < level.Chain.Length; k++) Inside($"chain[{k}].at", level.Chain[k].Position);
        for (var k = 0; k < level.Enemies.Length; k++)
        {
            Inside($"enemies[{k}].at", level.Enemies[k].Position);
            for (var p = 0; p < level.Enemies[k].Patrol.Length; p++) Inside($"enemies[{k}].patrol[{p}]", level.Enemies[k].Patrol[p]);
        }

        for (var k = 0; k < level.Cover.Length; k++) Inside($"cover[{k}].at", level.Cover[k].At);
        var route = level.Runner?.Route ?? System.Array.Empty<Vector3>();
        for (var k = 0; k < route.Length; k++) Inside($"runner.route[{k}]", route[k]);
        for (var k = 0; k + 1 < route.Length; k++)
        {
            // The runner has no body to stop him: a leg through a wall would show him passing through it.
            var steps = (int)MathF.Ceiling(Vector3.Distance(route[k], route[k + 1]) / 0.5f);
            for (var s = 1; s < steps; s++)
            {
                var at = RunnerLegs.OnLeg(route[k], route[k + 1], s / (float)steps);
                if (CitySolids.Inside(at)) Fail($"runner.route[{k + 1}]", $"the way there from {Fmt(route[k])} passes through a building at {Fmt(at)}");
            }
        }

        void Inside(string field, Vector3 at)
        {
            if (CitySolids.Inside(at)) Fail(field, $"{Fmt(at)} is inside a building");
            // Only what stands on the ground: a piece hung over the water (a bridge's deck) is not in it.
            if (level.Water is { } water && water.Over(at) && at.Y < 0.5f) Fail(field, $"{Fmt(at)} is in the water");
        }
    }

    private static string Fmt(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
