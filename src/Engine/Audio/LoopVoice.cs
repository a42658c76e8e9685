namespace Skysling.Engine.Audio;

/// <summary>A loop given a voice on the backend: which clip, from which object, and at what level and pitch it sounds.</summary>
public readonly record struct LoopVoice(int Id, AudioClip Clip, string Source, float Volume, float Pitch);
