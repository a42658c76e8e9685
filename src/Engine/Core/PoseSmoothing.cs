namespace Skysling.Engine.Core;

/// <summary>
/// Drawn poses between physics steps. Bodies move only in fixed steps (50 a second, and one in five
/// frames at time scale 0.2), so drawing the simulated pose repeats frames and then jumps. Each tracked
/// object (every rigid body's) remembers its world pose after the last two fixed steps, and the drawn
/// pose blends between them by how far the clock has run into the next step. Everything parented under a
/// tracked object is carried along, so a character's rig follows its body. Game logic never sees any of
/// this: transforms keep the simulated pose.
/// <para>Drawn poses are read through <see cref="Transform.DrawnPosition"/>, <see cref="Transform.DrawnRotation"/>
/// and <see cref="Transform.DrawnLocalToWorld"/>, any time after the frame's fixed steps (Update, LateUpdate,
/// drawing). Cameras that follow a body read its drawn pose, or the body judders on screen.</para>
/// </summary>
public sealed class PoseSmoothing : EngineSystem
{
    /// <summary>A step that moves a body farther than this is a jump (a respawn, a snap), drawn at once rather than swept.</summary>
    public const float JumpDistance = 5f;

    private readonly List<Transform> _tracked = new();

    /// <summary>After the physics step and its callbacks (physics runs at 100).</summary>
    public override int Order => 1000;

    /// <summary>How many objects are tracked now (for dumps and tests).</summary>
    public int TrackedCount => _tracked.Count;

    /// <summary>
    /// Starts drawing <paramref name="t"/> blended between fixed steps (rigid bodies do this when attached); any
    /// phase. Its first step after this is drawn where it ends, not swept from where it was tracked.
    /// </summary>
    public void Track(Transform t)
    {
        if (t.Smooth is not null) return;
        var p = t.Position;
        var r = t.Rotation;
        t.Smooth = new Record { PrevPosition = p, PrevRotation = r, Position = p, Rotation = r, Stamp = -1, Fresh = true };
        _tracked.Add(t);
    }

    /// <summary>Stops blending <paramref name="t"/>; it is drawn at its simulated pose again from the next read. Any phase.</summary>
    public void Untrack(Transform t)
    {
        if (t.Smooth is null) return;
        t.Smooth = null;
        _tracked.Remove(t);
    }

    /// <summary>
    /// Draws <paramref name="t"/> at its simulated pose from now on, without sweeping from where it was. Moves
    /// made outside the steps are noticed on their own; call this after a move made inside a step (a respawn
    /// from FixedUpdate or a contact callback) or when reusing an object. Any phase.
    /// </summary>
    public static void Snap(Transform t)
    {
        if (t.Smooth is not { } s) return;
        s.PrevPosition = s.Position = t.Position;
        s.PrevRotation = s.Rotation = t.Rotation;
        s.Stamp = -1;
        s.Fresh = true;
    }

    /// <summary>
    /// Draws a snap of <paramref name="t"/> made in this step as a quick move instead: over the next
    /// <paramref name="seconds"/> of game time the drawn pose eases from (<paramref name="fromPosition"/>,
    /// <paramref name="fromRotation"/>) to the simulated one, however far the snap went. Game logic is
    /// already at the new pose. Any phase; an object that is not tracked is drawn as it is.
    /// </summary>
    public void Leap(Transform t, Vector3 fromPosition, Quaternion fromRotation, float seconds)
    {
        if (t.Smooth is not { } s || seconds <= 0f) return;
        s.LeapFrom = fromPosition;
        s.LeapFromRotation = fromRotation;
        // The frame the snap is made in is drawn one frame into the move already: the move is seen at once.
        s.LeapStart = Engine.Clock.GameTime - Engine.Clock.FrameDelta;
        s.LeapSeconds = seconds;
        s.Stamp = -1;
    }

    /// <summary>Phase 4, after the physics step and its callbacks: the pose each tracked object ended the step in.</summary>
    public override void OnFixedStep(float dt)
    {
        for (var i = _tracked.Count - 1; i >= 0; i--)
        {
            var t = _tracked[i];
            if (t.Owner.IsDestroyed)
            {
                t.Smooth = null;
                _tracked.RemoveAt(i);
                continue;
            }
            var s = t.Smooth!;
            var p = t.Position;
            var r = t.Rotation;
            // Just tracked or snapped: builders place objects after adding their body, so the first step starts where it ends.
            if (s.Fresh)
            {
                s.PrevPosition = p;
                s.PrevRotation = r;
            }
            else
            {
                s.PrevPosition = s.Position;
                s.PrevRotation = s.Rotation;
            }
            s.Position = p;
            s.Rotation = r;
            s.Stamp = -1;
            s.Fresh = false;
        }
    }

    public override void OnSceneTearDown(Scenes.Scene old)
    {
        for (var i = _tracked.Count - 1; i >= 0; i--)
        {
            if (!_tracked[i].Owner.IsDestroyed) continue;
            _tracked[i].Smooth = null;
            _tracked.RemoveAt(i);
        }
    }

    /// <summary>The world pose after the last two fixed steps, and this frame's blend of them.</summary>
    internal sealed class Record
    {
        public Vector3 PrevPosition;
        public Quaternion PrevRotation;
        public Vector3 Position;
        public Quaternion Rotation;

        // The blend is worked out on the first read of a frame.
        public long Stamp;
        public bool Fresh;
        public Vector3 DrawnPosition;
        public Quaternion DrawnRotation;

        /// <summary>Moved outside the steps this frame: under a tracked parent, it is drawn carried by that parent.</summary>
        public bool Following;

        // A snap drawn as a quick move (see PoseSmoothing.Leap); no leap while LeapSeconds is 0.
        public Vector3 LeapFrom;
        public Quaternion LeapFromRotation;
        public double LeapStart;
        public float LeapSeconds;

        public void Resolve(Transform t, GameClock clock)
        {
            var p = t.Position;
            var r = t.Rotation;
            // Once per frame, unless code moved it since the last read this frame.
            if (Stamp == clock.FrameCount && p == Position && r == Rotation) return;
            Stamp = clock.FrameCount;
            Following = p != Position || r != Rotation;
            if (Following)
            {
                // Moved by code outside the steps (a respawn, a door turned in Update, a kinematic hit box
                // riding an animated bone): drawn where it is, and the next step sweeps from there.
                PrevPosition = Position = p;
                PrevRotation = Rotation = r;
            }
            if (Fresh || Vector3.DistanceSquared(PrevPosition, Position) > JumpDistance * JumpDistance)
            {
                DrawnPosition = p;
                DrawnRotation = r;
            }
            else
            {
                var a = clock.FixedStepFraction;
                DrawnPosition = Vector3.Lerp(PrevPosition, Position, a);
                DrawnRotation = Quaternion.Slerp(PrevRotation, Rotation, a);
            }
            if (LeapSeconds > 0f) BlendLeap(clock);
        }

        private void BlendLeap(GameClock clock)
        {
            var k = (float)((clock.GameTime - LeapStart) / LeapSeconds);
            if (k >= 1f)
            {
                LeapSeconds = 0f;
                return;
            }
            k = Math.Clamp(k, 0f, 1f);
            // Quick off the mark, settling onto the wall.
            var e = 1f - (1f - k) * (1f - k);
            DrawnPosition = Vector3.Lerp(LeapFrom, DrawnPosition, e);
            DrawnRotation = Quaternion.Slerp(LeapFromRotation, DrawnRotation, e);
        }
    }
}
