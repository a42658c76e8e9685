/*
 * Checks that AtomicFile.Write replaces a file in one step, whatever lies around it in the folder.
 * Each test works in its own temporary directory, which Dispose removes, and most finish by
 * asserting that no .tmp file is left. The cases cover plain replacement, occupied temporary
 * names, symbolic links, targets that must be refused, and several writers racing with a reader.
 */
using System.Text;
using Skysling.Engine.Storage;

namespace Skysling.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-atomic-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Searches subfolders too, so a temporary file left beside a link's target is also found.
    /// </summary>
    private string[] Leftovers() => Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories);

    [Fact]
    public void Write_ReplacesTheFile_AndLeavesNoTemporaryFile()
    {
        var file = Path.Combine(_dir, "s.json");
        AtomicFile.Write(file, "one"u8);
        AtomicFile.Write(file, "two"u8);
        Assert.Equal("two", File.ReadAllText(file));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void PlantedLinkOrFolderAtTheOldTemporaryName_IsNeitherFollowedNorAnObstacle()
    {
        var file = Path.Combine(_dir, "s.json");
        var victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "keep");
        // Two predictable temporary names are taken, one by a link to another file and one by a
        // folder. Writing through the link would change victim.txt, and insisting on the folder's
        // name would fail.
        File.CreateSymbolicLink(file + ".tmp", victim);
        Directory.CreateDirectory(Path.Combine(_dir, ".s.json.tmp"));
        AtomicFile.Write(file, "new"u8);
        Assert.Equal("new", File.ReadAllText(file));
        Assert.Equal("keep", File.ReadAllText(victim));
    }

    [Fact]
    public void Symlink_StaysALink_AndItsTargetIsReplacedInItsOwnFolder()
    {
        var realDir = Directory.CreateDirectory(Path.Combine(_dir, "real")).FullName;
        var real = Path.Combine(realDir, "settings.json");
        File.WriteAllText(real, "old");
        var link = Path.Combine(_dir, "settings.json");
        File.CreateSymbolicLink(link, real);
        AtomicFile.Write(link, "new"u8);
        // LinkTarget is null for an ordinary file, so this fails if the write replaced the link
        // itself instead of the file it points to.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(real));
        Assert.Empty(Leftovers());
    }

    [Theory]
    [InlineData("/dev/null")]
    [InlineData("")]
    public void SpecialFilesAndFolders_AreRefused(string path)
    {
        // An attribute can hold only constants, so an empty path stands for the temporary folder,
        // whose name is known only at run time.
        var target = path.Length == 0 ? _dir : path;
        Assert.Throws<UnsafeFileException>(() => AtomicFile.Write(target, "x"u8));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public async Task ConcurrentWriters_NeverCollide_AndTheFileIsAlwaysWhole()
    {
        var file = Path.Combine(_dir, "s.json");
        // The file must exist before the reader starts, or its first read would throw.
        AtomicFile.Write(file, "start"u8);
        var failures = 0;
        var torn = 0;
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                var text = File.ReadAllText(file);
                // Counts any content that no writer could have begun with, such as an empty file
                // seen in the middle of a replacement.
                if (text != "start" && !text.StartsWith("writer-", StringComparison.Ordinal)) Interlocked.Increment(ref torn);
            }
        });
        Parallel.For(0, 4, w =>
        {
            for (var i = 0; i < 200; i++)
            {
                try { AtomicFile.Write(file, Encoding.UTF8.GetBytes($"writer-{w}-{i}")); }
                catch (IOException) { Interlocked.Increment(ref failures); }
            }
        });
        stop.Cancel();
        // Awaiting the reader also brings out any exception it met, for example a moment when the
        // file was missing.
        await reader;
        Assert.Equal(0, failures);
        Assert.Equal(0, torn);
        Assert.Empty(Leftovers());
    }
}
