/*
 * Keeps the Jitter world in step with the scene's rigidbodies, colliders and joints. MarkDirty
 * queues a component once, and Flush works through the queues in the order bodies, colliders,
 * joints, comparing what each component wants with what is registered and adding, resizing or
 * removing accordingly. A collider with no active rigidbody above it gets a static Jitter body of
 * its own; otherwise its shapes are wrapped and hung on the rigidbody's body. Adding or removing a
 * body queues its colliders and the joints again, and later stages of the same flush pick them up.
 * Collider changes are also reported to the query index.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skysling.Engine.Physics;

// Bringing components into the world and out of it. Components only mark themselves dirty (from
// attach, OnEnable, OnDisable or a geometry change); the next step or query reconciles them, so
// builders may set fields in any order and teardown never touches the world mid-callback.
public sealed partial class PhysicsSystem
{
    private readonly List<Rigidbody> _dirtyBodies = new();
    private readonly List<Collider> _dirtyColliders = new();
    private readonly List<CharacterJoint> _dirtyJoints = new();
    /// <summary>
    /// Components registered before Awake. The set guards against duplicates, the list gives the
    /// order for walking and removal.
    /// </summary>
    private readonly List<Component> _preAwake = new();
    private readonly HashSet<Component> _preAwakeSet = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<CharacterJoint> _joints = new();

    /// <summary>The joints built in the world now.</summary>
    internal IReadOnlyList<CharacterJoint> Joints => _joints;
    /// <summary>
    /// Makes a Flush called from inside a reconcile return at once instead of walking the same
    /// lists again.
    /// </summary>
    private bool _flushing;

    internal void MarkDirty(Collider c)
    {
        // Queued keeps a component in its list at most once. Reconciling clears the flag before
        // doing any work, so a component marked again meanwhile is appended and visited again.
        if (c.Queued) return;
        c.Queued = true;
        _dirtyColliders.Add(c);
    }

    internal void MarkDirty(Rigidbody rb)
    {
        if (rb.Queued) return;
        rb.Queued = true;
        _dirtyBodies.Add(rb);
    }

    internal void MarkDirty(CharacterJoint j)
    {
        if (j.Queued) return;
        j.Queued = true;
        _dirtyJoints.Add(j);
    }

    /// <summary>Brings every changed component into line with the world; runs before each step and each query.</summary>
    public void Flush()
    {
        if (_flushing) return;
        CheckPreAwake();
        if (_dirtyBodies.Count == 0 && _dirtyColliders.Count == 0 && _dirtyJoints.Count == 0) return;
        _flushing = true;
        try
        {
            // Bodies first, so colliders find the body they belong to.
            for (var i = 0; i < _dirtyBodies.Count; i++) ReconcileBody(_dirtyBodies[i]);
            _dirtyBodies.Clear();
            // Count is read afresh on each turn, so colliders queued by AddBody during this loop
            // are still handled in it.
            for (var i = 0; i < _dirtyColliders.Count; i++) ReconcileCollider(_dirtyColliders[i]);
            _dirtyColliders.Clear();
            for (var i = 0; i < _dirtyJoints.Count; i++) ReconcileJoint(_dirtyJoints[i]);
            _dirtyJoints.Clear();
        }
        finally
        {
            _flushing = false;
        }
    }

    // A component that joined the world before its Awake gets no OnDisable if its object is
    // switched off or destroyed before waking, so those few are checked on every flush.
    private void CheckPreAwake()
    {
        // Runs backwards because RemoveAt shifts only the entries behind i, which have been
        // visited already.
        for (var i = _preAwake.Count - 1; i >= 0; i--)
        {
            var c = _preAwake[i];
            var stillWaiting = c.State == ComponentState.Created && !c.IsDestroyed;
            switch (c)
            {
                // Besides a plain mismatch, a component that has just stopped waiting is marked
                // once more, as it leaves this list below and is no longer watched here.
                case Collider col when col.Registered != col.WantsWorld || !stillWaiting: MarkDirty(col); break;
                case Rigidbody rb when rb.Registered != rb.WantsWorld || !stillWaiting: MarkDirty(rb); break;
            }
            if (stillWaiting) continue;
            _preAwake.RemoveAt(i);
            _preAwakeSet.Remove(c);
        }
    }

    private void NotePreAwake(Component c)
    {
        if (c.State == ComponentState.Created && _preAwakeSet.Add(c)) _preAwake.Add(c);
    }

    private void ReconcileBody(Rigidbody rb)
    {
        rb.Queued = false;
        var want = rb.WantsWorld;
        if (want && rb.Body is null) AddBody(rb);
        else if (!want && rb.Body is not null) RemoveBody(rb);
    }

    private void AddBody(Rigidbody rb)
    {
        NotePreAwake(rb);
        var t = rb.Transform;
        var rot = t.Rotation;
        // Must be set before any collider is attached, because PoseInBody measures shape positions
        // from it.
        rb.CenterOfMass = EstimateCenterOfMass(rb);
        var body = World.CreateRigidBody();
        body.Tag = rb;
        // Jitter's body origin is the centre of mass, not the transform. With the transform at (0,
        // 1, 0), no rotation and a centre of (0, 0.5, 0), the body sits at (0, 1.5, 0).
        body.Position = t.Position + Vector3.Transform(rb.CenterOfMass, rot);
        body.Orientation = rot;
        rb.Body = body;
        rb.LastPosition = t.Position;
        rb.LastRotation = rot;
        _bodies.Add(rb);
        // AddCollider appends to this list without a null check, so it has to exist before the
        // colliders are reconciled.
        rb.Colliders = new List<Collider>();
        ApplyMotion(rb);
        ApplyDamping(rb);
        ApplyMass(rb);
        // Gives back the velocity RemoveBody stored, less the frozen axes. A kinematic body starts
        // without it.
        if (!rb.IsKinematic)
        {
            body.Velocity = Freeze(rb.StoredVelocity, rb.Constraints, linear: true);
            body.AngularVelocity = Freeze(rb.StoredAngularVelocity, rb.Constraints, linear: false);
        }
        // Colliders already in the world as static (or on a body further up) now belong here.
        foreach (var c in rb.Owner.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            // Only colliders whose nearest rigidbody is this one are taken; those under a nested
            // rigidbody stay with that one.
            if (c.Owner.GetComponentInParent<Rigidbody>() == rb) MarkDirty(c);
        }
        MarkJointsDirty();
    }

    private void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body!;
        if (rb.Colliders is { } cols)
        {
            // Cleared first, so DropCollider's own removal from the list does nothing while the
            // colliders are being walked.
            rb.Colliders = null;
            foreach (var c in cols.ToArray())
            {
                // The shapes leave together with the body, so they are not removed one by one.
                // Marking the collider afterwards lets the flush find it another body or make it
                // static.
                DropCollider(c, bodyGoing: true);
                MarkDirty(c);
            }
        }
        // Has to come before World.Remove, while the body still holds its velocity.
        rb.StoredVelocityFromBody(body);
        World.Remove(body);
        rb.Body = null;
        _bodies.Remove(rb);
        foreach (var j in _joints)
        {
            // Joints on this body let go of it here. All joints are then queued, so ReconcileJoint
            // can build them again once the bodies they need exist.
            if (j.Uses(body)) j.Forget(this);
        }
        MarkJointsDirty();
    }

    /// <summary>
    /// Takes the plain average of the collider centres in the body's rotated but unscaled frame,
    /// with no weight for size: centres at (0, 0, 0) and (0, 1, 0) give (0, 0.5, 0). Triggers, mesh
    /// colliders and colliders of nested rigidbodies are left out, and with none remaining the
    /// result is zero.
    /// </summary>
    private static Vector3 EstimateCenterOfMass(Rigidbody rb)
    {
        var t = rb.Transform;
        var inv = Quaternion.Inverse(t.Rotation);
        var sum = Vector3.Zero;
        var n = 0;
        foreach (var c in rb.Owner.GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger || !c.WantsWorld || c is MeshCollider || c.Owner.GetComponentInParent<Rigidbody>() != rb) continue;
            var ct = c.Transform;
            var world = ct.Position + Vector3.Transform(c.Center3 * ct.LossyScale, ct.Rotation);
            sum += Vector3.Transform(world - t.Position, inv);
            n++;
        }
        return n == 0 ? Vector3.Zero : sum / n;
    }

    private void ReconcileCollider(Collider c)
    {
        c.Queued = false;
        var want = c.WantsWorld;
        if (!want)
        {
            if (c.Registered) DropCollider(c, bodyGoing: false);
            return;
        }
        var bound = c.Owner.GetComponentInParent<Rigidbody>();
        // A rigidbody that stays out of the world leaves its collider static. One that wants in
        // but has no body yet is added now; that queues this collider again, and the second visit
        // finds nothing to change.
        if (bound is not null && bound.Body is null)
        {
            if (!bound.WantsWorld) bound = null;
            else AddBody(bound);
        }
        // Resize alters the shapes, so it stands last and runs only when the collider is
        // registered, on the same body and changed. If it returns false, the collider is dropped
        // and added anew below.
        if (c.Registered && c.Bound == bound && c.ShapeChanged && c.Resize(c.Transform.LossyScale))
        {
            ResizeInPlace(c);
            return;
        }
        if (c.Registered && c.Bound == bound && !c.ShapeChanged) return;
        if (c.Registered) DropCollider(c, bodyGoing: false);
        AddCollider(c, bound);
    }

    private void AddCollider(Collider c, Rigidbody? bound)
    {
        NotePreAwake(c);
        IdOf(c);
        c.ShapeChanged = false;
        var t = c.Transform;
        var raw = new List<RigidBodyShape>();
        c.CreateShapes(raw, t.LossyScale, onBody: bound is not null);
        c.Shapes.Clear();
        RigidBody body;
        if (bound is null)
        {
            body = World.CreateRigidBody();
            var rot = t.Rotation;
            // The centre offset and shape rotation go into the static body's own pose, so the raw
            // shapes need no wrapper.
            body.Position = t.Position + Vector3.Transform(c.Center3 * t.LossyScale, rot);
            body.Orientation = rot * c.ShapeRotation;
            body.MotionType = MotionType.Static;
            body.Tag = c;
            c.Shapes.AddRange(raw);
            // Preserve keeps Jitter from recomputing mass as shapes come and go; for rigidbodies
            // ApplyMass does that afterwards. A collider that produced no shapes is still
            // registered.
            if (raw.Count > 0) body.AddShapes(raw, MassInertiaUpdateMode.Preserve);
            // For a static collider these hold the transform's world pose. For one on a body they
            // hold the shape's pose in the body's frame, which the query index combines with the
            // body's pose.
            c.LastPosition = t.Position;
            c.LastRotation = rot;
            _statics.Add(c);
            // The delegate is kept on the collider so that DropCollider can pass UnwatchPose the
            // very one registered here.
            c.StaticWatch ??= () => NoteStaticWritten(c);
            t.WatchPose(c.StaticWatch);
        }
        else
        {
            body = bound.Body!;
            var (pos, rot) = PoseInBody(c, bound);
            var m = JMatrix.CreateFromQuaternion(rot);
            foreach (var s in raw) c.Shapes.Add(new TransformedShape(s, pos, m));
            c.LastPosition = pos;
            c.LastRotation = rot;
            if (c.Shapes.Count > 0) body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            bound.Colliders!.Add(c);
        }
        c.Body = body;
        c.Bound = bound;
        c.Registered = true;
        // Must follow the assignment of Bound, which decides whether the static or the body index
        // is told.
        QueryIndexChanged(c, setChanged: true);
        foreach (var s in c.Shapes) _byShape[s.ShapeId] = c;
        if (c.IsTrigger)
        {
            _triggers.Add(c);
            c.TriggerStepped = false;
        }
        if (c.Material is { } mat)
        {
            // Materials combine by the larger value, as a body has one friction for all its
            // colliders: 0.4 on the body and 0.6 here give 0.6.
            body.Friction = MathF.Max(body.Friction, mat.Friction);
            body.Restitution = MathF.Max(body.Restitution, mat.Bounciness);
        }
        if (bound is not null) ApplyMass(bound);
        body.SetActivationState(true);
    }

    /// <summary>
    /// Finishes a resize that Resize has already made on the shapes: the pose is set again because
    /// the centre may have shifted, the mass follows the new size, and the tree gets the new boxes.
    /// </summary>
    private void ResizeInPlace(Collider c)
    {
        c.ShapeChanged = false;
        // Same collider, same entry: the query index refits with the new size instead of rebuilding.
        QueryIndexChanged(c, setChanged: false);
        var body = c.Body!;
        if (c.Bound is { } bound)
        {
            var (pos, rot) = PoseInBody(c, bound);
            SetShapePose(c, pos, rot);
            ApplyMass(bound);
        }
        else
        {
            var t = c.Transform;
            body.Position = t.Position + Vector3.Transform(c.Center3 * t.LossyScale, t.Rotation);
            body.Orientation = t.Rotation * c.ShapeRotation;
        }
        // The contact cache is left alone: clearing it would end the contact for a step (a false exit
        // and enter on every crouch); the narrow phase refreshes the points in the next step anyway.
        foreach (var s in c.Shapes) World.DynamicTree.Update(s);
        body.SetActivationState(true);
    }

    /// <summary>Takes a collider's shapes out of the world and ends its contacts (exits go out in the next step).</summary>
    private void DropCollider(Collider c, bool bodyGoing)
    {
        foreach (var s in c.Shapes) _byShape.Remove(s.ShapeId);
        // Told while Bound is still set; after the reset at the end, a body's collider would be
        // reported to the static index.
        QueryIndexChanged(c, setChanged: true);
        if (c.Bound is null)
        {
            if (c.Body is { IsValid: true } b) World.Remove(b);
            _statics.Remove(c);
            if (c.StaticWatch is { } watch) c.Transform.UnwatchPose(watch);
        }
        else
        {
            if (!bodyGoing && c.Body is { IsValid: true } b)
            {
                foreach (var s in c.Shapes) b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                // The shapes went out with mass preserved, so it is worked out again from those
                // left.
                ApplyMass(c.Bound);
                b.SetActivationState(true);
            }
            c.Bound.Colliders?.Remove(c);
        }
        // The list is searched too, since IsTrigger may have been switched off after the collider
        // was registered.
        if (c.IsTrigger || _triggers.Contains(c)) _triggers.Remove(c);
        // Runs while the collider still has its shapes, body and binding, which are cleared only
        // below.
        EndContactsOf(c);
        c.Shapes.Clear();
        c.Registered = false;
        c.Body = null;
        c.Bound = null;
    }

    /// <summary>Where a collider's shape frame sits in its body's frame (the body origin is the centre of mass).</summary>
    private static (Vector3 Position, Quaternion Rotation) PoseInBody(Collider c, Rigidbody bound)
    {
        // Works from the transforms, not from the Jitter body's current pose. For an unrotated
        // body at (10, 0, 0) with its centre of mass at (0.5, 0, 0), a collider centred at (11, 0,
        // 0) lands at (0.5, 0, 0).
        var bt = bound.Transform;
        var bodyRot = bt.Rotation;
        var inv = Quaternion.Inverse(bodyRot);
        var bodyPos = bt.Position + Vector3.Transform(bound.CenterOfMass, bodyRot);
        var ct = c.Transform;
        var cRot = ct.Rotation;
        var shapePos = ct.Position + Vector3.Transform(c.Center3 * ct.LossyScale, cRot);
        // The rightmost rotation acts first: shape to collider, collider to world, world to body.
        // Normalizing takes out rounding drift.
        return (Vector3.Transform(shapePos - bodyPos, inv), Quaternion.Normalize(inv * cRot * c.ShapeRotation));
    }

    private static void SetShapePose(Collider c, Vector3 pos, Quaternion rot)
    {
        // Stored along with the shapes' own transforms, because the query index places the
        // collider from these fields and would otherwise disagree with the simulation.
        c.LastPosition = pos;
        c.LastRotation = rot;
        var m = JMatrix.CreateFromQuaternion(rot);
        foreach (var s in c.Shapes)
        {
            if (s is not TransformedShape ts) continue;
            ts.Translation = pos;
            ts.Transformation = m;
        }
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body!;
        // Stays false for a body with no shapes or only triggers. Such a body gets a fixed
        // diagonal inertia of a tenth of its mass, so mass 5 gives 0.5 per axis, rather than one
        // derived from shapes.
        var massive = false;
        foreach (var s in body.Shapes)
        {
            if (s is TransformedShape && ColliderOf(s) is { IsTrigger: false }) massive = true;
        }
        if (massive) body.SetMassInertia(rb.Mass);
        else body.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * rb.Mass), rb.Mass);
    }

    internal static void ApplyMotion(Rigidbody rb)
    {
        var body = rb.Body!;
        // Read before MotionType is overwritten, or the change from kinematic to dynamic could not
        // be seen.
        var wasKinematic = body.MotionType == MotionType.Kinematic;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.IsKinematic)
        {
            body.AffectedByGravity = false;
            if (wasKinematic)
            {
                // Coming out of animation a body keeps the motion it had. Its last pose is where the
                // body itself is, not the transform: a pose written since the last step (a teleport
                // made while kinematic, or the animator's latest frame) is then still carried out.
                var bodyRot = (Quaternion)body.Orientation;
                // Undoes the centre of mass offset that AddBody applied, turning the body's
                // position back into a transform position.
                rb.LastPosition = (Vector3)body.Position - Vector3.Transform(rb.CenterOfMass, bodyRot);
                rb.LastRotation = bodyRot;
            }
        }
        // Starts with all six axes free and clears one per frozen flag: freezing rotation X and Z
        // leaves turning about Y and all linear motion.
        var allowed = MotionAxes.Linear | MotionAxes.Angular;
        var f = rb.Constraints;
        if ((f & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((f & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((f & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((f & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((f & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((f & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        body.AllowedMotion = allowed;
        body.SetActivationState(true);
    }

    internal static void ApplyDamping(Rigidbody rb)
    {
        // Drag is per second; Jitter damps per step.
        const float dt = GameClock.FixedStep;
        // Jitter takes the fraction of velocity lost in a step. With drag 1 and a step of 0.02
        // that would be 1 - 1/1.02, about 0.0196. Zero drag loses nothing, and larger drag
        // approaches 1 without reaching it, so velocity is not reversed.
        rb.Body!.Damping = (1f - 1f / (1f + rb.Drag * dt), 1f - 1f / (1f + rb.AngularDrag * dt));
    }

    private void MarkJointsDirty()
    {
        foreach (var j in _joints) MarkDirty(j);
    }

    private void ReconcileJoint(CharacterJoint j)
    {
        j.Queued = false;
        var own = j.WantsWorld ? j.GetComponent<Rigidbody>() : null;
        var other = j.ConnectedBody;
        // A missing ConnectedBody is fine and means the world, for which NullBody stands in below.
        // A connected rigidbody without a Jitter body makes the joint wait.
        var ready = own is { Body: not null } && (other is null || other.Body is not null);
        // A built joint is taken down when an end is gone or its bodies are no longer the ones it
        // was built with; the next line then builds it on the present ones.
        if (j.Built && (!ready || !j.Matches(own!.Body!, other?.Body))) j.Remove(this);
        if (ready && !j.Built) j.Build(this, own!.Body!, other?.Body ?? World.NullBody);
        // A joint still waiting for a body stays listed, so that MarkJointsDirty queues it when
        // one is added.
        if (j.WantsWorld || j.Built)
        {
            if (!_joints.Contains(j)) _joints.Add(j);
        }
        else _joints.Remove(j);
    }

    internal void IgnoreBodies(RigidBody a, RigidBody b, bool ignore)
    {
        var key = BodyKey(a.RigidBodyId, b.RigidBodyId);
        if (ignore) _ignoredBodies.Add(key);
        else _ignoredBodies.Remove(key);
    }

    /// <summary>
    /// Zeroes the components along frozen axes, with linear choosing the position or the rotation
    /// flags: (1, 2, 3) with position Y frozen becomes (1, 0, 3).
    /// </summary>
    internal static Vector3 Freeze(Vector3 v, RigidbodyConstraints f, bool linear)
    {
        var (x, y, z) = linear
            ? (RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ)
            : (RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ);
        if ((f & x) != 0) v.X = 0f;
        if ((f & y) != 0) v.Y = 0f;
        if ((f & z) != 0) v.Z = 0f;
        return v;
    }

    internal static Vector3 ApplyInverseInertia(RigidBody body, Vector3 torque)
    {
        // The inverse inertia is in world axes, so torque must be too. The result is an angular
        // acceleration, or a change in angular velocity if an angular impulse is passed.
        ref RigidBodyData d = ref body.Data;
        return JVector.Transform(torque, d.InverseInertiaWorld);
    }
}
