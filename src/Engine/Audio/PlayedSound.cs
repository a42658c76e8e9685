namespace Skysling.Engine.Audio;

/// <summary>A sound that was played, as the recording backend saw it.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, double GameTime);
