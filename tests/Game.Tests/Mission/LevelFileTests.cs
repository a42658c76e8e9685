/*
 * Follows a level's JSON file into the game by three routes: one file through LevelFile.Load, a
 * whole folder through LevelCatalog.LoadFolder, and a launch with --level-file. The tests start
 * from a shipped file, edit or copy it into a temporary directory, then check what was loaded or
 * the text of the exception. xUnit makes a new instance of the class for each test case, so each
 * case works in a directory of its own, which Dispose deletes. The shipped files are only read;
 * edits go to the copies.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Skysling.Game.App;
using Skysling.Game.Levels;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.Mission;

/// <summary>The level files: the game's own all load, a bad one is refused with one line naming the file, the field and why, and a file plays on its own.</summary>
public sealed class LevelFileTests : IDisposable
{
    /// <summary>
    /// CreateTempSubdirectory adds a random ending to the prefix, so cases and parallel runs do not
    /// meet, and the tests can reuse fixed names such as level.json and settings.json.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-levels-").FullName;

    /// <summary>
    /// Recursive because the tests leave their files behind; a plain delete throws on a directory
    /// that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Starts from the test binary's directory, not the current one, so it does not matter where
    /// the run was launched. The level files must be copied there by the build.
    /// </summary>
    private static string Shipped(int index) => Path.Combine(AppContext.BaseDirectory, LevelCatalog.Folder, $"level{index}.json");

    [Fact]
    public void EveryShippedFile_LoadsAndValidates_OneLevelForEachIndex()
    {
        var levels = LevelCatalog.LoadFolder(Path.Combine(AppContext.BaseDirectory, LevelCatalog.Folder), LevelCatalog.Folder);
        // Compares the sequence, not just the set: a gap, a duplicate or a wrong order fails,
        // since the indexes must run 0, 1, 2 up to Count - 1.
        Assert.Equal(Enumerable.Range(0, LevelCatalog.Count), levels.Select(l => l.Index));
        Assert.All(levels, l => Assert.NotEmpty(l.Landmarks));
        // Ties the catalog the game uses to the same folder: a fresh load must give the same
        // titles in the same order.
        Assert.Equal(LevelCatalog.All.Select(l => l.Title), levels.Select(l => l.Title));
    }

    // Each case edits one field of the shipped level 1 (five thugs and a brawler who counts, a kill target of 6, an opening cut scene).
    public static TheoryData<string, string, string> BadFiles() => new()
    {
        { "missing field", """{"remove": "title"}""", "title: is missing" },
        { "wrong type", """{"set": "killTarget", "to": "three"}""", "killTarget: must be a whole number, not text \"three\"" },
        { "wrong type in a point", """{"set": "spawn", "to": {"at": [54, "low", -100]}}""", "spawn.at[1]: must be a number, not text \"low\"" },
        { "unknown enemy kind", """{"set": "enemies", "to": [{"kind": "Ninja", "at": [51, 0, -76]}]}""", "enemies[0].kind: there is no enemy kind 'Ninja' (" },
        { "enemy kind by number", """{"set": "enemies", "to": [{"kind": "0", "at": [51, 0, -76]}]}""", "enemies[0].kind: there is no enemy kind '0' (" },
        { "point inside a building", """{"set": "chain", "to": [{"at": [17.25, 1, -36.75]}]}""", "chain[0].at: (17.25, 1, -36.75) is inside a building" },
        { "enemy inside a building", """{"set": "enemies", "to": [{"kind": "StreetFighter", "at": [17.25, 0, -36.75]}], "and": "killTarget", "then": 1}""", "enemies[0].at: (17.25, 0, -36.75) is inside a building" },
        { "kill target above the enemies", """{"set": "killTarget", "to": 6, "and": "brawlersCount", "then": false}""", "killTarget: 6 is more than the 5 enemies placed whose fall counts (brawlers count only with brawlersCount)" },
        { "opening cut scene missing", """{"set": "cutScene", "to": []}""", "cutScene: level 1 opens with its cut scene; give it at least one shot" },
        { "index past the last level", """{"set": "index", "to": 8}""", "index: 8 is not a level number (0 to 7)" },
        { "level 2 without a kill target", """{"set": "index", "to": 2, "and": "killTarget", "then": 0}""", "killTarget: level 2's closing scene comes when its kill target is met; it needs a kill target above 0" },
        { "misspelt field", """{"set": "titel", "to": "Night Shift"}""", "titel: is not a field of a level (known: " },
        { "unknown landmark", """{"set": "landmarks", "to": ["Moon Base"]}""", "landmarks[0]: there is no landmark 'Moon Base' in the city" },
        { "people without a rescue point", """{"set": "rescuedPeople", "to": 2}""", "rescuedPeople: there is no rescue point to wait at" },
        { "unknown time of day", """{"set": "time", "to": "Noon"}""", "time: 'Noon' is not a time of day (Dusk, Night, LateNight, Dawn)" },
        { "runner with one point", """{"set": "runner", "to": {"route": [[0, 0, 20]], "lead": 20, "speed": 7}}""", "runner.route: needs at least two points" },
        { "runner's route inside a building", """{"set": "runner", "to": {"route": [[0, 0, 20], [17.25, 1, -36.75]], "lead": 20, "speed": 7}}""", "runner.route[1]: (17.25, 1, -36.75) is inside a building" },
        { "runner's leap through a building", """{"set": "runner", "to": {"route": [[0, 0, -36.75], [50, 1.5, -36.75]], "lead": 20, "speed": 7}}""", "runner.route[1]: the way there from (0, 0, -36.75) passes through a building at (" },
        { "point in the level's water", """{"set": "water", "to": {"from": [40, -90], "to": [60, -70]}}""", "enemies[0].at: (51, 0, -76) is in the water" },
        { "water a line wide", """{"set": "water", "to": {"from": [40, -90], "to": [40.5, -70]}}""", "water: must be at least 1 unit across each way" },
        { "water off the ground", """{"set": "water", "to": {"from": [160, 0], "to": [190, 10]}}""", "water: must lie on the ground (within 175 of the centre)" },
        { "water corner as a point", """{"set": "water", "to": {"from": [160, 0, 0], "to": [170, 10]}}""", "water.from: must be a corner [x, z], not a list" },
        { "unknown cover look", """{"set": "cover", "to": [{"at": [60, 0, -90], "size": [1, 1, 1], "look": "Gold"}]}""", "cover[0].look: 'Gold' is not a look (Crate, Steel)" },
        { "zero-length shot", """{"set": "cutScene", "to": [{"from": [0,9,0], "to": [0,9,1], "lookFrom": [0,0,0], "lookTo": [0,0,1], "seconds": 0, "caption": "x"}]}""", "cutScene[0].seconds: must be above 0" },
    };

    /// <summary>
    /// Applies one case's edit to level 1 and loads the result. The edit is itself a small JSON
    /// object: "remove" drops a field, "set"/"to" writes one, and "and"/"then" writes a second.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFile_IsRefused_WithOneLineNamingTheFileTheFieldAndWhy(string what, string edit, string expected)
    {
        // Parsed with the default options, which reject comments, so level 1's file must hold
        // none; the level 3 test below skips them instead.
        var level = JsonNode.Parse(File.ReadAllText(Shipped(1)))!.AsObject();
        var e = JsonNode.Parse(edit)!.AsObject();
        if (e["remove"] is { } gone) level.Remove(gone.GetValue<string>());
        // Setting a name the file lacks adds it, which is how the "titel" case gets its unknown
        // field. The clone is needed because a JsonNode can have only one parent, and assigning
        // one that still belongs to the edit throws.
        if (e["set"] is { } field) level[field.GetValue<string>()] = e["to"]!.DeepClone();
        // The second change keeps a case to one fault: with a single enemy placed, killTarget goes
        // down to 1, as the shipped target of 6 would be out of reach too.
        if (e["and"] is { } second) level[second.GetValue<string>()] = e["then"]!.DeepClone();
        var path = Path.Combine(_dir, "level.json");
        File.WriteAllText(path, level.ToJsonString());

        // The second argument is the name shown in the message, not where the file lies, so the
        // expected text does not depend on the temporary path.
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Load(path, "bad/level.json"));
        // Only the beginning is compared, because some expected texts stop at an opening bracket
        // where a list or a position follows. The label goes into the failure text to tell which
        // case broke.
        Assert.True(error.Message.StartsWith($"bad/level.json: {expected}", StringComparison.Ordinal), $"{what}: {error.Message}");
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void BrokenJson_NamesItsLine()
    {
        var path = Path.Combine(_dir, "level.json");
        // The colon after "title" is left out on the third line. JsonException counts lines from
        // zero, while the expected message counts from one.
        File.WriteAllText(path, "{\n  \"index\": 1,\n  \"title\" \"Night Shift\"\n}");
        Assert.Equal("level.json: line 3: is not valid JSON", Assert.Throws<LevelFileException>(() => LevelFile.Load(path, "level.json")).Message);
    }

    [Fact]
    public void Folder_MissingALevel_OrHoldingOneTwice_IsRefused()
    {
        for (var i = 0; i < LevelCatalog.Count; i++)
        {
            // Copies all levels but 5, so the folder has exactly one gap.
            if (i != 5) File.Copy(Shipped(i), Path.Combine(_dir, $"level{i}.json"));
        }
        Assert.Equal("levels: (folder): no file holds level 5", Assert.Throws<LevelFileException>(() => LevelCatalog.LoadFolder(_dir, "levels")).Message);
        // Level 4's content goes in under level 5's name. The index inside the file decides, not
        // the file name, so level 4 is now there twice and level 5 is still missing; the duplicate
        // is what must be reported, with both files named.
        File.Copy(Shipped(4), Path.Combine(_dir, "level5.json"));
        Assert.Equal("levels/level5.json: index: level 4 is already in levels/level4.json",
            Assert.Throws<LevelFileException>(() => LevelCatalog.LoadFolder(_dir, "levels")).Message);
    }

    // Level 3 rewritten to one success point 20 units up the avenue from the spawn: the real level would take half a
    // minute of running, the file's is over in a few seconds, so the success proves the file was played.
    [Fact]
    public void LevelFile_PlaysAsTheLevelItNames()
    {
        var level = JsonNode.Parse(File.ReadAllText(Shipped(3)), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        // Counted before the chain is replaced below, for the last assertion to compare with the
        // catalog's own level 3.
        var shippedChain = level["chain"]!.AsArray().Count;
        level["spawn"] = JsonNode.Parse("""{"at": [0, 0, -60], "yaw": 0}""");
        level["chain"] = JsonNode.Parse("""[{"at": [0, 0, -40], "success": true}]""");
        level["enemies"] = new JsonArray();
        var file = Path.Combine(_dir, "short.json");
        File.WriteAllText(file, level.ToJsonString());
        var script = Path.Combine(_dir, "walk.txt");
        // Skips the cut scene, accepts the objective, then presses W and Sprint with no release
        // line after them, so he runs on up the avenue to the point.
        File.WriteAllText(script, "0.5 click op:Skip\n1.0 click op:OnObjectiveOk\n1.5 press key:W\n1.5 press button:Sprint\n");
        var settings = Path.Combine(_dir, "settings.json");
        // Mission1 starts at the level plus one, 3 + 1 = 4; success must raise it to 5.
        File.WriteAllText(settings, "{\"Mission1\": 4}");

        var options = LaunchOptions.Parse(new[] { "--headless", "--fixed-dt", "0.02", "--level-file", file, "--input", script, "--settings", settings, "--quit-after", "8" });
        // A zero exit code shows only that the run ended cleanly. That the level was won is read
        // from the saved settings.
        Assert.Equal(0, HeadlessRunner.Run(options, new Engine.Core.EngineLog { ToStandardOutput = false }));
        var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(settings))!;
        // A run without success leaves no payment, which reads as 0 here and fails against 100
        // instead of throwing on a missing key.
        Assert.Equal(100, saved.GetValueOrDefault("Total_Currency"));
        Assert.Equal(5, saved["Mission1"]);
        // The file was the run's own: the game's level 3 is as it was.
        Assert.Equal(shippedChain, LevelCatalog.Get(3).Chain.Length);
    }

    [Fact]
    public void BadLevelFile_StopsTheStart_BeforeTheSettingsAreTouched()
    {
        var file = Path.Combine(_dir, "bad.json");
        // Swaps the kind in each StreetFighter entry. The message expected below names enemies[0],
        // so the first enemy in level 1's file has to be one of them.
        File.WriteAllText(file, File.ReadAllText(Shipped(1)).Replace("\"StreetFighter\"", "\"Ninja\"", StringComparison.Ordinal));
        var settings = Path.Combine(_dir, "settings.json");
        // At launch the refusal arrives as a LaunchOptionsException, not the loader's
        // LevelFileException, and its message starts with the path given on the command line.
        var error = Assert.Throws<LaunchOptionsException>(() => GameSession.Create(LaunchOptions.Parse(new[] { "--headless", "--level-file", file, "--settings", settings })));
        Assert.StartsWith($"{file}: enemies[0].kind: there is no enemy kind 'Ninja'", error.Message, StringComparison.Ordinal);
        // The test never creates this file, so finding it would mean the start had written
        // settings before refusing the level.
        Assert.False(File.Exists(settings));
    }
}
