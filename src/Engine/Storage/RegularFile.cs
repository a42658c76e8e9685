using System.Runtime.InteropServices;
using System.Text;

namespace Skysling.Engine.Storage;

/// <summary>
/// Tells a plain file from what only looks like one: a device reads forever, a FIFO blocks the reader,
/// and neither may be read as the game's file or moved aside. .NET reports both as ordinary files, so
/// on Linux the type comes from statx.
/// </summary>
public static class RegularFile
{
    /// <summary>Far above any real options or settings file; a bigger one is not ours.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>What <paramref name="path"/> names, following links; a dangling link is missing.</summary>
    public static FileKind Kind(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatxMode(path, out var mode, out var missing))
        {
            if (missing) return FileKind.Missing;
            return (mode & IfMt) switch
            {
                IfReg => FileKind.Regular,
                IfDir => FileKind.Directory,
                _ => FileKind.Special,
            };
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>The text of a regular file, read at most <see cref="MaxBytes"/> plus one byte (a file can grow while read).</summary>
    /// <exception cref="IOException">Not a regular file, over the cap, or unreadable.</exception>
    public static string ReadText(string path)
    {
        if (Kind(path) != FileKind.Regular) throw new IOException($"{path} is not a regular file");
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var buffer = new byte[MaxBytes + 1];
        var total = 0;
        int n;
        while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total > MaxBytes) throw new IOException($"{path} is larger than {MaxBytes / 1024} KiB");
        return new UTF8Encoding(false, false).GetString(buffer, 0, total);
    }

    private const int IfMt = 0xF000;
    private const int IfReg = 0x8000;
    private const int IfDir = 0x4000;
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int NoEntry = 2;
    private const int NotDir = 20;

    // statx's record has one layout on every Linux architecture, unlike stat's; the mode is at byte 28.
    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    private static extern int Statx(int dirfd, byte[] nulTerminatedPath, int flags, uint mask, [Out] byte[] buffer);

    private static bool TryStatxMode(string path, out int mode, out bool missing)
    {
        mode = 0;
        missing = false;
        var buffer = new byte[256];
        try
        {
            var name = Encoding.UTF8.GetBytes(Path.GetFullPath(path) + "\0");
            if (Statx(AtFdCwd, name, 0, StatxType, buffer) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno is NoEntry or NotDir)
                {
                    missing = true;
                    return true;
                }
                return false;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        mode = BitConverter.ToUInt16(buffer, 28);
        return true;
    }
}
