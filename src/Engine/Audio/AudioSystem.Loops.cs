using Skysling.Engine.Rendering;

namespace Skysling.Engine.Audio;

public sealed partial class AudioSystem
{
    /// <summary>
    /// At most this many loops sound at once, the loudest at the listener first (of sources alike, the
    /// nearest): two dozen car engines summed on the device would be a roar of noise, not a street, and a
    /// helicopter overhead must not lose its voice to the quiet hum of the cars around.
    /// </summary>
    public int MaxLoops { get; set; } = 6;

    /// <summary>A loop mixed below this level is not worth a voice.</summary>
    public const float Inaudible = 0.002f;

    // A voice keeps its place against a newcomer until the newcomer is this much louder, so two cars at
    // about the same distance do not take the last voice from each other frame after frame.
    private const float KeepVoice = 1.25f;

    private readonly List<AudioSource> _loops = new();
    private readonly Dictionary<AudioSource, LoopVoice> _voices = new();
    private readonly List<(AudioSource Source, float Rank, float Level)> _candidates = new();
    private readonly List<LoopVoice> _heard = new();
    private readonly List<AudioSource> _dropped = new();
    private int _nextVoice;

    /// <summary>The loops sounding now, loudest first, as the last mix left them (for tests and dumps).</summary>
    public IReadOnlyList<LoopVoice> Voices => _heard;

    /// <summary>How many sources are looping, heard or not.</summary>
    public int LoopingSources => _loops.Count;

    internal void AddLoop(AudioSource source)
    {
        if (!_loops.Contains(source)) _loops.Add(source);
    }

    internal void RemoveLoop(AudioSource source)
    {
        _loops.Remove(source);
        StopVoice(source);
    }

    /// <summary>Phase 8: after every object moved and the camera settled, the loops are mixed for this frame.</summary>
    public override void OnEndFrame() => MixLoops();

    /// <summary>Leaving a scene silences its machines even before their objects are gone.</summary>
    public override void OnSceneTearDown(Scenes.Scene old)
    {
        DropVoices();
        foreach (var s in _loops) s.Heard = 0f;
        _loops.Clear();
        _heard.Clear();
    }

    /// <summary>
    /// Picks the loops to hear and brings the backend's voices in line: new ones start, kept ones take the
    /// source's current level and pitch, the rest stop. Paused (time scale 0), nothing loops; on resume the
    /// loops start again.
    /// </summary>
    public void MixLoops()
    {
        _candidates.Clear();
        var paused = Engine.Clock.TimeScale <= 0f;
        var listener = Camera.Main?.Transform.Position;
        var effects = Math.Clamp(EffectsVolume, 0f, 1f) * Math.Clamp(MasterVolume, 0f, 1f);
        for (var i = _loops.Count - 1; i >= 0; i--)
        {
            var s = _loops[i];
            if (s.IsDestroyed)
            {
                _loops.RemoveAt(i);
                StopVoice(s);
                continue;
            }
            s.Heard = 0f;
            if (paused || s.Clip is null || !s.IsActiveAndEnabled) continue;
            var fall = 1f;
            if (s.Spatial && listener is { } at)
            {
                var distance = Vector3.Distance(at, s.Transform.Position);
                var reach = s.MaxDistance > 0f ? s.MaxDistance : MaxDistance;
                fall = Math.Clamp(1f - distance / reach, 0f, 1f);
                fall *= fall;
            }
            var level = Math.Clamp(s.Volume, 0f, 1f) * effects * fall;
            if (level < Inaudible) continue;
            var rank = _voices.ContainsKey(s) ? level * KeepVoice : level;
            _candidates.Add((s, rank, level));
        }
        _candidates.Sort(static (a, b) => b.Rank.CompareTo(a.Rank));
        var keep = Math.Clamp(MaxLoops, 0, _candidates.Count);

        // Voices whose source lost its place (or changed its clip) stop before new ones start.
        _dropped.Clear();
        foreach (var (source, voice) in _voices)
        {
            var place = IndexOf(source, keep);
            if (place < 0 || !ReferenceEquals(voice.Clip, source.Clip)) _dropped.Add(source);
        }
        foreach (var s in _dropped) StopVoice(s);

        _heard.Clear();
        for (var i = 0; i < keep; i++)
        {
            var (s, _, level) = _candidates[i];
            var pitch = Math.Max(s.Pitch, 0.01f) * WorldPitch;
            if (_voices.TryGetValue(s, out var voice))
            {
                if (MathF.Abs(voice.Volume - level) > 1e-4f || MathF.Abs(voice.Pitch - pitch) > 1e-4f)
                {
                    voice = voice with { Volume = level, Pitch = pitch };
                    _voices[s] = voice;
                    Backend?.SetLoop(voice.Id, level, pitch);
                }
            }
            else
            {
                voice = new LoopVoice(++_nextVoice, s.Clip!, s.Owner.Name, level, pitch);
                _voices[s] = voice;
                Backend?.StartLoop(voice.Id, voice.Clip, level, pitch);
            }
            s.Heard = level;
            _heard.Add(voice);
        }
        _heard.Sort(static (a, b) => b.Volume.CompareTo(a.Volume));
    }

    private int IndexOf(AudioSource source, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(_candidates[i].Source, source)) return i;
        }
        return -1;
    }

    private void StopVoice(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        Backend?.StopLoop(voice.Id);
        for (var i = 0; i < _heard.Count; i++)
        {
            if (_heard[i].Id != voice.Id) continue;
            _heard.RemoveAt(i);
            break;
        }
    }

    // Every voice off the backend; the sources keep looping and are voiced again by the next mix.
    private void DropVoices()
    {
        foreach (var voice in _voices.Values) _backend?.StopLoop(voice.Id);
        _voices.Clear();
        _heard.Clear();
    }
}
