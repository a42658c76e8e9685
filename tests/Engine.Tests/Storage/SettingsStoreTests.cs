using Skysling.Engine.Storage;

namespace Skysling.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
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
        var b = SettingsStore.Open(FilePath, _log.Add);
        Assert.Equal(3, b.GetInt("Mission1"));
        Assert.Equal(-5, b.GetInt("Total_Currency"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"agree\": \"yes\"}")]
    [InlineData("{\"agree\": 1.5}")]
    [InlineData("{\"agree\": 99999999999}")]
    public void CorruptFile_IsMovedAside_Logged_AndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = SettingsStore.Open(FilePath, _log.Add);
        Assert.Equal(0, store.GetInt("agree"));
        var aside = Directory.GetFiles(_dir, "settings.json.corrupt-*").Single();
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(_log);
        Assert.Contains(aside, line, StringComparison.Ordinal);
        Assert.Contains("started with empty settings", line, StringComparison.Ordinal);

        store.SetInt("agree", 1);
        Assert.Equal(1, SettingsStore.Open(FilePath).GetInt("agree"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void ResolvePath_PrefersCommandLine_ThenEnvironment_ThenDefault()
    {
        var old = Environment.GetEnvironmentVariable("SKYSLING_SETTINGS");
        try
        {
            Environment.SetEnvironmentVariable("SKYSLING_SETTINGS", "/tmp/env.json");
            Assert.Equal("/tmp/cli.json", SettingsStore.ResolvePath("/tmp/cli.json"));
            Assert.Equal("/tmp/env.json", SettingsStore.ResolvePath(null));
            Environment.SetEnvironmentVariable("SKYSLING_SETTINGS", null);
            Assert.EndsWith(Path.Combine("Skysling", "settings.json"), SettingsStore.ResolvePath(null), StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("SKYSLING_SETTINGS", old);
        }
    }
}
