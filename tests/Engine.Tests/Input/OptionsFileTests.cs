/*
 * Checks how the options JSON is loaded, peeked at, refused and saved, using real files in a
 * temporary folder owned by each test instance. Most tests go through LoadText, which writes the
 * text to options.json and reads it back with ControlOptions.Load while messages collect in _log.
 * The asserts then compare option values, log lines and the files left on disk. Broken JSON, or a
 * root that is not an object, is moved aside; a single bad entry leaves the file where it is and
 * the good entries in force.
 */
using System.Diagnostics;
using System.Text;
using Skysling.Engine.Input;

namespace Skysling.Engine.Tests.Input;

/// <summary>The options file: what survives a round trip, and what a damaged or hostile file costs (never more than its own bad entries).</summary>
public sealed class OptionsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so directory listings and the corrupt-*
    /// searches see only that case's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-options-").FullName;
    /// <summary>
    /// Filled by passing _log.Add to Load and Save. Nothing empties it between calls, so a test
    /// that checks a second step on its own must clear it first.
    /// </summary>
    private readonly List<string> _log = new();

    private string PathOf(string name = "options.json") => Path.Combine(_dir, name);

    /// <summary>
    /// Overwrites options.json on each call, so a second call in one test starts from the new text,
    /// but its messages are added to those of the first.
    /// </summary>
    private ControlOptions LoadText(string json)
    {
        File.WriteAllText(PathOf(), json);
        return ControlOptions.Load(PathOf(), _log.Add);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void EveryOption_UnknownKeysAndUnknownBindings_SurviveASaveAndLoad()
    {
        // Seeds one top-level key and one action that the options do not know, so the save has
        // foreign data to carry along.
        var o = LoadText("""{"fromANewerBuild":{"nested":[1,2]},"bindings":{"Grapple":"G,None,North"}}""");
        o.MasterVolume = 0.3f;
        o.EffectsVolume = 0.4f;
        o.MusicVolume = 0.1f;
        o.MouseSensitivity = 2.5f;
        o.InvertMouseY = true;
        o.StickDeadZone = 0.3f;
        o.Mode = ControlMode.Touch;
        o.Fullscreen = true;
        o.VSync = false;
        o.FrameCap = 120;
        o.FieldOfView = 85f;
        o.CameraShake = false;
        o.ShowFrameStats = true;
        o.Quality = GraphicsQuality.High;
        o.Brightness = 1.25f;
        o.HoldInsteadOfMash = o.LargeSubtitles = o.HudOff = o.ReducedSlowMotion = o.RopeAimAssist = true;
        o.Bindings.Set(new ActionBinding("Jump", Key.K, Key.Space, PadButton.North));
        o.Save(PathOf(), _log.Add);

        var back = ControlOptions.Load(PathOf(), _log.Add);
        // Comparing the serialised text covers every written option at once. An option missing
        // from the output would match on both sides, though, so the asserts below also read
        // several values directly.
        Assert.Equal(Encoding.UTF8.GetString(OptionsFile.Serialise(o)), Encoding.UTF8.GetString(OptionsFile.Serialise(back)));
        Assert.Equal(Key.G, back.Bindings.Find("Grapple")!.Key);
        // Compared as JSON rather than as text, so spacing in the saved file does not matter.
        using var expected = System.Text.Json.JsonDocument.Parse("""{"nested":[1,2]}""");
        Assert.True(System.Text.Json.JsonElement.DeepEquals(expected.RootElement, back.UnknownKeys["fromANewerBuild"]));
        Assert.Equal(Key.K, back.Bindings.Find("Jump")!.Key);
        Assert.Equal(GraphicsQuality.High, back.Quality);
        Assert.Equal(1.25f, back.Brightness);
        Assert.Empty(_log);
        // Written through a fresh temporary name that is gone afterwards.
        Assert.Equal(new[] { "options.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// Two rows are not complete JSON (cut off, empty); the other two are valid JSON whose root is
    /// an array or a string. All four must end the same way.
    /// </summary>
    [Theory]
    [InlineData("{\"masterVolume\": 0.4,")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\"just text\"")]
    public void MalformedFile_IsMovedAside_AndTheDefaultsAreUsed(string text)
    {
        var o = LoadText(text);
        Assert.Equal(new ControlOptions().MasterVolume, o.MasterVolume);
        Assert.False(File.Exists(PathOf()));
        // The end of the new name varies, hence the pattern. Single also proves that one load
        // makes just one copy, and the next assert that its text is unchanged.
        var aside = Assert.Single(Directory.GetFiles(_dir, "options.json.corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains(_log, l => l.Contains("moved it to", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row parses but holds a masterVolume of 7, which is out of range, so the real load
    /// has something to log in both rows and the final NotEmpty holds.
    /// </summary>
    [Theory]
    [InlineData("{\"windowWidth\": 1600, \"windowHeight\": 900, \"vsync\": false, \"masterVolume\": 7}", false)]
    [InlineData("{\"windowWidth\": 1600,", true)]
    public void Peek_GivesWhatLoadGives_AndLeavesTheFileAndTheLogToTheRealRead(string text, bool malformed)
    {
        File.WriteAllText(PathOf(), text);
        // Peek has to run before Load here, because Load moves the malformed file away and would
        // leave nothing to peek at.
        var peeked = OptionsFile.Peek(PathOf());
        // The peek neither moves a bad file nor says anything: the run's own read, after it, still does both.
        Assert.Equal(text, File.ReadAllText(PathOf()));
        var loaded = ControlOptions.Load(PathOf(), _log.Add);
        Assert.Equal(Encoding.UTF8.GetString(OptionsFile.Serialise(loaded)), Encoding.UTF8.GetString(OptionsFile.Serialise(peeked)));
        Assert.Equal(malformed ? 1280 : 1600, peeked.WindowWidth);
        // The flag doubles as the expected value: the good row sets vsync to false, and the
        // malformed row falls back to the default, true.
        Assert.Equal(malformed, peeked.VSync);
        Assert.Equal(malformed, !File.Exists(PathOf()));
        Assert.NotEmpty(_log);
    }

    [Fact]
    public void Peek_OfAFolderOrNothing_GivesTheDefaults()
    {
        Directory.CreateDirectory(PathOf("folder.json"));
        foreach (var path in new[] { PathOf("folder.json"), PathOf("missing.json"), null })
            Assert.Equal(Encoding.UTF8.GetString(OptionsFile.Serialise(new ControlOptions())), Encoding.UTF8.GetString(OptionsFile.Serialise(OptionsFile.Peek(path))));
    }

    /// <summary>
    /// Nest(3) gives "[[[]]]". The object around it adds a level, so Nest(63) reaches depth 64 and
    /// passes, while Nest(64) reaches 65 and is reported.
    /// </summary>
    private static string Nest(int levels) => new string('[', levels) + new string(']', levels);

    /// <summary>Damaged entries of a hand-edited or hostile file, and the key its one log line names (null: no line).</summary>
    public static TheoryData<string, string?> DamagedEntries => new()
    {
        { "{\"\\ud800\":1,\"masterVolume\":0.3}", "\\ud800" },
        { "{\"controlMode\":\"\\ud800\",\"masterVolume\":0.3}", "controlMode" },
        { "{\"fromANewerBuild\":{\"x\":[\"ok\",\"\\udfff\"]},\"masterVolume\":0.3}", "fromANewerBuild" },
        { "{\"bindings\":{\"Jump\":\"\\ud800\",\"MoveDown\":\"R,None,East\"},\"masterVolume\":0.3}", "Jump" },
        { "{\"bindings\":{\"\\udc00\\ud800\":\"K,None,South\",\"MoveDown\":\"R,None,East\"},\"masterVolume\":0.3}", "action name" },
        { "\uFEFF{\"masterVolume\":0.3,\"bindings\":{\"MoveDown\":\"R,None,East\"}}", null },
        { "{\"fromANewerBuild\":" + Nest(64) + ",\"masterVolume\":0.3}", "deeper than 64" },
        { "{\"fromANewerBuild\":" + Nest(63) + ",\"masterVolume\":0.3}", null },
        { "{\"bindings\":{\"MoveDown\":" + Nest(200_000) + "},\"masterVolume\":0.3}", "bindings" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void ADamagedEntry_CostsOnlyItself_InOneLogLine_AndTheNextSaveReadsClean(string json, string? named)
    {
        var o = LoadText(json);
        // In nearly all rows masterVolume stands after the damage, so getting 0.3 shows that
        // reading went on past the bad entry.
        Assert.Equal(0.3f, o.MasterVolume);
        Assert.Equal(new ControlOptions().Mode, o.Mode);
        // Applies only to rows with a good MoveDown binding. The row that nests 200,000 arrays
        // under MoveDown has no "R" there and is skipped.
        if (json.Contains("MoveDown\":\"R", StringComparison.Ordinal)) Assert.Equal(Key.R, o.Bindings.Find(ControlBindings.MoveDown)!.Key);
        if (named is null) Assert.Empty(_log);
        else Assert.Contains(named, Assert.Single(_log), StringComparison.Ordinal);
        // Unlike a malformed document, a file with a damaged entry stays under its own name.
        Assert.True(File.Exists(PathOf()));

        // Drops the message from the first load, so the empty log below speaks only for the save
        // and the second load: the damage must not be written back.
        _log.Clear();
        o.Save(PathOf(), _log.Add);
        var back = ControlOptions.Load(PathOf(), _log.Add);
        Assert.Equal(0.3f, back.MasterVolume);
        Assert.Empty(_log);
        Assert.Empty(Directory.GetFiles(_dir, "options.json.corrupt-*"));
    }

    /// <summary>
    /// Duplicates count neither as malformed nor as an error: 0.1 then 0.9 gives 0.9, and Jump
    /// bound to J then K gives K.
    /// </summary>
    [Fact]
    public void RepeatedKeys_TakeTheLastValue_WithoutCrashing()
    {
        var o = LoadText("""{"masterVolume":0.1,"masterVolume":0.9,"bindings":{"Jump":"J,None,South","Jump":"K,None,South"}}""");
        Assert.Equal(0.9f, o.MasterVolume);
        Assert.Equal(Key.K, o.Bindings.Find("Jump")!.Key);
        Assert.True(File.Exists(PathOf()));
    }

    /// <summary>
    /// Most rows land on the nearer limit. The frame cap goes to a set step instead (75 gives 60,
    /// 144 gives 120), and graphics quality falls back to Medium for an unknown name or a number.
    /// </summary>
    [Theory]
    [InlineData("masterVolume", "5", 1f)]
    [InlineData("musicVolume", "-1", 0f)]
    [InlineData("mouseSensitivity", "10", ControlOptions.MaxSensitivity)]
    [InlineData("mouseSensitivity", "0", ControlOptions.MinSensitivity)]
    [InlineData("fieldOfView", "30", ControlOptions.MinFieldOfView)]
    [InlineData("fieldOfView", "1e9", ControlOptions.MaxFieldOfView)]
    [InlineData("stickDeadZone", "0.9", ControlOptions.MaxDeadZone)]
    [InlineData("frameCap", "75", 60f)]
    [InlineData("frameCap", "144", 120f)]
    [InlineData("frameCap", "-5", 0f)]
    [InlineData("brightness", "3", ControlOptions.MaxBrightness)]
    [InlineData("brightness", "0.1", ControlOptions.MinBrightness)]
    [InlineData("graphicsQuality", "\"ultra\"", (float)GraphicsQuality.Medium)]
    [InlineData("graphicsQuality", "2", (float)GraphicsQuality.Medium)]
    public void OutOfRangeValues_AreClampedIntoRange_WithOneLogLine(string key, string value, float expected)
    {
        // The value is pasted in without quotes, so a row can supply a number or, with its own
        // quotes, a string. The invertMouseY after it shows that later keys are still read.
        var o = LoadText($$"""{"{{key}}":{{value}},"invertMouseY":true}""");
        // Everything is turned into a float so one assert serves all rows. The last arm takes any
        // other key as frameCap, so a row for a new key needs its own arm.
        var got = key switch
        {
            "masterVolume" => o.MasterVolume,
            "musicVolume" => o.MusicVolume,
            "mouseSensitivity" => o.MouseSensitivity,
            "fieldOfView" => o.FieldOfView,
            "stickDeadZone" => o.StickDeadZone,
            "brightness" => o.Brightness,
            "graphicsQuality" => (float)o.Quality,
            _ => o.FrameCap,
        };
        Assert.Equal(expected, got);
        Assert.True(o.InvertMouseY);
        Assert.Contains(key, Assert.Single(_log));
    }

    [Fact]
    public void WrongTypes_FallBackToThatKeysDefault_AndTheRestIsKept()
    {
        var o = LoadText("""
            {"masterVolume":"loud","vsync":1,"controlMode":7,"bindings":"none",
             "musicVolume":0.2,"masterVolume":0.3,"fieldOfView":"wide","hudOff":true,"invertMouseY":null}
            """);
        var d = new ControlOptions();
        // The later good masterVolume wins over the earlier bad one; a bad later one would give the default.
        Assert.Equal(0.3f, o.MasterVolume);
        Assert.Equal(d.VSync, o.VSync);
        Assert.Equal(d.Mode, o.Mode);
        Assert.Equal(d.FieldOfView, o.FieldOfView);
        Assert.Equal(d.InvertMouseY, o.InvertMouseY);
        Assert.Equal(0.2f, o.MusicVolume);
        Assert.True(o.HudOff);
        // One line for each bad value: the first masterVolume, vsync, controlMode, bindings,
        // fieldOfView and invertMouseY. Count before the next LoadText, which may add more.
        Assert.Equal(6, _log.Count);
        Assert.True(File.Exists(PathOf()));

        var later = LoadText("""{"masterVolume":0.3,"masterVolume":"loud"}""");
        Assert.Equal(d.MasterVolume, later.MasterVolume);
    }

    /// <summary>
    /// Enum.TryParse alone would accept numbers and trim blanks, so the first and last rows guard
    /// against relying on it. The others cover a wrong field count and wrong letter case.
    /// </summary>
    [Theory]
    [InlineData("32,65,1")]
    [InlineData("A,B,None,South")]
    [InlineData("K,None,south")]
    [InlineData("space,None,South")]
    [InlineData("K,None")]
    [InlineData("A, None, South")]
    public void BindingsTakeOnlyExactNames_AnythingElseKeepsTheDefault(string text)
    {
        var o = LoadText("{\"bindings\":{\"MoveUp\":\"" + text + "\",\"MoveDown\":\"R,None,East\"}}");
        Assert.Equal(new ControlBindings().Find(ControlBindings.MoveUp), o.Bindings.Find(ControlBindings.MoveUp));
        Assert.Equal(Key.R, o.Bindings.Find(ControlBindings.MoveDown)!.Key);
        Assert.Contains("MoveUp", Assert.Single(_log));
    }

    [Fact]
    public void DevicesFoldersAndHugeFiles_AreRefused_AndNeverReadOrMoved()
    {
        Assert.NotNull(OptionsFile.Refusal("/dev/null"));
        Assert.NotNull(OptionsFile.Refusal(_dir));
        var big = PathOf("big.json");
        // Just over 1 MiB: 1,048,576 spaces plus 10, and the text around them.
        File.WriteAllText(big, "{\"masterVolume\":0.5," + new string(' ', (1 << 20) + 10) + "}");
        Assert.NotNull(OptionsFile.Refusal(big));
        Assert.Equal(new ControlOptions().MasterVolume, ControlOptions.Load(big, _log.Add).MasterVolume);
        // A refused file is not treated as a corrupt one, so it keeps its name.
        Assert.True(File.Exists(big));
        // A missing file is no reason for refusal; null means there is no objection.
        Assert.Null(OptionsFile.Refusal(PathOf("missing.json")));

        var fifo = PathOf("fifo");
        // The base library has no call to create a FIFO, so the system tool does it, and the test
        // waits until the file exists.
        using (var mk = Process.Start(new ProcessStartInfo("mkfifo", fifo) { UseShellExecute = false })!) mk.WaitForExit();
        Assert.NotNull(OptionsFile.Refusal(fifo));
        // Reading a FIFO would block until a writer came; it must come straight back with the defaults.
        Assert.Equal(new ControlOptions().MasterVolume, ControlOptions.Load(fifo, _log.Add).MasterVolume);
        Assert.True(File.Exists(fifo));

        var link = PathOf("link.json");
        File.CreateSymbolicLink(link, "/dev/zero");
        // The link must be judged by what it points to, here an endless device.
        Assert.NotNull(OptionsFile.Refusal(link));
    }

    [Fact]
    public void SavingThroughALink_ReplacesTheLinkedFile_AndKeepsTheLink()
    {
        var real = Directory.CreateDirectory(PathOf("elsewhere")).FullName;
        var target = Path.Combine(real, "mine.json");
        File.WriteAllText(target, "{}");
        File.CreateSymbolicLink(PathOf(), target);
        // Renaming a temporary file onto the link's own path would replace the link, so the save
        // has to end up at the target.
        new ControlOptions { MusicVolume = 0.25f }.Save(PathOf(), _log.Add);
        Assert.NotNull(new FileInfo(PathOf()).LinkTarget);
        // Read from the target directly and without a log, so the empty _log below vouches for the
        // save alone.
        Assert.Equal(0.25f, ControlOptions.Load(target).MusicVolume);
        Assert.Empty(_log);
    }
}
