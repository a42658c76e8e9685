using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Rendering;

namespace Skysling.Engine.Audio;

/// <summary>
/// The engine's audio: a master volume, the backend, and a log of what was played (kept in every run,
/// capped, so headless tests and dumps can see the sounds).
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private const int KeepPlayed = 256;

    public IAudioBackend? Backend { get; set; }

    public float MasterVolume { get; set; } = 1f;

    /// <summary>Distance at which a positioned sound has faded to nothing.</summary>
    public float MaxDistance { get; set; } = 60f;

    public List<PlayedSound> Played { get; } = new();

    public void Play(AudioClip? clip, float volume, float pitch = 1f)
    {
        if (clip is null) return;
        var v = Math.Clamp(volume, 0f, 1f) * Math.Clamp(MasterVolume, 0f, 1f);
        if (Played.Count >= KeepPlayed) Played.RemoveAt(0);
        Played.Add(new PlayedSound(clip.Name, v, Engine.Clock.GameTime));
        Backend?.Play(clip, v, pitch);
    }

    private Camera? _listener;
    private long _listenerFrame = -1;

    // Finding the main camera walks the whole scene; a gunfight plays dozens of sounds a frame, so it is found once a frame.
    private Camera? Listener()
    {
        var frame = Engine.Clock.FrameCount;
        if (frame != _listenerFrame || !_listener.IsAlive() || !_listener!.IsActiveAndEnabled)
        {
            _listener = Camera.Main;
            _listenerFrame = frame;
        }
        return _listener;
    }

    /// <summary>Plays a clip heard from <paramref name="position"/>: louder near the main camera, silent beyond <see cref="MaxDistance"/>.</summary>
    public void PlayAt(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        var listener = Listener()?.Transform.Position ?? position;
        var d = Vector3.Distance(listener, position);
        var fall = Math.Clamp(1f - d / MaxDistance, 0f, 1f);
        Play(clip, volume * fall * fall);
    }
}
