using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skysling.Desktop.Tests;

/// <summary>Starts the real executable (built beside the tests) and collects what it printed.</summary>
internal static class GameProcess
{
    // An X server resets when its last client leaves, and refuses a game that opens the display in that
    // moment ("cannot be opened"). One connection held for the whole test run means the server never resets.
    private static readonly IntPtr HeldDisplay;

    // Explicit, so the connection opens before the first game starts rather than whenever the runtime likes.
    static GameProcess() => HeldDisplay = HoldDisplay();

    private static IntPtr HoldDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return IntPtr.Zero;
        try
        {
            return XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Skysling.dll");

    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Removes both display variables, as on a machine without a screen.</summary>
    public static readonly IDictionary<string, string?> NoDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A run without --settings would use the player's own store and its lock, so parallel runs would
        // trip over each other and over a game the developer has open: give each its own unless told otherwise.
        var ownStore = Path.Combine(Path.GetTempPath(), $"skysling-process-{Guid.NewGuid():N}", "settings.json");
        psi.Environment["SKYSLING_SETTINGS"] = ownStore;
        if (env is not null)
        {
            foreach (var (k, v) in env)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Skysling {string.Join(' ', psi.ArgumentList.Skip(1))} did not finish in {timeoutSeconds} s");
        }
        var result = new Result(p.ExitCode, stdout.Result, stderr.Result);
        var ownDir = Path.GetDirectoryName(ownStore)!;
        if (Directory.Exists(ownDir)) Directory.Delete(ownDir, recursive: true);
        return result;
    }
}
