namespace Skysling.Desktop.Audio;

/// <summary>
/// Makes the game's sounds from noise and tones at start-up (there are no sound files). A clip's
/// recipe is chosen from words in its name, so "Punch2" and "punch_heavy" both sound like blows.
/// </summary>
internal static class ClipSynth
{
    public const int SampleRate = 22050;

    /// <summary>The clips made at start-up; other names are made on first use.</summary>
    public static readonly string[] Known =
    {
        "footstep", "punch", "kick", "swing", "rope", "webshot", "pain", "gunshot", "explosion", "click", "coin",
        "jump", "land", "roll", "wallgrab", "success_fanfare", "fail_sting", "car_impact",
        "rope_attach", "rope_release", "rope_launch", "counter_hit", "finisher_blow", "dodge_whoosh", "photo_shutter", "water_splash",
    };

    private static readonly float[] Rising = { 523.3f, 659.3f, 784f, 1046.5f };
    private static readonly float[] Falling = { 392f, 370f, 349.2f, 329.6f };

    public static short[] Make(string name, int seed = 1)
    {
        var n = name.ToLowerInvariant();
        var rng = new Random(seed + StableHash(n));
        // A body going into the river: a heavy slap, then the water closing over it.
        if (n.Contains("splash")) return Render(0.8f, rng, (t, r) => (Noise(r) * (Env(t, 0.002f, 0.12f) + 0.5f * Env(t, 0.05f, 0.7f)) + Sine(70f - t * 40f, t) * 0.6f * Env(t, 0.002f, 0.25f)) * 0.8f, lowpass: 0.15f);
        // A camera's shutter: the first curtain's sharp tick, then the second's, a breath later, over a soft whirr.
        if (n.Contains("shutter"))
            return Render(0.16f, rng, (t, r) => Noise(r) * (Env(t, 0.0005f, 0.02f) + (t > 0.07f ? Env(t - 0.07f, 0.0005f, 0.03f) * 0.8f : 0f)) * 0.8f
                + Sine(2600f, t) * 0.08f * Env(t, 0.002f, 0.12f), lowpass: 0.7f);
        if (n.Contains("step") || n.Contains("foot")) return Render(0.09f, rng, (t, r) => Noise(r) * Env(t, 0.002f, 0.07f) * 0.5f, lowpass: 0.25f);
        // The hero's body: a short breath of air on take-off, a padded thud on landing, cloth on a roll, palms on a wall.
        if (n.Contains("jump")) return Render(0.16f, rng, (t, r) => (Noise(r) * 0.5f + Sine(220f + t * 900f, t) * 0.25f) * Env(t, 0.01f, 0.14f), lowpass: 0.12f);
        if (n.Contains("land")) return Render(0.22f, rng, (t, r) => (Noise(r) * 0.6f + Sine(80f - t * 150f, t) * 0.9f) * Env(t, 0.002f, 0.2f), lowpass: 0.18f);
        if (n.Contains("roll")) return Render(0.4f, rng, (t, r) => Noise(r) * MathF.Sin(MathF.PI * t / 0.4f) * 0.55f, lowpass: 0.05f);
        if (n.Contains("wallgrab") || n.Contains("grab")) return Render(0.12f, rng, (t, r) => (Noise(r) * 0.8f + Sine(180f, t) * 0.3f) * Env(t, 0.001f, 0.1f), lowpass: 0.45f);
        // A street crime starting: a short two-tone wail, a siren heard from a few blocks off.
        if (n.Contains("siren")) return Render(1.2f, rng, (t, r) => (MathF.Sin(MathF.Tau * (820f * t - 140f / (MathF.Tau * 1.6f) * MathF.Cos(MathF.Tau * 1.6f * t))) * 0.45f
            + Noise(r) * 0.04f) * Env(t, 0.05f, 1.1f), lowpass: 0.5f);
        // End of a level: a bright rising arpeggio for a success, a slow falling one for a failure.
        if (n.Contains("success") || n.Contains("fanfare")) return Render(1.1f, rng, (t, r) => Arpeggio(Rising, 0.11f, t, bright: true), lowpass: 0.9f);
        if (n.Contains("fail") || n.Contains("sting")) return Render(1.3f, rng, (t, r) => Arpeggio(Falling, 0.22f, t, bright: false), lowpass: 0.25f);
        // A blow stopped by a raised guard: a hard, ringing knock.
        if (n.Contains("block")) return Render(0.2f, rng, (t, r) => (Sine(520f, t) * 0.5f + Sine(780f, t) * 0.3f + Noise(r) * 0.3f) * Env(t, 0.001f, 0.16f), lowpass: 0.6f);
        // A car striking a body: a deep thud, the crunch of the bumper and a short ring of its metal.
        if (n.Contains("impact"))
            return Render(0.45f, rng, (t, r) => (Sine(60f - t * 60f, t) * 1.1f * Env(t, 0.002f, 0.3f) + Noise(r) * 0.9f * Env(t, 0.001f, 0.12f)
                + (Sine(880f, t) + Sine(1320f, t) * 0.6f) * 0.12f * Env(t, 0.002f, 0.4f)), lowpass: 0.3f);
        // The fight's moves of skill: a counter's sharp crack with a bright ring over it, a finisher's deep
        // boom and shimmer, and the quick air of a dodge.
        if (n.Contains("counter")) return Render(0.3f, rng, (t, r) => (Noise(r) * 0.8f * Env(t, 0.001f, 0.05f) + Sine(110f - t * 150f, t) * 0.8f * Env(t, 0.002f, 0.15f) + (Sine(1560f, t) + Sine(2340f, t) * 0.5f) * 0.22f * Env(t, 0.002f, 0.28f)), lowpass: 0.55f);
        if (n.Contains("finisher")) return Render(0.9f, rng, (t, r) => (Sine(55f - t * 25f, t) * 1.1f * Env(t, 0.003f, 0.6f) + Noise(r) * 0.6f * Env(t, 0.001f, 0.12f) + (Sine(1046.5f, t) + Sine(1568f, t)) * 0.12f * Env(t, 0.05f, 0.8f)), lowpass: 0.35f);
        if (n.Contains("dodge") || n.Contains("sidestep")) return Render(0.25f, rng, (t, r) => Noise(r) * MathF.Sin(MathF.PI * t / 0.25f) * 0.5f, lowpass: 0.12f);
        if (n.Contains("punch") || n.Contains("hit")) return Render(0.18f, rng, (t, r) => (Noise(r) * 0.7f + Sine(90f - t * 200f, t) * 0.8f) * Env(t, 0.002f, 0.14f), lowpass: 0.35f);
        if (n.Contains("kick")) return Render(0.22f, rng, (t, r) => (Noise(r) * 0.4f + Sine(70f - t * 120f, t)) * Env(t, 0.003f, 0.18f), lowpass: 0.3f);
        if (n.Contains("swing") || n.Contains("whoosh")) return Render(0.45f, rng, (t, r) => Noise(r) * MathF.Sin(MathF.PI * t / 0.45f) * 0.45f, lowpass: 0.08f);
        // The swing rope: a taut twang as it takes his weight, a dry snap as he lets go, and the launch's
        // rising zip as the line reels him up to a roof's edge.
        if (n.Contains("attach")) return Render(0.28f, rng, (t, r) => (Sine(240f + 60f * MathF.Exp(-t * 30f), t) * 0.5f + Sine(480f, t) * 0.15f + Noise(r) * 0.25f * Env(t, 0.001f, 0.03f)) * Env(t, 0.002f, 0.25f), lowpass: 0.5f);
        if (n.Contains("release")) return Render(0.12f, rng, (t, r) => (Noise(r) * 0.7f + Sine(1200f - t * 5000f, t) * 0.3f) * Env(t, 0.001f, 0.09f), lowpass: 0.6f);
        if (n.Contains("launch")) return Render(0.5f, rng, (t, r) => (Sine(300f + t * 1400f, t) * 0.35f + Noise(r) * 0.35f) * Env(t, 0.01f, 0.45f), lowpass: 0.25f);
        if (n.Contains("rope")) return Render(0.3f, rng, (t, r) => (Noise(r) * 0.4f + Sine(900f - t * 1800f, t) * 0.3f) * Env(t, 0.005f, 0.25f), lowpass: 0.2f);
        if (n.Contains("web") || n.Contains("shoot")) return Render(0.25f, rng, (t, r) => (Sine(1400f - t * 3600f, t) * 0.5f + Noise(r) * 0.3f) * Env(t, 0.002f, 0.2f), lowpass: 0.5f);
        if (n.Contains("pain") || n.Contains("grunt") || n.Contains("hurt"))
            return Render(0.35f, rng, (t, r) => (Saw(150f - t * 90f, t) * 0.5f + Noise(r) * 0.1f) * Env(t, 0.02f, 0.3f), lowpass: 0.15f);
        if (n.Contains("gun") || n.Contains("shot")) return Render(0.3f, rng, (t, r) => (Noise(r) + Sine(120f, t) * 0.5f) * Env(t, 0.001f, 0.22f), lowpass: 0.45f);
        if (n.Contains("explo") || n.Contains("blast")) return Render(1.2f, rng, (t, r) => (Noise(r) + Sine(45f - t * 20f, t) * 0.6f) * Env(t, 0.005f, 1.1f), lowpass: 0.06f);
        if (n.Contains("click") || n.Contains("button") || n.Contains("ui")) return Render(0.06f, rng, (t, r) => Sine(1800f, t) * Env(t, 0.001f, 0.05f) * 0.6f, lowpass: 1f);
        if (n.Contains("coin") || n.Contains("jingle") || n.Contains("reward"))
            return Render(0.5f, rng, (t, r) => (Sine(t < 0.09f ? 1318f : 1760f, t) + Sine(t < 0.09f ? 2637f : 3520f, t) * 0.3f) * Env(t < 0.09f ? t : t - 0.09f, 0.002f, 0.35f) * 0.5f, lowpass: 1f);
        return Render(0.15f, rng, (t, r) => Sine(660f, t) * Env(t, 0.005f, 0.12f) * 0.5f, lowpass: 1f);
    }

    private static float Edges(float t, float length, float fade) => Math.Clamp(MathF.Min(t, length - t) / fade, 0f, 1f);

    /// <summary>
    /// A quiet music loop of whole bars, so playing it again as it ends keeps the beat: soft chords for
    /// the front end ("frontend" in the name), a pulsing bass under them for play.
    /// </summary>
    public static short[] MakeMusic(string name)
    {
        var play = !name.Contains("frontend", StringComparison.OrdinalIgnoreCase);
        // Four chords, two seconds each (A minor, F, C, G); the play loop is a little quicker and lower.
        float[][] chords = { new[] { 220f, 261.6f, 329.6f }, new[] { 174.6f, 220f, 261.6f }, new[] { 130.8f, 196f, 261.6f }, new[] { 196f, 246.9f, 293.7f } };
        var bar = play ? 1.6f : 2.4f;
        var seconds = bar * chords.Length;
        var rng = new Random(play ? 11 : 7);
        return Render(seconds, rng, (t, r) =>
        {
            var i = Math.Min((int)(t / bar), chords.Length - 1);
            var local = t - i * bar;
            // Each chord swells in and fades before the next, so the seam of the loop is silent-soft.
            var swell = MathF.Sin(MathF.PI * Math.Clamp(local / bar, 0f, 1f));
            var pad = 0f;
            foreach (var f in chords[i]) pad += Sine(f, t) + Sine(f * 1.003f, t) * 0.5f;
            var v = pad * swell * 0.08f;
            if (play)
            {
                // Eighth-note bass on the chord's root, an octave down.
                var beat = bar / 8f;
                var b = local % beat;
                v += Sine(chords[i][0] * 0.5f, t) * Env(b, 0.005f, beat * 0.9f) * 0.22f;
                // A soft tick of noise on every other eighth keeps the pace.
                if ((int)(local / beat) % 2 == 1) v += Noise(r) * Env(b, 0.001f, 0.04f) * 0.05f;
            }
            return v;
        }, lowpass: play ? 0.3f : 0.18f);
    }

    /// <summary>
    /// A clip made to loop without a seam: the city's ambience, a helicopter's rotor ("rotor" or "heli" in the
    /// name) or a car's engine (anything else). Every tone in it repeats a whole number of times over the loop, and the
    /// noise is cross-faded over the seam, so the end runs into the start.
    /// </summary>
    public static short[] MakeLoop(string name)
    {
        var n = name.ToLowerInvariant();
        var rng = new Random(3 + StableHash(n));
        // The city's bed: the traffic's hush swelling slowly, the wind gusting; the swells repeat over the loop.
        if (n.StartsWith("ambience", StringComparison.Ordinal) && n.Contains("street"))
            return RenderLoop(8f, rng, (t, r) => Noise(r) * (0.9f + 0.25f * MathF.Sin(MathF.Tau * t / 4f) + 0.15f * MathF.Sin(MathF.Tau * t / 8f)) * 1.6f, lowpass: 0.025f);
        if (n.StartsWith("ambience", StringComparison.Ordinal) && n.Contains("wind"))
            return RenderLoop(8f, rng, (t, r) => Noise(r) * (0.55f + 0.45f * MathF.Sin(MathF.Tau * t * 3f / 8f + 1f) * MathF.Sin(MathF.Tau * t * 2f / 8f)) * 1.2f, lowpass: 0.05f);
        // The rush of air past a hero on the rope: a broad hiss, its level and pitch set by his speed.
        if (n.Contains("rush")) return RenderLoop(3f, rng, (t, r) => Noise(r) * (0.85f + 0.15f * MathF.Sin(MathF.Tau * t / 1.5f)) * 1.4f, lowpass: 0.12f);
        if (n.Contains("rotor") || n.Contains("heli"))
        {
            // Nine blade passes a second, each a thud of air with a low knock under it; the tail rotor
            // buzzes at five times that and the turbine whines above, both faint.
            const float Beat = 1f / 9f;
            return RenderLoop(2f, rng, (t, r) =>
            {
                var local = t % Beat;
                var thump = (Noise(r) * 0.9f + Sine(70f, local) * 0.8f) * Env(local, 0.004f, 0.075f);
                var wash = Noise(r) * 0.12f;
                var tail = Saw(45f, t) * 0.06f;
                var whine = Sine(1100f, t) * 0.025f + Sine(2200f, t) * 0.01f;
                return (thump + wash + tail + whine) * 0.9f;
            }, lowpass: 0.2f);
        }
        // An engine's drone: a buzzing fundamental, its half below for the beat of the cylinders, a little
        // rumble, all well under the other sounds; the source's pitch follows the car's speed.
        return RenderLoop(1f, rng, (t, r) =>
        {
            var firing = 0.8f + 0.2f * Sine(30f, t);
            var tone = Saw(60f, t) * 0.35f + Sine(30f, t) * 0.35f + Sine(120f, t) * 0.12f;
            return (tone * firing + Noise(r) * 0.15f) * 0.8f;
        }, lowpass: 0.09f);
    }

    private static short[] RenderLoop(float seconds, Random rng, Func<float, Random, float> wave, float lowpass)
    {
        const float Fade = 0.05f;
        var length = (int)(seconds * SampleRate);
        var fade = (int)(Fade * SampleRate);
        // Rendered past the end, so the start of the loop can be blended with what would follow its end.
        var take = Render(seconds + Fade, rng, wave, lowpass);
        var data = new short[length];
        for (var i = 0; i < length; i++)
        {
            if (i >= fade)
            {
                data[i] = take[i];
                continue;
            }
            var k = i / (float)fade;
            data[i] = (short)(take[i] * k + take[Math.Min(length + i, take.Length - 1)] * (1f - k));
        }
        return data;
    }

    private static int StableHash(string s)
    {
        var h = 17;
        foreach (var ch in s) h = h * 31 + ch;
        return h & 0x7FFF;
    }

    private static short[] Render(float seconds, Random rng, Func<float, Random, float> wave, float lowpass)
    {
        var count = (int)(seconds * SampleRate);
        var data = new short[count];
        var y = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var x = wave(t, rng);
            // One-pole low-pass: turns white noise into thuds and whooshes.
            y += (x - y) * lowpass;
            data[i] = (short)(Math.Clamp(y, -1f, 1f) * 28000f);
        }
        return data;
    }

    private static float Noise(Random r) => (float)(r.NextDouble() * 2.0 - 1.0);

    private static float Sine(float freq, float t) => MathF.Sin(MathF.Tau * MathF.Max(freq, 20f) * t);

    private static float Saw(float freq, float t)
    {
        var p = t * MathF.Max(freq, 20f);
        return 2f * (p - MathF.Floor(p + 0.5f));
    }

    /// <summary>Notes one after another, <paramref name="step"/> seconds apart; the last one rings out.</summary>
    private static float Arpeggio(float[] notes, float step, float t, bool bright)
    {
        var i = Math.Min((int)(t / step), notes.Length - 1);
        var local = t - i * step;
        var last = i == notes.Length - 1;
        var env = Env(local, 0.004f, last ? 0.9f : step * 1.6f);
        var f = notes[i];
        var tone = bright ? Sine(f, t) + Sine(f * 2f, t) * 0.25f : Saw(f, t) * 0.6f + Sine(f * 0.5f, t) * 0.4f;
        return tone * env * 0.45f;
    }

    /// <summary>Fast attack, exponential-ish decay to silence at <paramref name="decay"/> seconds.</summary>
    private static float Env(float t, float attack, float decay)
    {
        if (t < attack) return t / attack;
        var k = 1f - (t - attack) / MathF.Max(decay, 1e-3f);
        return k <= 0f ? 0f : k * k;
    }
}
