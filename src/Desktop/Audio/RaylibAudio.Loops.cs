using System.Runtime.InteropServices;
using Raylib_cs;
using Skysling.Engine.Audio;

namespace Skysling.Desktop.Audio;

/// <summary>
/// Loops as music streams: the stream's decoder wraps round the clip's end in the middle of a buffer, so
/// there is no gap at the seam however long a frame takes, and level and pitch change while it plays.
/// Each clip is one WAV image in native memory, shared by every stream that plays it (the decoder reads
/// it in place, so it must outlive them); a stopped stream waits for the next voice of its clip.
/// </summary>
internal sealed unsafe partial class RaylibAudio
{
    private sealed class LoopClip
    {
        public byte* Data;
        public int Length;
        public readonly Stack<Music> Idle = new();
    }

    private readonly Dictionary<string, LoopClip> _loopClips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (Music Music, LoopClip Clip)> _voicesPlaying = new();
    private static readonly byte[] WavType = ".wav\0"u8.ToArray();

    public void StartLoop(int voice, AudioClip clip, float volume, float pitch)
    {
        if (!Ready || _voicesPlaying.ContainsKey(voice)) return;
        var source = LoopClipFor(clip.Name);
        if (!source.Idle.TryPop(out var music))
        {
            fixed (byte* type = WavType) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, source.Data, source.Length);
            if (!Raylib.IsMusicValid(music)) return;
            music.Looping = true;
        }
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Raylib.SetMusicPitch(music, Math.Clamp(pitch, 0.25f, 4f));
        Raylib.PlayMusicStream(music);
        _voicesPlaying[voice] = (music, source);
    }

    public void SetLoop(int voice, float volume, float pitch)
    {
        if (!_voicesPlaying.TryGetValue(voice, out var v)) return;
        Raylib.SetMusicVolume(v.Music, Math.Clamp(volume, 0f, 1f));
        Raylib.SetMusicPitch(v.Music, Math.Clamp(pitch, 0.25f, 4f));
    }

    public void StopLoop(int voice)
    {
        if (!_voicesPlaying.Remove(voice, out var v)) return;
        Raylib.StopMusicStream(v.Music);
        v.Clip.Idle.Push(v.Music);
    }

    // Streams are fed from the main thread: each frame tops up the buffers the device has played.
    private void UpdateLoops()
    {
        foreach (var (music, _) in _voicesPlaying.Values) Raylib.UpdateMusicStream(music);
        if (_music is { } m) Raylib.UpdateMusicStream(m.Music);
    }

    // The music is a stream like the loops, so it wraps round without the gap a restarted sound leaves.
    private (Music Music, LoopClip Clip)? _music;

    private LoopClip LoopClipFor(string name, bool music = false)
    {
        var key = music ? "music:" + name : name;
        if (_loopClips.TryGetValue(key, out var clip)) return clip;
        var wav = WavImage.Mono16(music ? ClipSynth.MakeMusic(name) : ClipSynth.MakeLoop(name), ClipSynth.SampleRate);
        clip = new LoopClip { Data = (byte*)NativeMemory.Alloc((nuint)wav.Length), Length = wav.Length };
        wav.CopyTo(new Span<byte>(clip.Data, wav.Length));
        _loopClips[key] = clip;
        return clip;
    }

    private void UnloadLoops()
    {
        StopMusic();
        foreach (var (music, clip) in _voicesPlaying.Values) clip.Idle.Push(music);
        _voicesPlaying.Clear();
        foreach (var clip in _loopClips.Values)
        {
            while (clip.Idle.TryPop(out var music)) Raylib.UnloadMusicStream(music);
            NativeMemory.Free(clip.Data);
        }
        _loopClips.Clear();
    }

    private void StartMusic(string name, float volume)
    {
        var source = LoopClipFor(name, music: true);
        if (!source.Idle.TryPop(out var stream))
        {
            fixed (byte* type = WavType) stream = Raylib.LoadMusicStreamFromMemory((sbyte*)type, source.Data, source.Length);
            if (!Raylib.IsMusicValid(stream)) return;
            stream.Looping = true;
        }
        Raylib.SetMusicVolume(stream, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(stream);
        _music = (stream, source);
    }

    private void StopMusic()
    {
        if (_music is not { } m) return;
        Raylib.StopMusicStream(m.Music);
        m.Clip.Idle.Push(m.Music);
        _music = null;
    }
}
