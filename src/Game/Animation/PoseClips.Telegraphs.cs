namespace Skysling.Game.Animation;

public static partial class PoseClips
{
    /// <summary>Seconds a thug winds up before the blow leaves the guard.</summary>
    public const float ThugWindUp = 0.3f;

    /// <summary>Seconds the brawler's two-handed swing is raised overhead before it comes down.</summary>
    public const float TwoHandedWindUp = 0.5f;

    /// <summary>Where a blow's own gathering peaks, as a share of its clip.</summary>
    private const float GatherPeak = 0.15f;

    /// <summary>
    /// <paramref name="strike"/> preceded by a wind-up of <paramref name="windUp"/> seconds: the blow's own
    /// gathering, drawn out and deepened (the weight sinks and the body leans back), so a player sees an
    /// enemy's blow coming and can step away or strike first. The blow itself then plays a little quicker.
    /// </summary>
    public static PoseClip Telegraphed(PoseClip strike, float windUp = ThugWindUp)
    {
        var total = windUp + strike.Length;
        return new PoseClip(strike.Name + "WindUp", (p, t) =>
        {
            var s = t * total;
            float lean;
            if (s < windUp)
            {
                var w = Smooth(0f, 1f, s / windUp);
                strike.Evaluate(p, GatherPeak * w);
                lean = w;
            }
            else
            {
                var u = (s - windUp) / strike.Length;
                strike.Evaluate(p, GatherPeak + (1f - GatherPeak) * u);
                lean = 1f - Smooth(0f, 0.25f, u);
            }
            p.Additive = true;
            p.Spine(-7f * lean).Chest(-5f * lean).Head(6f * lean).Lift(-0.05f * lean);
            p.Additive = false;
        }, total, loop: false).WithGrounding(ClipGrounding.Planted);
    }
}
