using System.Runtime.InteropServices;
using System.Text;

namespace Skysling.Engine.Storage;

/// <summary>
/// Reads the small files the game owns (settings, options, input scripts) without trusting what the path
/// names: a device would read forever, a FIFO would block start-up, and neither may ever be moved aside.
/// Only regular files (or links to one) are read, and only up to a size cap.
/// </summary>
public static class SafeFile
{
    /// <summary>Far above any real settings or options file; a bigger one is not ours.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>What <paramref name="path"/> names, following links. A dangling link is <see cref="FileKind.Missing"/>.</summary>
    public static FileKind Kind(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatxMode(path, out var mode, out var missing))
        {
            if (missing) return FileKind.Missing;
            return (mode & S_IFMT) switch
            {
                S_IFREG => FileKind.Regular,
                S_IFDIR => FileKind.Directory,
                _ => FileKind.Special,
            };
        }
        // Elsewhere .NET cannot tell a device from a file; directories at least are recognised.
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// The text of the file at <paramref name="path"/>, or null when nothing is there.
    /// </summary>
    /// <exception cref="UnsafeFileException">The path names a directory, device, FIFO or socket, or a file over <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">The file exists but could not be read.</exception>
    public static string? ReadText(string path, int maxBytes = MaxBytes)
    {
        var bytes = ReadBytes(path, maxBytes);
        return bytes is null ? null : new UTF8Encoding(false, false).GetString(bytes);
    }

    /// <inheritdoc cref="ReadText"/>
    public static byte[]? ReadBytes(string path, int maxBytes = MaxBytes)
    {
        switch (Kind(path))
        {
            case FileKind.Missing: return null;
            case FileKind.Directory: throw new UnsafeFileException($"{path} is a folder, not a file");
            case FileKind.Special: throw new UnsafeFileException($"{path} is not a regular file (a device, pipe or socket)");
        }
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // Read one byte past the cap rather than trusting the length: a file can grow while it is read.
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(fs.CanSeek ? fs.Length + 1 : 4096, 1))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            var n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) throw new UnsafeFileException($"{path} is larger than {maxBytes / 1024} KiB; it is not a file of this game");
        Array.Resize(ref buffer, total);
        return buffer;
    }

    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
    private const int S_IFDIR = 0x4000;
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 0x1;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    // statx's record has the same layout on every Linux architecture, unlike stat's; the mode sits at byte 28.
    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    private static extern int Statx(int dirfd, byte[] nulTerminatedPath, int flags, uint mask, [Out] byte[] buffer);

    private static bool TryStatxMode(string path, out int mode, out bool missing)
    {
        mode = 0;
        missing = false;
        var buffer = new byte[256];
        try
        {
            var name = Encoding.UTF8.GetBytes(System.IO.Path.GetFullPath(path) + "\0");
            if (Statx(AT_FDCWD, name, 0, STATX_TYPE, buffer) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno is ENOENT or ENOTDIR) { missing = true; return true; }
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
