using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Skysling.Engine.Storage;

/// <summary>
/// Keeps a second game off a settings store while one runs: an exclusive advisory lock on a lock file
/// beside the store (beside the file a link points to, so two links to one store share the lock), held
/// until disposed. Two games writing one store would lose each other's progress. The lock file itself is
/// opened without following links, so a link planted at its name never makes the game create a file elsewhere.
/// </summary>
public sealed class SettingsLock : IDisposable
{
    private readonly IDisposable _handle;

    private SettingsLock(IDisposable handle, string path)
    {
        _handle = handle;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>The lock, or null when another game holds it.</summary>
    /// <exception cref="IOException">The lock file could not be made for another reason (a read-only folder, say).</exception>
    /// <exception cref="UnsafeFileException">Something other than a regular file sits at the lock file's name (a link among them).</exception>
    public static SettingsLock? TryAcquire(string settingsPath)
    {
        var target = AtomicFile.FinalTarget(Path.GetFullPath(settingsPath));
        // A device or folder given as the store is refused before anything is made beside it (in /dev, say).
        if (SafeFile.Kind(target) is FileKind.Directory or FileKind.Special)
            throw new UnsafeFileException($"{settingsPath} is not a regular file (a folder, device, pipe or socket)");
        var path = target + ".lock";
        if (new FileInfo(path).LinkTarget is not null)
            throw new UnsafeFileException($"{path} is a symbolic link, so the settings store cannot be locked (remove the link)");
        if (SafeFile.Kind(path) is FileKind.Directory or FileKind.Special)
            throw new UnsafeFileException($"{path} is not a regular file, so the settings store cannot be locked");
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (NoFollowFlag() is { } noFollow) return AcquireUnix(path, noFollow);
        try
        {
            // Elsewhere .NET takes FileShare.None as an exclusive lock that another open cannot take while it is held.
            return new SettingsLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => _handle.Dispose();

    private const int O_RDWR = 2;
    private const int O_CREAT = 0x40;
    private const int O_CLOEXEC = 0x80000;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    private const int EINTR = 4;
    private const int EWOULDBLOCK = 11;
    private const int ELOOP = 40;

    /// <summary>O_NOFOLLOW where its value is known (it differs between Linux architectures), else null.</summary>
    private static int? NoFollowFlag()
    {
        if (!OperatingSystem.IsLinux()) return null;
        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 or Architecture.X86 => 0x20000,
            Architecture.Arm64 or Architecture.Arm => 0x8000,
            _ => null,
        };
    }

    /// <summary>
    /// open(2) with O_NOFOLLOW (the check above leaves a moment in which a link could be planted), then an
    /// exclusive flock(2): the kind .NET itself takes for FileShare.None, so older builds still see the lock,
    /// and one the kernel drops if the game dies.
    /// </summary>
    private static SettingsLock? AcquireUnix(string path, int noFollow)
    {
        var fd = Open(System.Text.Encoding.UTF8.GetBytes(path + "\0"), O_RDWR | O_CREAT | O_CLOEXEC | noFollow, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == ELOOP) throw new UnsafeFileException($"{path} is a symbolic link, so the settings store cannot be locked (remove the link)");
            throw new IOException($"{path} could not be opened ({Marshal.GetPInvokeErrorMessage(errno)})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        int result;
        do result = Flock(fd, LOCK_EX | LOCK_NB);
        while (result != 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (result == 0) return new SettingsLock(handle, path);
        var lockErrno = Marshal.GetLastPInvokeError();
        handle.Dispose();
        if (lockErrno == EWOULDBLOCK) return null;
        throw new IOException($"{path} could not be locked ({Marshal.GetPInvokeErrorMessage(lockErrno)})");
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int Open(byte[] nulTerminatedPath, int flags, int mode);

    [DllImport("libc", SetLastError = true, EntryPoint = "flock")]
    private static extern int Flock(int fd, int operation);
}
