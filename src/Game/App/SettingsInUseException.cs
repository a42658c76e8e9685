namespace Skysling.Game.App;

/// <summary>Another game is running on the same settings store; this one must not start.</summary>
public sealed class SettingsInUseException(string message) : Exception(message);
