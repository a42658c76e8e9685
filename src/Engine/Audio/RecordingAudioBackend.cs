using System.Globalization;
using System.Text;

namespace Skysling.Engine.Audio;

/// <summary>
/// A backend with no device that remembers what it was asked to play: every one-shot, every loop voice
/// started and stopped, and the level and pitch each live voice sounds at now. Headless runs use it to
/// say in the log what a player would have heard; tests use it to check the mix.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private const int KeepEvents = 4096;

    private readonly Dictionary<int, LiveLoop> _live = new();
    private readonly Dictionary<string, int> _started = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _loudest = new(StringComparer.Ordinal);

    /// <summary>A voice as it sounds now.</summary>
    public readonly record struct LiveLoop(string Clip, float Volume, float Pitch);

    /// <summary>What was asked, in order: "play", "start" or "stop", the voice (0 for one-shots), clip, level and pitch.</summary>
    public readonly record struct Event(string Kind, int Voice, string Clip, float Volume, float Pitch);

    /// <summary>The latest calls, oldest dropped past a few thousand; level changes of live voices are not kept here.</summary>
    public List<Event> Events { get; } = new();

    /// <summary>The voices sounding now by number.</summary>
    public IReadOnlyDictionary<int, LiveLoop> Live => _live;

    /// <summary>The most voices that sounded at once.</summary>
    public int MostAtOnce { get; private set; }

    public int OneShots { get; private set; }

    public float MusicVolume { get; private set; }

    public string? Music { get; private set; }

    public void Play(AudioClip clip, float volume, float pitch = 1f)
    {
        OneShots++;
        Add(new Event("play", 0, clip.Name, volume, pitch));
    }

    public void PlayMusic(AudioClip? loop, float volume)
    {
        Music = loop?.Name;
        MusicVolume = volume;
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void StartLoop(int voice, AudioClip clip, float volume, float pitch)
    {
        _live[voice] = new LiveLoop(clip.Name, volume, pitch);
        _started[clip.Name] = _started.GetValueOrDefault(clip.Name) + 1;
        MostAtOnce = Math.Max(MostAtOnce, _live.Count);
        Loudest(clip.Name, volume);
        Add(new Event("start", voice, clip.Name, volume, pitch));
    }

    public void SetLoop(int voice, float volume, float pitch)
    {
        if (!_live.TryGetValue(voice, out var loop)) return;
        _live[voice] = loop with { Volume = volume, Pitch = pitch };
        Loudest(loop.Clip, volume);
    }

    public void StopLoop(int voice)
    {
        if (!_live.Remove(voice, out var loop)) return;
        Add(new Event("stop", voice, loop.Clip, loop.Volume, loop.Pitch));
    }

    /// <summary>One line for the log: one-shots, loop starts by clip with the loudest level each reached, and the most at once.</summary>
    public string Summary()
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"{OneShots} one-shots; loops started: ");
        if (_started.Count == 0) b.Append("none");
        var first = true;
        foreach (var (clip, count) in _started.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (!first) b.Append(", ");
            first = false;
            b.Append(CultureInfo.InvariantCulture, $"{clip} x{count} (loudest {_loudest[clip]:0.000})");
        }
        b.Append(CultureInfo.InvariantCulture, $"; at most {MostAtOnce} at once, {_live.Count} sounding at the end");
        return b.ToString();
    }

    private void Loudest(string clip, float volume) => _loudest[clip] = MathF.Max(_loudest.GetValueOrDefault(clip), volume);

    private void Add(Event e)
    {
        if (Events.Count >= KeepEvents) Events.RemoveRange(0, KeepEvents / 4);
        Events.Add(e);
    }
}
