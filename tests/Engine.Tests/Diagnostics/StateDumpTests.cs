/*
 * Checks the JSON that StateDump makes of a running engine: scene, clock, store, object tree,
 * component fields, extras and registered process-wide values. The tests build a scene in an
 * EngineFixture, step it and mostly read the dump back through DumpReader. Probe, Lazy and
 * BadExtras are deliberately awkward, with clashing private names, null, NaN, a getter with a side
 * effect and extras that fail. Frames are 0.02 s, so expected clock values and update counts
 * follow from the number of steps.
 */
using System.Numerics;
using System.Text.Json;
using Skysling.Engine.Core;
using Skysling.Engine.Diagnostics;
using Skysling.Engine.Scenes;
using Skysling.Engine.UI;

namespace Skysling.Engine.Tests.Diagnostics;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// the process section is fed by static registrations and static fields.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class StateDumpTests
{
    private enum Mode { Idle, Chasing }

    private abstract class ProbeBase : Component
    {
        private int _ticks;
        /// <summary>
        /// Probe has a private field of the same name, which would give the dump two equal keys.
        /// This one is expected as ProbeBase._hits with 7, the derived one under its plain name.
        /// </summary>
        private int _hits = 7;

        protected int BaseHits => _hits;

        protected override void Update() => _ticks++;
    }

    /// <summary>
    /// Gathers different kinds of value that the dump has to write or leave out. The field test
    /// looks many of them up by name as text, so renaming one can break it without a compile error.
    /// </summary>
    private sealed class Probe : ProbeBase
    {
        public float Speed = 2.5f;
        private int _hits;
        public Mode Mode = Mode.Chasing;
        public Vector3 Offset = new(1, 2, 3);
        public Quaternion Turn = Quaternion.Identity;
        public Color Tint = Color.Red;
        /// <summary>
        /// A lone half of a surrogate pair cannot be encoded as UTF-8; the dump is expected to put
        /// U+FFFD in its place.
        /// </summary>
        public string Title = "bad \ud800 half";
        public bool Armed = true;
#pragma warning disable CS0649 // left unset on purpose: the dump must show a null field
        public float? Maybe;
#pragma warning restore CS0649
        /// <summary>
        /// JSON has no number for NaN, so the dump is expected to hold it as text.
        /// </summary>
        public float Broken = float.NaN;
        public List<int> Scores = new() { 3, 1 };
        public int[] Slots = { 9 };
        public Transform? Target;
        public SceneObject? Gone;
        public Component? Other;
        public List<SceneObject?> Mixed = new();
        /// <summary>
        /// The dump shows this auto-property under its own name, not that of its compiler-made
        /// backing field.
        /// </summary>
        public int Count { get; set; } = 4;
        [DumpIgnore] public int Secret = 99;
        public Dictionary<string, int> NotCarried = new();

        protected override void Update()
        {
            // Without this call _ticks would stay 0; with it, the four steps of the field test
            // give _ticks 4 and _hits 8.
            base.Update();
            _hits += 2;
        }
    }

    /// <summary>
    /// Reading Cache changes the object: it raises GetterCalls and creates the list. A dump that
    /// called getters would leave both traces.
    /// </summary>
    private sealed class Lazy : Component
    {
        private List<int>? _cache;
        public int GetterCalls;

        public List<int> Cache
        {
            get
            {
                GetterCalls++;
                return _cache ??= new List<int> { 1 };
            }
        }
    }

    private sealed class BadExtras : Component, IDumpExtras
    {
        public bool LeaveOpen;

        /// <summary>
        /// Writes a valid value before failing, so there is partial output to deal with. It fails
        /// by throwing or, with LeaveOpen, by returning while an object is still open.
        /// </summary>
        public void WriteDumpExtras(DumpExtras extras)
        {
            extras.Add("before", 1);
            if (LeaveOpen) extras.BeginObject("open");
            else throw new InvalidOperationException("no data");
        }
    }

    [Fact]
    public void Dump_ShowsSceneClockStoreAndEveryObjectInHierarchyOrder()
    {
        using var f = new EngineFixture();
        // Other takes index 0, which makes Arena's expected build index 1.
        f.Engine.Scenes.List = new SceneList().Add("Other", _ => { }).Add("Arena", _ =>
        {
            var a = new SceneObject("A") { Tag = "Player", Layer = 9 };
            a.Transform.Position = new Vector3(1, 0, 0);
            a.Transform.EulerAngles = new Vector3(0, 90, 0);
            var b = new SceneObject("B", a.Transform);
            // Switching off B leaves C's own flag true but makes C inactive in the hierarchy.
            b.SetActive(false);
            var c = new SceneObject("C", b.Transform);
            c.Transform.LocalPosition = new Vector3(0, 2, 0);
            new SceneObject("D");
        });
        f.Engine.Scenes.LoadNow("Arena");
        f.Engine.Scenes.KeepAcrossScenes(new SceneObject("Keeper"));
        // Stored in the order b, a; the dump is expected to list them sorted by name.
        f.Engine.Store.SetInt("b", 2);
        f.Engine.Store.SetInt("a", 1);
        f.Engine.Clock.TimeScale = 0.5f;
        f.Step(10);

        using var d = DumpReader.Of(f.Engine);
        Assert.Equal("Arena", d.Root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(1, d.Root.GetProperty("scene").GetProperty("buildIndex").GetInt32());
        var time = d.Root.GetProperty("time");
        // Ten frames of 0.02 s are 0.2 s unscaled, and half scale makes that 0.1 s of game time.
        Assert.Equal(0.1, time.GetProperty("gameTime").GetDouble(), 5);
        Assert.Equal(0.2, time.GetProperty("unscaledTime").GetDouble(), 5);
        Assert.Equal(0.5f, time.GetProperty("timeScale").GetSingle());
        Assert.Equal(new[] { "a", "b" }, d.Root.GetProperty("store").EnumerateObject().Select(p => p.Name));
        Assert.Equal(1, d.Root.GetProperty("store").GetProperty("a").GetInt32());

        Assert.Equal(new[] { "A", "A/B", "A/B/C", "D" }, d.Objects().Select(o => o.GetProperty("path").GetString()));
        Assert.Equal(new[] { "Keeper" }, d.Objects("keptObjects").Select(o => o.GetProperty("path").GetString()));
        var a = d.Object("A");
        Assert.Equal("Player", a.GetProperty("tag").GetString());
        Assert.Equal(9, a.GetProperty("layer").GetInt32());
        var c = d.Object("A/B/C");
        Assert.True(c.GetProperty("activeSelf").GetBoolean());
        Assert.False(c.GetProperty("activeInHierarchy").GetBoolean());
        // The dumped pose is in world terms: A's (1, 0, 0) plus 2 up, with A's yaw of 90 inherited
        // through B.
        Assert.Equal(new[] { 1f, 2f, 0f }, DumpReader.Floats(c.GetProperty("position")), new FloatSlack());
        Assert.Equal(new[] { 0f, 90f, 0f }, DumpReader.Floats(c.GetProperty("eulerAngles")), new FloatSlack());
    }

    [Fact]
    public void ComponentFields_ShowCurrentValues_WithReferencesAsPathsOrNull()
    {
        using var f = new EngineFixture();
        var holder = new SceneObject("Holder");
        var p = holder.AddComponent<Probe>();
        var target = new SceneObject("Target");
        var hand = new SceneObject("Hand", target.Transform);
        var gone = new SceneObject("Gone");
        p.Target = hand.Transform;
        p.Gone = gone;
        p.Other = hand.AddComponent<Lazy>();
        p.Mixed = new List<SceneObject?> { target, gone, null };
        f.Step(3);
        // The probe's field and list still hold this reference after the destruction, so the dump
        // itself has to turn it into null.
        SceneObject.Destroy(gone);
        p.Speed = 6f;
        f.Step();

        using var d = DumpReader.Of(f.Engine);
        var fields = d.Fields("Holder", nameof(Probe));
        Assert.Equal(6f, fields.GetProperty("Speed").GetSingle());
        Assert.Equal(4, fields.GetProperty("_ticks").GetInt32());
        Assert.Equal(7, fields.GetProperty("ProbeBase._hits").GetInt32());
        Assert.Equal(8, fields.GetProperty("_hits").GetInt32());
        Assert.Equal("Chasing", fields.GetProperty("Mode").GetString());
        Assert.Equal(new[] { 1f, 2f, 3f }, DumpReader.Floats(fields.GetProperty("Offset")));
        Assert.Equal(new[] { 0f, 0f, 0f, 1f }, DumpReader.Floats(fields.GetProperty("Turn")));
        Assert.Equal(new[] { 1f, 0f, 0f, 1f }, DumpReader.Floats(fields.GetProperty("Tint")));
        Assert.Equal("bad \ufffd half", fields.GetProperty("Title").GetString());
        Assert.True(fields.GetProperty("Armed").GetBoolean());
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("Maybe").ValueKind);
        Assert.Equal("NaN", fields.GetProperty("Broken").GetString());
        // GetRawText keeps the dump's own layout, so spaces and line breaks are removed before
        // comparing.
        Assert.Equal("[3,1]", fields.GetProperty("Scores").GetRawText().Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal));
        Assert.Equal(9, fields.GetProperty("Slots")[0].GetInt32());
        Assert.Equal(4, fields.GetProperty("Count").GetInt32());
        Assert.Equal("Target/Hand", fields.GetProperty("Target").GetString());
        // Other refers to a component, not an object, and is written as the path of its owner.
        Assert.Equal("Target/Hand", fields.GetProperty("Other").GetString());
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("Gone").ValueKind);
        Assert.Equal(new[] { "Target", null, null }, fields.GetProperty("Mixed").EnumerateArray().Select(e => e.GetString()));

        var names = fields.EnumerateObject().Select(x => x.Name).ToList();
        Assert.DoesNotContain("Secret", names);
        Assert.DoesNotContain("NotCarried", names);
        // The base class's own bookkeeping is the engine's business, not the component's state.
        foreach (var internalName in new[] { "_owner", "_enabled", "State", "Live", "Started", "UpdateSlot", "Hooks" })
            Assert.DoesNotContain(internalName, names);
        Assert.True(d.Component("Holder", nameof(Probe)).GetProperty("enabled").GetBoolean());
    }

    [Fact]
    public void Widgets_AddWhatAReaderNeeds()
    {
        using var f = new EngineFixture();
        var menu = new SceneObject("Menu").AddComponent<Probe>();
        var canvas = new SceneObject("Canvas");
        new SceneObject("Title", canvas.Transform).AddComponent<Label>().Text = "Hello";
        new SceneObject("Bar", canvas.Transform).AddComponent<Image>().FillAmount = 0.25f;
        var slider = new SceneObject("Loading", canvas.Transform).AddComponent<Slider>();
        slider.Value = 0.4f;
        var button = new SceneObject("Agree", canvas.Transform).AddComponent<Button>();
        // Update is protected and so is named by text. The dump shows the binding as op: plus this
        // name, and the target as the path of its object.
        button.Bind(menu, "Update");
        button.Interactable = false;
        f.Step();

        using var d = DumpReader.Of(f.Engine);
        Assert.Equal("Hello", d.Component("Canvas/Title", nameof(Label)).GetProperty("extras").GetProperty("text").GetString());
        Assert.Equal(0.25f, d.Component("Canvas/Bar", nameof(Image)).GetProperty("extras").GetProperty("fillAmount").GetSingle());
        Assert.Equal(0.4f, d.Component("Canvas/Loading", nameof(Slider)).GetProperty("extras").GetProperty("value").GetSingle());
        var b = d.Component("Canvas/Agree", nameof(Button)).GetProperty("extras");
        Assert.False(b.GetProperty("interactable").GetBoolean());
        Assert.Equal("op:Update", b.GetProperty("binding").GetString());
        Assert.Equal("Menu", b.GetProperty("bindingTarget").GetString());
    }

    [Fact]
    public void NavigationAgent_ShowsItsDestinationAndRemainingDistance()
    {
        using var f = new EngineFixture();
        Navigation.NavTestWorld.Install(f.Engine, Navigation.NavTestWorld.Bake());
        var agent = Navigation.NavTestWorld.Agent(new System.Numerics.Vector3(-10f, 0f, 0f));
        agent.SetDestination(new System.Numerics.Vector3(10f, 0f, 0f));
        // One step is enough for the agent to have a path. The straight distance is 20, and the
        // range below allows for movement in that step and a small detour.
        f.Step();

        using var d = DumpReader.Of(f.Engine);
        var x = d.Component(agent.Owner.Transform.Path, nameof(Skysling.Engine.Navigation.NavMeshAgent)).GetProperty("extras");
        Assert.Equal(10f, x.GetProperty("destination")[0].GetSingle(), 2);
        Assert.True(x.GetProperty("hasPath").GetBoolean());
        Assert.InRange(x.GetProperty("remainingDistance").GetSingle(), 19f, 20.5f);
    }

    [Fact]
    public void Dumping_ReadsFieldsNotGetters_AndChangesNothing()
    {
        using var f = new EngineFixture();
        var lazy = new SceneObject("L").AddComponent<Lazy>();
        new SceneObject("P").AddComponent<Probe>();
        f.Step(2);

        var first = StateDump.ToBytes(f.Engine);
        var second = StateDump.ToBytes(f.Engine);

        // No step lies between the two dumps, so a difference would mean that dumping changed the
        // state or that its output is not stable.
        Assert.Equal(first, second);
        Assert.Equal(0, lazy.GetterCalls);
        using var d = new DumpReader(first);
        Assert.Equal(JsonValueKind.Null, d.Fields("L", nameof(Lazy)).GetProperty("_cache").ValueKind);
    }

    [Fact]
    public void ExtrasThatFail_AreReportedInPlace_AndTheDocumentStaysWhole()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("O");
        o.AddComponent<BadExtras>();
        o.AddComponent<BadExtras>().LeaveOpen = true;
        o.AddComponent<Label>().Text = "after";
        f.Step();

        using var d = DumpReader.Of(f.Engine);
        // Taken by index because the object has two BadExtras, and DumpReader.Component would
        // throw on finding more than one.
        var comps = d.Object("O").GetProperty("components").EnumerateArray().ToArray();
        Assert.Contains("no data", comps[0].GetProperty("extrasError").GetString(), StringComparison.Ordinal);
        Assert.Contains("open", comps[1].GetProperty("extrasError").GetString(), StringComparison.Ordinal);
        Assert.False(comps[0].TryGetProperty("extras", out _));
        Assert.Equal("after", comps[2].GetProperty("extras").GetProperty("text").GetString());
    }

    /// <summary>
    /// The second case needs a folder where a regular file stands, and the third holds a NUL
    /// character, which .NET refuses in a path.
    /// </summary>
    public static TheoryData<string> UnwritablePaths => new() { "", "blocker/dump.json", "bad\0name.json" };

    [Theory]
    [MemberData(nameof(UnwritablePaths))]
    public void UnwritablePath_IsOneLogLine_AndNeverThrows(string relative)
    {
        using var f = new EngineFixture();
        var dir = Directory.CreateTempSubdirectory("dump-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "blocker"), "a file, not a folder");
            // The empty case is passed on as it is; combining it would give the temp folder's own
            // path instead.
            var path = relative.Length == 0 ? "" : Path.Combine(dir.FullName, relative);
            new SceneObject("O").AddComponent<Probe>();
            f.Step();

            Assert.Null(StateDump.TryWriteFile(f.Engine, path));
            // Single demands exactly one line in the whole log, so a second message about the
            // failure would fail the test too.
            var line = Assert.Single(f.LogLines);
            Assert.StartsWith("error: state dump could not be written to", line, StringComparison.Ordinal);
            f.Step();
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void WritingAFile_CreatesItsFolder_AndLogsWhere()
    {
        using var f = new EngineFixture();
        var dir = Directory.CreateTempSubdirectory("dump-");
        try
        {
            var path = Path.Combine(dir.FullName, "sub", "state.json");
            Assert.Equal(path, StateDump.TryWriteFile(f.Engine, path));
            Assert.Equal($"state dump written to {path}", Assert.Single(f.LogLines));
            using var d = new DumpReader(File.ReadAllBytes(path));
            Assert.Equal(StateDumpWriter.Format, d.Root.GetProperty("format").GetInt32());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Static members of different kinds for RegisterStaticFields. Level, Single and Flag are
    /// expected in the dump; the readonly table, the constant, the ignored field and the field
    /// typed as object are expected to be absent.
    /// </summary>
    private static class Globals
    {
        public static int Level = 3;
        public static Component? Single;
        public static bool Flag { get; set; } = true;
        public static readonly int[] Table = { 1 };
        public const int Fixed = 5;
        [DumpIgnore] public static int Hidden = 1;
        public static object? Opaque = new();
    }

    [Fact]
    public void ProcessState_ShowsRegisteredValues_WithStaticFieldsReadAsTheyAre()
    {
        using var f = new EngineFixture();
        var single = new SceneObject("Single");
        Globals.Single = single.AddComponent<Probe>();
        StateDump.RegisterStaticFields(typeof(Globals));
        // A reader that throws must cost just its own entry, which then holds the error as text.
        StateDump.RegisterProcessState("Tests.Throwing", () => throw new InvalidOperationException("locked"));
        f.Step();
        SceneObject.Destroy(single);
        f.Step();

        using var d = DumpReader.Of(f.Engine);
        var process = d.Root.GetProperty("process");
        // Keys carry the nested type's name with its outer class but without the namespace.
        Assert.Equal(3, process.GetProperty("StateDumpTests.Globals.Level").GetInt32());
        Assert.True(process.GetProperty("StateDumpTests.Globals.Flag").GetBoolean());
        // The static field still refers to the destroyed component, as the NotNull check below
        // shows; the dump writes null and leaves the field alone.
        Assert.Equal(JsonValueKind.Null, process.GetProperty("StateDumpTests.Globals.Single").ValueKind);
        Assert.StartsWith("unreadable: InvalidOperationException: locked", process.GetProperty("Tests.Throwing").GetString(), StringComparison.Ordinal);
        var names = process.EnumerateObject().Select(p => p.Name).ToList();
        foreach (var absent in new[] { "Table", "Fixed", "Hidden", "Opaque" })
            Assert.DoesNotContain("StateDumpTests.Globals." + absent, names);
        Assert.NotNull(Globals.Single);
        _ = (Globals.Table, Globals.Hidden, Globals.Opaque, Globals.Fixed);
    }

    private sealed class FloatSlack : IEqualityComparer<float>
    {
        /// <summary>
        /// Allows for rounding in composed poses: values less than 0.001 apart count as equal.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;

        /// <summary>
        /// Values that compare equal must share a hash, and close but different floats would not if
        /// hashed by value, so the hash is constant.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
