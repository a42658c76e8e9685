using BenchmarkDotNet.Running;

namespace Skysling.Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet suites by default; "stress NAME" runs a headless stress run instead.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "stress") return StressRuns.Run(args.Skip(1).ToArray());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
