using Jitter2.Dynamics;

namespace Skysling.Engine.Physics;

// Transforms and bodies meet here, once before and once after each step.
public sealed partial class PhysicsSystem
{
    private const float MovedSq = 1e-8f;
    private const float TurnedDot = 1f - 1e-7f;

    /// <summary>Travel in one step past which a body is swept (3 m/s at 50 Hz): slower, it sinks less than the resting depth allows.</summary>
    private const float SweepTravel = 0.06f;

    /// <summary>
    /// Travel across the up axis past which a body is swept (10 m/s at 50 Hz). A body walking or sliding over
    /// the ground does not sink into it, and what it meets side-on it meets at most this far in before the
    /// contact pushes it out, still short of a capsule's diameter; sweeping every walker costs a sweep
    /// against the ground and its neighbours each step.
    /// </summary>
    private const float SideSweepTravel = 0.2f;

    private const int ApproachMemory = 10;

    // Static colliders whose transform (or an ancestor's) code wrote since the last step: the rest of the
    // city's hundreds of statics are not looked at.
    private readonly List<Collider> _writtenStatics = new();

    private void PushTransforms(float dt)
    {
        var written = _writtenStatics;
        for (var i = 0; i < written.Count; i++)
        {
            var c = written[i];
            c.PoseWritten = false;
            if (!c.Registered || c.Bound is not null) continue;
            var t = c.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (!Written(pos, rot, c.LastPosition, c.LastRotation)) continue;
            c.LastPosition = pos;
            c.LastRotation = rot;
            QueryIndexChanged(c, setChanged: false);
            c.Body!.Position = pos + Vector3.Transform(c.Center3 * t.LossyScale, rot);
            c.Body.Orientation = rot * c.ShapeRotation;
        }
        written.Clear();

        Profile?.Mark(1);
        SortByDepth();
        var g = Gravity * dt;
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (rb.DormantWhenBare && rb.IsKinematic && rb.Colliders!.Count == 0)
            {
                if (!rb.Dormant) Rest(rb, body);
                continue;
            }
            var t = rb.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            var target = pos + Vector3.Transform(rb.CenterOfMass, rot);
            if (rb.Dormant) Wake(rb, body, target, rot);
            if (rb.IsKinematic) DriveKinematic(body, target, rot, dt);
            else
            {
                if (Written(pos, rot, rb.LastPosition, rb.LastRotation)) PlaceWritten(rb, body, target, rot);
                if (rb.HasPending)
                {
                    if (!body.IsActive && (rb.PendingLinear != Vector3.Zero || rb.PendingAngular != Vector3.Zero)) body.SetActivationState(true);
                    body.Velocity = Freeze((Vector3)body.Velocity + rb.PendingLinear, rb.Constraints, linear: true);
                    body.AngularVelocity = Freeze((Vector3)body.AngularVelocity + rb.PendingAngular, rb.Constraints, linear: false);
                }
                // Applied by hand rather than by Jitter so that it takes effect in this step (Jitter's lags one) and can be switched per body.
                if (rb.UseGravity && body.IsActive)
                {
                    ref RigidBodyData d = ref body.Data;
                    d.Velocity += Freeze(g, rb.Constraints, linear: true);
                }
            }
            SetSweeping(rb, body, dt);
            rb.LastPosition = pos;
            rb.LastRotation = rot;
            rb.PendingLinear = rb.PendingAngular = Vector3.Zero;
            rb.HasPending = false;
            rb.PreStepVelocity = body.Velocity;
            UpdateChildShapes(rb);
        }
    }

    /// <summary>Farther than this in one write by code, a body is placed as a jump: its contacts are let go.</summary>
    private const float NudgeDistance = 0.25f;

    /// <summary>
    /// A transform written by code. A motor turning its character writes the heading every step: an awake
    /// body takes such a nudge as it is, and the step refreshes its broad-phase boxes as it does for any
    /// awake body, where Jitter's setters would pull every shape out of the broad-phase tree and insert it
    /// again, twice, and throw away contacts that still hold. A jump, a sleeping body, or a turn of a body
    /// free to rotate (whose world inertia follows its orientation) goes through the setters, which wake it
    /// and let go of contacts made where it was.
    /// </summary>
    private static void PlaceWritten(Rigidbody rb, RigidBody body, Vector3 target, Quaternion rot)
    {
        var turnsFreely = (rb.Constraints & RigidbodyConstraints.FreezeRotation) != RigidbodyConstraints.FreezeRotation;
        if (body.IsActive && (!turnsFreely || rot == (Quaternion)body.Orientation)
            && Vector3.DistanceSquared(target, body.Position) < NudgeDistance * NudgeDistance)
        {
            ref RigidBodyData d = ref body.Data;
            d.Position = target;
            d.Orientation = rot;
            return;
        }
        body.Position = target;
        body.Orientation = rot;
        // Moved by code (a crawl, a teleport): a sleeping body wakes.
        if (!body.IsActive) body.SetActivationState(true);
    }

    private void Rest(Rigidbody rb, RigidBody body)
    {
        rb.Dormant = true;
        // Its object is drawn with whatever carries it (a walker's bones with the walker) until it wakes.
        Engine.GetSystem<PoseSmoothing>().Untrack(rb.Transform);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        rb.PreStepVelocity = Vector3.Zero;
        body.SetActivationState(false);
    }

    // Back in the steps: it starts where its transform is now, at rest, rather than being swept there.
    private void Wake(Rigidbody rb, RigidBody body, Vector3 target, Quaternion rot)
    {
        rb.Dormant = false;
        Engine.GetSystem<PoseSmoothing>().Track(rb.Transform);
        body.SetActivationState(true);
        body.Position = target;
        body.Orientation = rot;
        if (rb.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Subscribed to a static collider's transform while the collider is in the world.</summary>
    private void NoteStaticWritten(Collider c)
    {
        if (c.PoseWritten) return;
        c.PoseWritten = true;
        _writtenStatics.Add(c);
    }

    /// <summary>
    /// A body landing hard would otherwise sink by up to one step of travel (30-50 cm after a fall of
    /// ten metres) and be pushed out only over the next steps, long enough for a ground check to miss
    /// the ground. Sweeping costs, so a discrete body is swept only while it moves fast.
    /// </summary>
    private static void SetSweeping(Rigidbody rb, RigidBody body, float dt)
    {
        var sweep = !rb.IsKinematic && (rb.CollisionDetectionMode == CollisionDetectionMode.Continuous || Fast(body.Velocity, dt));
        if (body.EnableCcd != sweep) body.EnableCcd = sweep;
        // A swept body is stopped by a predicted contact short of the surface and touches it a few
        // steps later at a crawl; its impact is reported with the speed it came in at.
        if (sweep)
        {
            rb.ApproachVelocity = body.Velocity;
            rb.ApproachSteps = ApproachMemory;
        }
        else if (rb.ApproachSteps > 0) rb.ApproachSteps--;
    }

    private static bool Fast(Vector3 v, float dt)
    {
        var up = v.Y * dt;
        var side = (v.X * v.X + v.Z * v.Z) * dt * dt;
        return up * up > SweepTravel * SweepTravel || side > SideSweepTravel * SideSweepTravel;
    }

    private static void DriveKinematic(RigidBody body, Vector3 target, Quaternion rot, float dt)
    {
        var delta = target - (Vector3)body.Position;
        if (delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            body.Position = target;
            body.Orientation = rot;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            return;
        }
        var v = delta / dt;
        var dq = rot * Quaternion.Inverse((Quaternion)body.Orientation);
        if (dq.W < 0f) dq = -dq;
        var sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        var w = Vector3.Zero;
        if (sinHalf > 1e-6f)
        {
            var angle = 2f * MathF.Atan2(sinHalf, dq.W);
            w = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle / dt);
        }
        if ((Vector3)body.Velocity != v) body.Velocity = v;
        if ((Vector3)body.AngularVelocity != w) body.AngularVelocity = w;
    }

    /// <summary>Colliders on child objects (limbs on bones) follow their objects, which may be animated relative to the body.</summary>
    private void UpdateChildShapes(Rigidbody rb)
    {
        var cols = rb.Colliders!;
        for (var i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (c.Owner == rb.Owner) continue;
            var (pos, rot) = PoseInBody(c, rb);
            if (!Moved(pos, rot, c.LastPosition, c.LastRotation)) continue;
            SetShapePose(c, pos, rot);
            foreach (var s in c.Shapes) World.DynamicTree.Update(s);
        }
    }

    private void PullTransforms()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (rb.IsKinematic || !body.IsActive) continue;
            var rot = Quaternion.Normalize(body.Orientation);
            var pos = (Vector3)body.Position - Vector3.Transform(rb.CenterOfMass, rot);
            rb.Transform.SetPositionAndRotation(pos, rot);
            rb.LastPosition = rb.Transform.Position;
            rb.LastRotation = rb.Transform.Rotation;
        }
    }

    // Parents are written before children, so a child's world pose is not disturbed by its parent's
    // later write. Depth rarely changes, so the insertion sort is nearly free.
    private void SortByDepth()
    {
        foreach (var rb in _bodies)
        {
            var d = 0;
            for (var p = rb.Transform.Parent; p is not null; p = p.Parent) d++;
            rb.Depth = d;
        }
        NearlySorted.Sort(_bodies, static rb => rb.Depth);
    }

    // The last pose is what we wrote into the transform and read back, so any write by code, however
    // small (a heading turned a hundredth of a degree a step), shows as a difference; no threshold.
    private static bool Written(Vector3 pos, Quaternion rot, Vector3 lastPos, Quaternion lastRot) => pos != lastPos || rot != lastRot;

    // Limb poses are worked out afresh each step and carry rounding noise, so tiny changes are ignored.
    private static bool Moved(Vector3 pos, Quaternion rot, Vector3 lastPos, Quaternion lastRot) =>
        Vector3.DistanceSquared(pos, lastPos) > MovedSq || MathF.Abs(Quaternion.Dot(rot, lastRot)) < TurnedDot;
}
