using Raylib_cs;
using Skysling.Engine.Audio;

namespace Skysling.Desktop.Audio;

/// <summary>
/// Plays engine sounds on the sound device. Each clip gets a few voices so quick repeats overlap
/// instead of cutting each other off. Without a device every call is a silent no-op. Looping voices
/// are in RaylibAudio.Loops.cs.
/// </summary>
internal sealed unsafe partial class RaylibAudio : IAudioBackend, IDisposable
{
    private const int Voices = 4;
    private readonly Dictionary<string, (Sound[] Voices, int Next)> _clips = new(StringComparer.Ordinal);

    public RaylibAudio()
    {
        if (!SoundDevice.Present()) return;
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) return;
        foreach (var name in ClipSynth.Known) Load(name);
    }

    public bool Ready { get; }

    private (Sound[] Voices, int Next) Load(string name)
    {
        var samples = ClipSynth.Make(name);
        Sound sound;
        fixed (short* p = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = ClipSynth.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[Voices];
        voices[0] = sound;
        for (var i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        var entry = (voices, 0);
        _clips[name] = entry;
        return entry;
    }

    public void Play(AudioClip clip, float volume, float pitch = 1f)
    {
        if (!Ready || volume <= 0f) return;
        var entry = _clips.TryGetValue(clip.Name, out var e) ? e : Load(clip.Name);
        var voice = entry.Voices[entry.Next];
        _clips[clip.Name] = (entry.Voices, (entry.Next + 1) % Voices);
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice, Math.Clamp(pitch, 0.25f, 4f));
        Raylib.PlaySound(voice);
    }

    private string? _musicName;
    private float _musicVolume;

    /// <summary>Tops up the streams (loops and music) the device has played (called once a frame).</summary>
    public void Update() => UpdateLoops();

    public void PlayMusic(AudioClip? loop, float volume)
    {
        if (!Ready || loop?.Name == _musicName) return;
        StopMusic();
        _musicName = loop?.Name;
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        if (loop is not null) StartMusic(loop.Name, _musicVolume);
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        if (_music is { } m) Raylib.SetMusicVolume(m.Music, _musicVolume);
    }

    public void Dispose()
    {
        if (!Ready) return;
        UnloadLoops();
        foreach (var (voices, _) in _clips.Values)
        {
            for (var i = Voices - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        Raylib.CloseAudioDevice();
    }
}
