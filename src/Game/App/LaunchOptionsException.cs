namespace Skysling.Game.App;

/// <summary>A command line that cannot be run; the message names the argument.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);
