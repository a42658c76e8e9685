using System.Globalization;

namespace Skysling.Bench;

/// <summary>The machine's load beside a bench's figures, so a reader can tell a quiet run from a busy one.</summary>
internal static class MachineLoad
{
    public static string Line()
    {
        var cores = Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture);
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"machine_load {parts[0]} {parts[1]} {parts[2]} cores {cores}";
        }
        catch (IOException)
        {
            return $"machine_load unknown cores {cores}";
        }
        catch (UnauthorizedAccessException)
        {
            return $"machine_load unknown cores {cores}";
        }
    }
}
