namespace Skysling.Bench;

/// <summary>Headless stress runs, measured with a stopwatch over many frames (quicker than a full benchmark).</summary>
public static partial class StressRuns
{
    private static readonly Dictionary<string, Func<string[], int>> Runs = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frameloop"] = FrameLoopBench.Stress,
        ["hero"] = HeroMotorBench.Stress,
        ["rope"] = RopeBench.Stress,
        ["soak"] = SoakStress.Stress,
    };

    public static int Run(string[] args)
    {
        if (args.Length == 0 || !Runs.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"stress runs: {string.Join(", ", Runs.Keys.Order())}");
            return 2;
        }
        // Every run says how busy the machine was, before and after, so a figure can be read for what it is.
        Console.WriteLine(MachineLoad.Line());
        var code = run(args.Skip(1).ToArray());
        Console.WriteLine(MachineLoad.Line());
        return code;
    }

    /// <summary>Adds a named stress run (suites call this from the table above or at start-up).</summary>
    internal static void Register(string name, Func<string[], int> run) => Runs[name] = run;
}
