/*
 * Exercises the integer settings store against real files: saving and reopening, damaged content,
 * path choice, devices, symbolic links, concurrent use and the one-game lock. Tests usually write
 * a file, open a store on it with _log.Add as the log sink, then inspect the values, the log lines
 * and the files left in the directory. A second Open on the same path is how they prove what
 * reached the disk, since a store's own values could be right without having been saved.
 */
using Skysling.Engine.Storage;

namespace Skysling.Engine.Tests.Storage;

/// <summary>
/// Shares a collection with other tests that touch process-wide state, because xUnit does not run
/// the tests of one collection in parallel and ResolvePath below changes an environment variable.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the directory and the log start empty every
    /// time and Dispose removes only that test's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-store-").FullName;
    private readonly List<string> _log = new();

    private string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_PersistAcrossOpens_AndAbsentKeysReadZero()
    {
        var a = SettingsStore.Open(FilePath, _log.Add);
        Assert.Equal(0, a.GetInt("Mission1"));
        a.SetInt("Mission1", 3);
        a.SetInt("Total_Currency", -5);
        // Nothing was called between SetInt and this Open, so SetInt itself must have written the
        // file.
        var b = SettingsStore.Open(FilePath, _log.Add);
        Assert.Equal(3, b.GetInt("Mission1"));
        Assert.Equal(-5, b.GetInt("Total_Currency"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.Empty(_log);
    }

    /// <summary>
    /// The first content does not parse at all. The second is valid JSON but an array, and the
    /// store needs an object of keys and values, so it is treated the same way.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void CorruptFile_IsMovedAside_Logged_AndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = SettingsStore.Open(FilePath, _log.Add);
        Assert.Equal(0, store.GetInt("agree"));
        // Single also fails on two copies, so it checks that the file was moved aside exactly
        // once.
        var aside = Directory.GetFiles(_dir, "settings.json.corrupt-*").Single();
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(_log);
        Assert.Contains(aside, line, StringComparison.Ordinal);
        Assert.Contains("started with empty settings", line, StringComparison.Ordinal);

        // The store stays usable after the move: a save creates a new file at the old path and
        // leaves the copy untouched.
        store.SetInt("agree", 1);
        Assert.Equal(1, SettingsStore.Open(FilePath).GetInt("agree"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void ResolvePath_PrefersCommandLine_ThenEnvironment_ThenDefault()
    {
        // The variable belongs to the whole process, so its earlier value is kept and put back in
        // the finally block even when an assertion fails.
        var old = Environment.GetEnvironmentVariable("SKYSLING_SETTINGS");
        try
        {
            Environment.SetEnvironmentVariable("SKYSLING_SETTINGS", "/tmp/env.json");
            Assert.Equal("/tmp/cli.json", SettingsStore.ResolvePath("/tmp/cli.json"));
            Assert.Equal("/tmp/env.json", SettingsStore.ResolvePath(null));
            // Setting null removes the variable, which leaves only the default path to fall back
            // on.
            Environment.SetEnvironmentVariable("SKYSLING_SETTINGS", null);
            Assert.EndsWith(Path.Combine("Skysling", "settings.json"), SettingsStore.ResolvePath(null), StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("SKYSLING_SETTINGS", old);
        }
    }

    [Fact]
    public void OneBadValue_CostsOnlyItsKey_ItIsLogged_TheOriginalIsCopiedAside_AndTheNextSaveIsClean()
    {
        // Three entries are bad: 1.5 has a fraction, "yes" is text, and 99999999999 is above the
        // 32-bit maximum of 2147483647. 1.0 and 1e2 are whole numbers in another notation, so they
        // read as 1 and 100.
        const string content = "{\"Total_Currency\":500,\"Mission1\":3,\"agree\":1.5,\"agree1\":\"yes\",\"agree2\":99999999999,\"UnlockMode\":1.0,\"MyPlayers\":1e2}";
        File.WriteAllText(FilePath, content);
        var store = SettingsStore.Open(FilePath, _log.Add);
        Assert.Equal(new Dictionary<string, int> { ["Total_Currency"] = 500, ["Mission1"] = 3, ["UnlockMode"] = 1, ["MyPlayers"] = 100 }, store.Values);
        var aside = Directory.GetFiles(_dir, "settings.json.corrupt-*").Single();
        Assert.Equal(content, File.ReadAllText(aside));
        // Opening only copies a file that has some good values. It is not rewritten until the next
        // save, which is why the second Open below finds the same bad entries again.
        Assert.Equal(content, File.ReadAllText(FilePath));
        Assert.Equal(3, _log.Count);
        // The closing quote in the searched text keeps "agree" from also matching the lines for
        // "agree1" and "agree2".
        foreach (var key in new[] { "agree", "agree1", "agree2" })
            Assert.Single(_log, l => l.Contains($"\"{key}\" is not a 32-bit integer", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));

        // Launched again before anything saved: the copy already there is named, no second one is made.
        _log.Clear();
        SettingsStore.Open(FilePath, _log.Add);
        Assert.Equal(aside, Directory.GetFiles(_dir, "settings.json.corrupt-*").Single());
        Assert.Single(_log, l => l.Contains("\"agree\" is not a 32-bit integer", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));

        // The save writes the four good values and the new one, and the unreadable "agree1" and
        // "agree2" drop out of the file.
        store.SetInt("agree", 1);
        var saved = SettingsStore.Open(FilePath).Values;
        Assert.Equal(new Dictionary<string, int> { ["Total_Currency"] = 500, ["Mission1"] = 3, ["UnlockMode"] = 1, ["MyPlayers"] = 100, ["agree"] = 1 }, saved);
    }

    /// <summary>
    /// Builds arrays inside one another: Nest(2) gives [[]]. The object around the entry counts as
    /// a level too, so Nest(63) reaches exactly 64 and is merely not an integer, while Nest(64)
    /// goes one too deep.
    /// </summary>
    private static string Nest(int levels) => new string('[', levels) + new string(']', levels);

    /// <summary>Damaged entries beside a good one, and what the one log line says about the entry (null: no line).</summary>
    public static TheoryData<string, string?> DamagedEntries => new()
    {
        { "{\"\\ud800\":1,\"Mission1\":3}", "\"\\ud800\" is not a readable key" },
        { "{\"a\\udc00b\":1,\"Mission1\":3}", "\"a\\udc00b\" is not a readable key" },
        { "{\"Name\":\"\\ud800\",\"Mission1\":3}", "\"Name\" is not a 32-bit integer" },
        { "\uFEFF{\"Mission1\":3}", null },
        { "{\"Deep\":" + Nest(64) + ",\"Mission1\":3}", "\"Deep\" nests deeper than 64 levels" },
        { "{\"Deep\":" + Nest(300_000) + ",\"Mission1\":3}", "\"Deep\" nests deeper than 64 levels" },
        { "{\"Deep\":" + Nest(63) + ",\"Mission1\":3}", "\"Deep\" is not a 32-bit integer" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void ADamagedEntry_CostsOnlyItself_InOneLogLine_AndTheRestIsKept(string content, string? said)
    {
        File.WriteAllText(FilePath, content);
        var store = SettingsStore.Open(FilePath, _log.Add);
        Assert.Equal(new Dictionary<string, int> { ["Mission1"] = 3 }, store.Values);
        if (said is null)
        {
            Assert.Empty(_log);
            Assert.Empty(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        }
        else
        {
            Assert.Contains(said, Assert.Single(_log), StringComparison.Ordinal);
            Assert.Equal(content, File.ReadAllText(Directory.GetFiles(_dir, "settings.json.corrupt-*").Single()));
        }

        // Saving replaces the damaged file, so the next Open must have nothing left to report.
        store.SetInt("agree", 1);
        _log.Clear();
        Assert.Equal(new Dictionary<string, int> { ["Mission1"] = 3, ["agree"] = 1 }, SettingsStore.Open(FilePath, _log.Add).Values);
        Assert.Empty(_log);
    }

    /// <summary>
    /// Reading /dev/zero never reaches an end and a device must not be renamed, so Open has to
    /// refuse before doing either, whether the device is named directly or through a link.
    /// </summary>
    [Theory]
    [InlineData("/dev/null")]
    [InlineData("/dev/zero")]
    public void DeviceAsTheStore_IsRefused_AndNeverMovedAside(string device)
    {
        Assert.Throws<UnsafeFileException>(() => SettingsStore.Open(device, _log.Add));
        Assert.True(File.Exists(device));
        var link = Path.Combine(_dir, "link.json");
        File.CreateSymbolicLink(link, device);
        Assert.Throws<UnsafeFileException>(() => SettingsStore.Open(link, _log.Add));
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
    }

    [Fact]
    public void SymlinkedStore_StaysALinkToTheSameFile_AndPlantedTemporaryNamesAreNoObstacle()
    {
        var realDir = Directory.CreateDirectory(Path.Combine(_dir, "real")).FullName;
        var real = Path.Combine(realDir, "settings.json");
        File.WriteAllText(real, "{\"Mission1\":2}");
        File.CreateSymbolicLink(FilePath, real);
        // Both obvious temporary names are occupied, one by a link to another file and one by a
        // directory. A save that used the first would overwrite the victim, and one that used the
        // second would fail.
        var victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "keep");
        File.CreateSymbolicLink(FilePath + ".tmp", victim);
        Directory.CreateDirectory(real + ".tmp");

        SettingsStore.Open(FilePath, _log.Add).SetInt("agree", 1);
        // A save that replaced the link with a plain file would cut it off from its target, so the
        // link must survive and the new value must be readable through the real path.
        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(2, SettingsStore.Open(real).GetInt("Mission1"));
        Assert.Equal(1, SettingsStore.Open(real).GetInt("agree"));
        Assert.Equal("keep", File.ReadAllText(victim));
        Assert.Empty(_log);
    }

    [Fact]
    public async Task TwoStoresOnOneFile_WritingAtOnce_NeverFail_AndReadersNeverSeeAPartialFile()
    {
        var a = SettingsStore.Open(FilePath, _log.Add);
        var b = SettingsStore.Open(FilePath, _log.Add);
        // Written before the reader starts, so from then on an empty store can only mean that the
        // file was missing or half written.
        a.SetInt("seed", 1);
        // The reader has its own list because List<string> does not support adds from several
        // threads at once.
        var readerLog = new List<string>();
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                var seen = SettingsStore.Open(FilePath, readerLog.Add);
                if (seen.Values.Count == 0) readerLog.Add("read an empty store");
            }
        });
        await Task.WhenAll(
            Task.Run(() => { for (var i = 0; i < 300; i++) a.SetInt("a", i); }),
            Task.Run(() => { for (var i = 0; i < 300; i++) b.SetInt("b", i); }));
        // The reader is stopped only after both writers finish, then awaited, so that an exception
        // in it fails the test and its log is complete before it is checked.
        await stop.CancelAsync();
        await reader;
        Assert.Empty(_log);
        Assert.Empty(readerLog);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
    }

    [Fact]
    public void Lock_IsHeldByOneGameAtATime_ThroughLinksToo_AndFreedOnDispose()
    {
        // A lock already held gives null rather than an exception. The link counts as the same
        // store because it leads to the same path, though no settings file exists there, and a
        // path in another directory gets its own lock.
        using (var first = SettingsLock.TryAcquire(FilePath))
        {
            Assert.NotNull(first);
            Assert.Null(SettingsLock.TryAcquire(FilePath));
            var link = Path.Combine(_dir, "other.json");
            File.CreateSymbolicLink(link, FilePath);
            Assert.Null(SettingsLock.TryAcquire(link));
            using var elsewhere = SettingsLock.TryAcquire(Path.Combine(_dir, "mine", "settings.json"));
            Assert.NotNull(elsewhere);
        }
        // The using block above has ended, so the same path can be locked again.
        using var again = SettingsLock.TryAcquire(FilePath);
        Assert.NotNull(again);
        Assert.Throws<UnsafeFileException>(() => SettingsLock.TryAcquire("/dev/null"));
        Assert.False(File.Exists("/dev/null.lock"));
    }
}
