namespace Skysling.Game.Hero;

/// <summary>Footsteps that never repeat the last one: the clip just played is parked in slot 0, out of the draw.</summary>
public static class Footsteps
{
    /// <summary>
    /// Advances a walker's stride cycle by one step of <paramref name="dt"/> at <paramref name="speed"/> while
    /// <paramref name="moving"/>; true when a footstep falls due (the next is then <paramref name="interval"/> on).
    /// </summary>
    public static bool Stride(ref float cycle, ref float next, bool moving, float dt, float speed, float interval)
    {
        if (moving) cycle += dt * speed;
        if (!(cycle > next)) return false;
        next = cycle + interval;
        return true;
    }

    /// <summary>Plays one of <paramref name="clips"/> (two at least) but the last, drawn by <paramref name="random"/> (made from <paramref name="seed"/> on first use).</summary>
    public static void PlayNext(AudioSource source, AudioClip[] clips, ref Random? random, int seed)
    {
        random ??= new Random(seed);
        var n = random.Next(1, clips.Length);
        var clip = clips[n];
        source.Clip = clip;
        source.PlayOneShot(clip);
        clips[n] = clips[0];
        clips[0] = clip;
    }
}
