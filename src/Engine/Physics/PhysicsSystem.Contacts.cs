using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skysling.Engine.Physics;

// Contacts are tracked per collider pair (a mesh touching a capsule with three triangles is one
// contact), by diffing the world's contact list after each step: enter once, stay every step,
// exit once. One table holds the pairs; each remembers the step it was last seen in and the step
// it began in, so the diff needs a single lookup per contact. Triggers never reach the solver; their overlaps are found with queries from each
// trigger, which also covers pairs with no dynamic body (a trigger against a kinematic character).
public sealed partial class PhysicsSystem
{
    private readonly Dictionary<long, PairState> _pairs = new();
    private long _contactStamp;
    private Dictionary<long, PairState> _overlaps = new();
    private Dictionary<long, PairState> _overlapsNext = new();
    private List<ContactEvent> _events = new();
    private List<ContactEvent> _eventsSpare = new();
    private List<ContactEvent> _endedEvents = new();
    private List<ContactEvent> _endedSpare = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    private sealed class PairState(Collider a, Collider b)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly SceneObject? BodyA = a.Bound?.Owner;
        public readonly SceneObject? BodyB = b.Bound?.Owner;
        public List<(Vector3 Point, Vector3 NormalAtoB, float Separation)>? Points;
        // One record per side, refilled each step: a callback may read it only while it runs.
        public Collision? ForA;
        public Collision? ForB;
        public bool ListenA;
        public bool ListenB;
        public long Seen;
        public long Born;
    }

    private readonly record struct ContactEvent(Collider Self, SceneObject? SelfBody, Collider Other, int Phase, Collision? Collision);

    private void DetectContacts()
    {
        var stamp = ++_contactStamp;
        var contacts = World.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref ContactData cd = ref contacts[i];
            var valid = (cd.UsageMask & ContactData.MaskContactAll) != 0;
            if (!valid && !PressedAtTheFace(ref cd)) continue;
            if (!_byShape.TryGetValue(cd.Key.Key1, out var c1) || !_byShape.TryGetValue(cd.Key.Key2, out var c2) || c1 == c2) continue;
            var (a, b) = c1.Id < c2.Id ? (c1, c2) : (c2, c1);
            if (!valid && !StillPressed(PairKey(a.Id, b.Id), stamp)) continue;
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, PairKey(a.Id, b.Id), out _);
            var pair = slot ??= new PairState(a, b) { Born = stamp };
            if (pair.Seen != stamp)
            {
                pair.Seen = stamp;
                pair.Points?.Clear();
                pair.ListenA = CallbackHooks.Listens(a, pair.BodyA, CallbackHooks.Collision);
                pair.ListenB = CallbackHooks.Listens(b, pair.BodyB, CallbackHooks.Collision);
            }
            if (pair.ListenA || pair.ListenB) AddPoints(pair, ref cd);
        }

        if (_pressed.Count > 0)
        {
            foreach (var (key, last) in _pressed)
            {
                if (last < stamp) _pressed.Remove(key);
            }
        }

        // Enters and stays go out before exits, as a body stepping from one collider onto the next expects.
        foreach (var pair in _pairs.Values)
        {
            if (pair.Seen == stamp) Emit(pair, pair.Born == stamp ? 0 : 1);
        }
        foreach (var (key, pair) in _pairs)
        {
            // One step's grace before an exit: a resting contact the solver keeps breaking and making
            // again can be missing for a step, and must not exit and enter again.
            if (pair.Seen >= stamp - 1) continue;
            pair.Points?.Clear();
            Emit(pair, 2);
            _pairs.Remove(key);
        }
    }

    /// <summary>Farthest apart, in world units, that a contact the solver used still counts as a touch.</summary>
    private const float TouchGap = 0.05f;

    /// <summary>Pairs held apart by a used-then-broken contact, by the step it was last seen in.</summary>
    private readonly Dictionary<long, long> _pressed = new();

    /// <summary>
    /// Whether the solver used one of the contact's points this step and the shapes still all but
    /// meet there: a body driven against a wall every step is stopped right at the face by such a
    /// contact and never ends a step with it valid, yet it plainly touches (a hero running into a
    /// marker). A used point across a wider gap is a fast body's sweep predicting a hit.
    /// </summary>
    private static bool PressedAtTheFace(ref ContactData cd)
    {
        var used = (cd.UsageMask >> 4) & ContactData.MaskContactAll;
        if (used == 0) return false;
        var p1 = (Vector3)cd.Body1.Data.Position;
        var p2 = (Vector3)cd.Body2.Data.Position;
        for (var k = 0; k < 4; k++)
        {
            if ((used & (ContactData.MaskContact0 << k)) == 0) continue;
            ref ContactData.Contact c = ref Slot(ref cd, k);
            var gap = Vector3.Dot(p2 + (Vector3)c.RelativePosition2 - (p1 + (Vector3)c.RelativePosition1), (Vector3)c.Normal);
            if (MathF.Abs(gap) <= TouchGap) return true;
        }
        return false;
    }

    /// <summary>
    /// A pressed pair counts as touching once it was pressed the step before too, or was touching
    /// already: a landing's first, single used-and-broken contact before the real one is no touch of
    /// its own, or it would enter, exit and enter again.
    /// </summary>
    private bool StillPressed(long key, long stamp)
    {
        var before = _pressed.TryGetValue(key, out var last) && last == stamp - 1;
        _pressed[key] = stamp;
        return before || (_pairs.TryGetValue(key, out var pair) && pair.Seen >= stamp - 2);
    }

    private static ref ContactData.Contact Slot(ref ContactData cd, int k)
    {
        if (k == 1) return ref cd.Contact1;
        if (k == 2) return ref cd.Contact2;
        if (k == 3) return ref cd.Contact3;
        return ref cd.Contact0;
    }

    private static void AddPoints(PairState pair, ref ContactData cd)
    {
        pair.Points ??= new();
        var aIsBody1 = pair.A.Body is { } ab && Unsafe.AreSame(ref cd.Body1.Data, ref ab.Data);
        var p1 = (Vector3)cd.Body1.Data.Position;
        var p2 = (Vector3)cd.Body2.Data.Position;
        for (var k = 0; k < 4; k++)
        {
            if ((cd.UsageMask & (ContactData.MaskContact0 << k | ContactData.MaskContact0 << (k + 4))) == 0) continue;
            ref ContactData.Contact c = ref cd.Contact0;
            if (k == 1) c = ref cd.Contact1;
            else if (k == 2) c = ref cd.Contact2;
            else if (k == 3) c = ref cd.Contact3;
            var w1 = p1 + (Vector3)c.RelativePosition1;
            var w2 = p2 + (Vector3)c.RelativePosition2;
            var n = (Vector3)c.Normal;
            var sep = Vector3.Dot(w2 - w1, n);
            pair.Points.Add(((w1 + w2) * 0.5f, aIsBody1 ? n : -n, sep));
        }
    }

    private void Emit(PairState pair, int phase)
    {
        if (pair.ListenA) _events.Add(new ContactEvent(pair.A, pair.BodyA, pair.B, phase, MakeCollision(pair, forA: true, phase)));
        if (pair.ListenB) _events.Add(new ContactEvent(pair.B, pair.BodyB, pair.A, phase, MakeCollision(pair, forA: false, phase)));
    }

    private static Collision MakeCollision(PairState pair, bool forA, int phase)
    {
        var self = forA ? pair.A : pair.B;
        var other = forA ? pair.B : pair.A;
        var rel = VelocityOf(other, phase == 0) - VelocityOf(self, phase == 0);
        ref var record = ref forA ? ref pair.ForA : ref pair.ForB;
        record ??= new Collision(other, rel, []);
        var points = record.Refill(other, rel);
        if (pair.Points is not null)
        {
            // The normal points away from the other collider, toward this one.
            foreach (var (p, n, s) in pair.Points) points.Add(new ContactPoint(p, forA ? -n : n, s));
        }
        return record;
    }

    private static Vector3 VelocityOf(Collider c, bool beforeStep)
    {
        if (c.Bound is not { Body: { } body } rb) return Vector3.Zero;
        if (!beforeStep) return body.Velocity;
        return rb.ApproachSteps > 0 && rb.ApproachVelocity.LengthSquared() > rb.PreStepVelocity.LengthSquared() ? rb.ApproachVelocity : rb.PreStepVelocity;
    }

    /// <summary>Most sub-poses one trigger is tested at in a step: a shot crossing a street in one step still stops at a body.</summary>
    internal const int MaxTriggerSweepSamples = 16;

    private void MarkTriggerStarts()
    {
        foreach (var t in _triggers)
        {
            if (t.Body is { } b) t.StepFrom = b.Position;
        }
    }

    /// <summary>
    /// Each trigger's overlaps after the step: tested where the step left it, and, when its body moved, at
    /// poses along the way (spaced at half its smallest extent) and, in its first step, where it was made. A
    /// shot spawned inside a body, or fast enough to pass one between two steps, still meets it.
    /// </summary>
    private void DetectTriggers()
    {
        _overlapsNext.Clear();
        foreach (var t in _triggers)
        {
            var body = t.Body;
            Vector3 travel = default;
            var samples = 1;
            var first = 1;
            if (body is not null && t.Bound is not null)
            {
                Vector3 now = body.Position;
                travel = now - t.StepFrom;
                var moved = travel.Length();
                var spacing = float.MaxValue;
                foreach (var s in t.Shapes)
                {
                    // The shape's own box: the tree's is fattened along the body's velocity.
                    ref RigidBodyData d = ref s.RigidBody.Data;
                    s.CalculateBoundingBox(d.Orientation, d.Position, out var box);
                    Vector3 size = box.Max - box.Min;
                    spacing = MathF.Min(spacing, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
                }
                if (moved > 1e-5f && spacing < float.MaxValue)
                    samples = Math.Clamp((int)MathF.Ceiling(moved / MathF.Max(spacing, 1e-3f)), 1, MaxTriggerSweepSamples);
                // Sample k of n sits at from + travel·k/n: k = n is where the step left it, k = 0 where it began.
                if (!t.TriggerStepped) first = 0;
            }
            t.TriggerStepped = true;
            foreach (var s in t.Shapes)
            {
                _candidates.Clear();
                var box = s.WorldBoundingBox;
                if (samples > 1 || first == 0)
                {
                    ref RigidBodyData d = ref s.RigidBody.Data;
                    s.CalculateBoundingBox(d.Orientation, d.Position, out box);
                    Vector3 min = box.Min, max = box.Max;
                    box = new JBoundingBox(Vector3.Min(min, min - travel), Vector3.Max(max, max - travel));
                }
                World.DynamicTree.Query(_candidates, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape o || o == s || ColliderOf(o) is not { } other) continue;
                    if (other == t || other.Body == t.Body) continue;
                    // Two colliders with no rigid body between them never report.
                    if (t.Bound is null && other.Bound is null) continue;
                    var key = PairKey(t.Id, other.Id);
                    if (_overlapsNext.ContainsKey(key) || !MayTouch(t, other)) continue;
                    ref RigidBodyData da = ref s.RigidBody.Data;
                    ref RigidBodyData db = ref o.RigidBody.Data;
                    var hit = false;
                    for (var k = samples; k >= first && !hit; k--)
                    {
                        var at = da.Position - (JVector)(travel * ((samples - k) / (float)samples));
                        hit = NarrowPhase.Overlap(s, o, da.Orientation, db.Orientation, at, db.Position);
                    }
                    if (!hit) continue;
                    var (a, b) = t.Id < other.Id ? (t, other) : (other, t);
                    var pair = _overlaps.GetValueOrDefault(key) ?? new PairState(a, b);
                    pair.ListenA = CallbackHooks.Listens(a, pair.BodyA, CallbackHooks.Trigger);
                    pair.ListenB = CallbackHooks.Listens(b, pair.BodyB, CallbackHooks.Trigger);
                    _overlapsNext[key] = pair;
                }
            }
        }
        foreach (var (key, pair) in _overlapsNext) EmitTrigger(pair, _overlaps.ContainsKey(key) ? 1 : 0, _events);
        foreach (var (key, pair) in _overlaps)
        {
            if (!_overlapsNext.ContainsKey(key)) EmitTrigger(pair, 2, _events);
        }
        (_overlaps, _overlapsNext) = (_overlapsNext, _overlaps);
    }

    private static void EmitTrigger(PairState pair, int phase, List<ContactEvent> into)
    {
        if (pair.ListenA) into.Add(new ContactEvent(pair.A, pair.BodyA, pair.B, phase, null));
        if (pair.ListenB) into.Add(new ContactEvent(pair.B, pair.BodyB, pair.A, phase, null));
    }

    /// <summary>A collider left the world: its contacts end now, and the exits go out with the next step's callbacks.</summary>
    private void EndContactsOf(Collider c)
    {
        EndIn(_pairs, c, trigger: false);
        EndIn(_overlaps, c, trigger: true);
    }

    private void EndIn(Dictionary<long, PairState> pairs, Collider c, bool trigger)
    {
        List<long>? gone = null;
        foreach (var (key, pair) in pairs)
        {
            if (pair.A != c && pair.B != c) continue;
            (gone ??= new()).Add(key);
            pair.Points?.Clear();
            if (trigger) EmitTrigger(pair, 2, _endedEvents);
            else
            {
                if (pair.ListenA) _endedEvents.Add(new ContactEvent(pair.A, pair.BodyA, pair.B, 2, new Collision(pair.B, Vector3.Zero, [])));
                if (pair.ListenB) _endedEvents.Add(new ContactEvent(pair.B, pair.BodyB, pair.A, 2, new Collision(pair.A, Vector3.Zero, [])));
            }
        }
        if (gone is null) return;
        foreach (var k in gone) pairs.Remove(k);
    }

    private void DeliverEvents()
    {
        // Callbacks may switch colliders off (ending more contacts) or query the world; both only queue work.
        var ended = _endedEvents;
        _endedEvents = _endedSpare;
        var events = _events;
        _events = _eventsSpare;
        foreach (var e in ended) Deliver(e);
        ended.Clear();
        _endedSpare = ended;
        foreach (var e in events) Deliver(e);
        events.Clear();
        _eventsSpare = events;
    }

    private void Deliver(in ContactEvent e)
    {
        var obj = e.Self.Owner;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        DeliverTo(obj, e);
        if (e.SelfBody is { } bodyObj && bodyObj != obj && !bodyObj.IsDestroyed && bodyObj.ActiveInHierarchy) DeliverTo(bodyObj, e);
    }

    private static readonly string[] CollisionNames = ["OnCollisionEnter", "OnCollisionStay", "OnCollisionExit"];
    private static readonly string[] TriggerNames = ["OnTriggerEnter", "OnTriggerStay", "OnTriggerExit"];

    private void DeliverTo(SceneObject obj, in ContactEvent e)
    {
        var kind = e.Collision is null ? CallbackHooks.Trigger : CallbackHooks.Collision;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || c.State != ComponentState.Awake || (CallbackHooks.For(c.GetType()) & kind) == 0) continue;
            try
            {
                if (e.Collision is { } col) c.RunCollision(e.Phase, col);
                else c.RunTrigger(e.Phase, e.Other);
            }
            catch (Exception ex)
            {
                Engine.ReportFailure(c, (e.Collision is null ? TriggerNames : CollisionNames)[e.Phase], ex);
            }
            // A callback may have added or removed components of this object.
            if (i >= comps.Count) break;
        }
    }
}
