/*
 * Parses the command line once, then prints help or version text, or hands the options to the
 * headless or windowed runner, whose result becomes the exit code.
 */
using Skysling.Game.App;
using Skysling.Game.Basics;

namespace Skysling.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        // Order sets precedence: help wins over version, and either returns before a runner
        // starts.
        if (options.Help)
        {
            Console.WriteLine(LaunchHelp.Text);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Line);
            return 0;
        }
        if (options.Headless) return HeadlessRunner.Run(options);
        return Host.WindowHost.Run(options);
    }
}
