/*
 * Checks that SafeFile reads only regular files of limited size and turns everything else down
 * without hanging. Devices, FIFOs, folders and files over the cap throw UnsafeFileException, while
 * a missing file gives null. Links are judged by what they point to. Each test uses its own
 * temporary directory, which Dispose removes.
 */
using Skysling.Engine.Storage;

namespace Skysling.Engine.Tests.Storage;

public sealed class SafeFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-safefile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("/dev/null")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void Devices_AreRefused_WithoutReadingThem(string device)
    {
        Assert.Equal(FileKind.Special, SafeFile.Kind(device));
        Assert.Throws<UnsafeFileException>(() => SafeFile.ReadText(device));
        // A link to an endless device must not be followed into it either.
        var link = Path.Combine(_dir, "link.json");
        File.CreateSymbolicLink(link, device);
        Assert.Throws<UnsafeFileException>(() => SafeFile.ReadText(link));
    }

    [Fact]
    public async Task Fifo_IsRefused_InsteadOfBlocking()
    {
        var fifo = Path.Combine(_dir, "pipe.json");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
        // Opening a FIFO that has no writer normally blocks, so the read runs in its own task and
        // races a delay of 20 s. A regression then fails with a message instead of hanging the
        // test run.
        var read = Task.Run(() => Assert.Throws<UnsafeFileException>(() => SafeFile.ReadText(fifo)));
        var first = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(first == read, "reading a FIFO blocked");
        // WhenAny does not rethrow, so this await is what surfaces a failed assertion inside the
        // task.
        await read;
    }

    [Fact]
    public void RegularFiles_AndLinksToThem_AreRead_MissingIsNull_FoldersRefused()
    {
        var file = Path.Combine(_dir, "a.json");
        File.WriteAllText(file, "{\"x\":1}");
        var link = Path.Combine(_dir, "b.json");
        File.CreateSymbolicLink(link, file);
        Assert.Equal("{\"x\":1}", SafeFile.ReadText(file));
        Assert.Equal("{\"x\":1}", SafeFile.ReadText(link));
        Assert.Null(SafeFile.ReadText(Path.Combine(_dir, "none.json")));
        // A link whose target does not exist counts as a missing file and gives null, not an
        // exception.
        File.CreateSymbolicLink(Path.Combine(_dir, "dangling.json"), Path.Combine(_dir, "gone"));
        Assert.Null(SafeFile.ReadText(Path.Combine(_dir, "dangling.json")));
        Assert.Throws<UnsafeFileException>(() => SafeFile.ReadText(_dir));
    }

    [Fact]
    public void FilesOverTheCap_AreRefused_AtTheCapTheyAreRead()
    {
        var file = Path.Combine(_dir, "big.json");
        // The cap is inclusive: a file of exactly MaxBytes is read whole, and one byte more is
        // refused.
        File.WriteAllBytes(file, new byte[SafeFile.MaxBytes]);
        Assert.Equal(SafeFile.MaxBytes, SafeFile.ReadBytes(file)!.Length);
        File.WriteAllBytes(file, new byte[SafeFile.MaxBytes + 1]);
        Assert.Throws<UnsafeFileException>(() => SafeFile.ReadBytes(file));
    }
}
