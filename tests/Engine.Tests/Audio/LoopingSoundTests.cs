/*
 * Checks how the audio system gives voices to looping sources, and when it takes them back. The
 * nested Rig puts a recording backend in place of real output and a main camera at the origin, so
 * loudness can be worked out from each source's position. A test changes sources, settings or the
 * clock, steps a frame so that the audio system can react, then reads both the engine's view
 * (Heard, IsPlaying, Voices) and the backend's (Live, Events). The voice limit, the distance fade
 * and the pause are all judged this way.
 */
using System.Numerics;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.Rendering;

namespace Skysling.Engine.Tests.Audio;

public sealed class LoopingSoundTests
{
    private static readonly AudioClip Hum = new("hum_loop", 1f);

    private sealed class Rig : IDisposable
    {
        public readonly EngineFixture F = new();
        public readonly RecordingAudioBackend Heard = new();

        /// <summary>
        /// Field initialisers run before this body, so the fixture's engine already exists when the
        /// backend is swapped and the camera is created. The backend must be in place before the
        /// first step, or the first voices would not reach the recorder.
        /// </summary>
        public Rig()
        {
            Audio.Backend = Heard;
            var cam = new SceneObject("Cam") { Tag = Tags.MainCamera };
            cam.AddComponent<Camera>();
        }

        public AudioSystem Audio => F.Engine.GetSystem<AudioSystem>();

        /// <summary>
        /// The source does not wake until the next step, so the settings made here after
        /// AddComponent, PlayOnEnable included, are in place by the time it is enabled.
        /// </summary>
        public AudioSource Loop(string name, Vector3 at, bool spatial = true, float volume = 1f)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            var s = o.AddComponent<AudioSource>();
            s.Clip = Hum;
            s.Loop = true;
            s.Spatial = spatial;
            s.Volume = volume;
            s.PlayOnEnable = true;
            return s;
        }

        /// <summary>
        /// Gives clip names, not object names; sources made by Loop share one clip, so this tells
        /// how many sound but not which.
        /// </summary>
        public string[] Sounding() => Heard.Live.Values.Select(v => v.Clip).ToArray();

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void ALoop_FollowsItsVolumeAndPitchWhilePlaying_UnderTheSettings_UntilStopped()
    {
        using var r = new Rig();
        var s = r.Loop("Engine", Vector3.Zero, spatial: false, volume: 0.5f);
        r.F.Step();
        var voice = Assert.Single(r.Heard.Live);
        Assert.Equal(0.5f, voice.Value.Volume, 4);
        Assert.True(s.IsPlaying);

        s.Volume = 0.8f;
        s.Pitch = 1.4f;
        r.Audio.EffectsVolume = 0.5f;
        r.Audio.WorldPitch = 0.5f;
        r.F.Step();
        var now = r.Heard.Live[voice.Key];
        // Source and system settings multiply: volume 0.8 * 0.5 = 0.4 and pitch 1.4 * 0.5 = 0.7.
        // Looking the voice up by its old key also proves that it is still the same voice.
        Assert.Equal(0.4f, now.Volume, 4);
        Assert.Equal(0.7f, now.Pitch, 4);
        Assert.Equal(0.4f, s.Heard, 4);
        // One voice all along: a change of level is not a restart.
        Assert.Single(r.Heard.Events, e => e.Kind == "start");

        s.Stop();
        // Stop ends the voice at once, with no step in between; the step that follows shows that
        // PlayOnEnable does not start it again.
        Assert.Empty(r.Heard.Live);
        Assert.False(s.IsPlaying);
        r.F.Step();
        Assert.Empty(r.Heard.Live);
    }

    [Fact]
    public void Loops_FadeWithDistance_AndOnlyTheLoudestFewSound()
    {
        using var r = new Rig();
        r.Audio.MaxDistance = 60f;
        r.Audio.MaxLoops = 3;
        var near = r.Loop("Near", new Vector3(5f, 0f, 0f));
        var mid = r.Loop("Mid", new Vector3(0f, 0f, 20f));
        var far = r.Loop("Far", new Vector3(40f, 0f, 0f));
        var farther = r.Loop("Farther", new Vector3(0f, 0f, -50f));
        var gone = r.Loop("Gone", new Vector3(61f, 0f, 0f));
        // A quiet source close by loses its voice to louder ones further off.
        var whisper = r.Loop("Whisper", new Vector3(0f, 0f, 2f), volume: 0.05f);
        var reaching = r.Loop("Reaching", new Vector3(0f, 45f, 0f));
        reaching.MaxDistance = 180f;
        r.F.Step();

        // Loudness is volume * (1 - distance / reach) squared, loudest first: Near 0.84, Reaching
        // 0.56 because its own reach of 180 replaces the system's 60, Mid 0.44. Far gets 0.11,
        // Whisper 0.05, Farther 0.03, and Gone at 61 is out of reach.
        Assert.Equal(new[] { "Near", "Reaching", "Mid" }, r.Audio.Voices.Select(v => v.Source).ToArray());
        Assert.Equal(3, r.Heard.Live.Count);
        Assert.Equal(MathF.Pow(1f - 5f / 60f, 2f), near.Heard, 4);
        Assert.Equal(0.5625f, reaching.Heard, 4);
        Assert.True(mid.Heard < near.Heard && mid.Heard > 0f);
        // A source that loses its place reads 0, not the faint level it would have had.
        Assert.All(new[] { far, farther, gone, whisper }, s => Assert.Equal(0f, s.Heard));

        // The one beyond every reach comes in once it is the nearest.
        gone.Transform.Position = new Vector3(1f, 0f, 0f);
        r.F.Step();
        Assert.Equal(new[] { "Gone", "Near", "Reaching" }, r.Audio.Voices.Select(v => v.Source).ToArray());
        Assert.Equal(3, r.Heard.Live.Count);
        // The swap of Mid for Gone must not exceed the limit even briefly, so the old voice has to
        // end before the new one starts.
        Assert.Equal(3, r.Heard.MostAtOnce);
    }

    [Fact]
    public void Loops_FallSilentWhilePaused_WhileDisabled_AndForGoodWhenDestroyed()
    {
        using var r = new Rig();
        var rotor = r.Loop("Rotor", new Vector3(0f, 10f, 0f));
        var hum = r.Loop("Hum", new Vector3(3f, 0f, 0f));
        r.F.Step();
        Assert.Equal(2, r.Heard.Live.Count);

        r.F.Engine.Clock.TimeScale = 0f;
        r.F.Step();
        Assert.Empty(r.Heard.Live);
        // A pause takes the voice away but not the intent to play, which is why the sound returns
        // by itself once time runs again.
        Assert.True(rotor.IsPlaying);
        r.F.Engine.Clock.TimeScale = 1f;
        r.F.Step();
        Assert.Equal(2, r.Heard.Live.Count);
        // Two starts at first and two after the pause: voices are ended and started afresh, not
        // held and resumed.
        Assert.Equal(4, r.Heard.Events.Count(e => e.Kind == "start"));

        hum.Owner.SetActive(false);
        r.F.Step();
        Assert.Equal(new[] { "hum_loop" }, r.Sounding());
        Assert.False(hum.IsPlaying);
        hum.Owner.SetActive(true);
        r.F.Step();
        Assert.Equal(2, r.Heard.Live.Count);

        SceneObject.Destroy(rotor.Owner);
        SceneObject.Destroy(hum.Owner);
        // Destruction happens at the end of the first frame; the second gives the audio system a
        // whole frame without the sources.
        r.F.Step(2);
        Assert.Empty(r.Heard.Live);
        Assert.Equal(0, r.Audio.LoopingSources);
    }
}
