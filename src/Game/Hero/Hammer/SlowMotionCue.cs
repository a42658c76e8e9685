namespace Skysling.Game.Hero.Hammer;

/// <summary>
/// Makes slowed time seen and heard: while the time scale is between 0 and 1 (the hammer's slow motion) a
/// cold tint with darkened edges lies over the view and the world's sounds drop in pitch. A pause (scale 0)
/// and full speed show and sound as normal.
/// </summary>
public sealed class SlowMotionCue : Component
{
    /// <summary>Pitch of the world's sounds while time runs slow.</summary>
    public const float SlowPitch = 0.6f;

    /// <summary>The tint and its edges, shown only while time runs slow.</summary>
    public SceneObject? Tint;

    public bool Showing;

    /// <summary>Builds the cue over <paramref name="canvas"/>: the tint under everything else drawn after it.</summary>
    public static SlowMotionCue Create(Transform canvas)
    {
        var root = new SceneObject("SlowMotionTint", canvas);
        var wash = root.AddComponent<Image>();
        wash.Anchor = Anchor.Stretch;
        wash.Color = Color.FromHex(0x2A4E9A, 0.2f);
        wash.CornerRadius = 0f;
        wash.RaycastTarget = false;
        // Darker bands along the edges read as a vignette without a picture for it.
        Edge(root.Transform, Anchor.Top, new Vector2(1280, 70));
        Edge(root.Transform, Anchor.Bottom, new Vector2(1280, 70));
        Edge(root.Transform, Anchor.Left, new Vector2(90, 720));
        Edge(root.Transform, Anchor.Right, new Vector2(90, 720));
        root.SetActive(false);
        var cue = canvas.Owner.AddComponent<SlowMotionCue>();
        cue.Tint = root;
        return cue;
    }

    private static void Edge(Transform parent, Anchor anchor, Vector2 size)
    {
        var e = Widget.Create<Image>("Edge", parent, anchor, Vector2.Zero, size);
        e.Color = Color.FromHex(0x081430, 0.35f);
        e.CornerRadius = 0f;
        e.RaycastTarget = false;
    }

    /// <summary>Whether time at <paramref name="scale"/> counts as slowed.</summary>
    public static bool IsSlow(float scale) => scale > 0f && scale < 1f;

    protected override void LateUpdate()
    {
        var slow = IsSlow(Time.TimeScale);
        if (slow == Showing) return;
        Showing = slow;
        Tint?.SetActive(slow);
        Engine.GetSystem<AudioSystem>().WorldPitch = slow ? SlowPitch : 1f;
    }

    protected override void OnDestroy()
    {
        if (Showing) Engine.GetSystem<AudioSystem>().WorldPitch = 1f;
    }
}
