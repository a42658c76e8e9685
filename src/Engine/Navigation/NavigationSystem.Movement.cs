/*
 * Moves the agents over the mesh once per frame, in passes that each finish before the next
 * begins. MoveAgents first derives each active agent's desired velocity from its path, then files
 * the agents in a coarse grid, bends the desired velocities around neighbours, moves everyone,
 * pushes overlapping agents apart and finally writes the transforms. The passes share the list of
 * active agents and the grid, both of which refer to agents by their index in that list. Movement
 * is simulated in SimPosition, and each change of place goes through the mesh so that the agent's
 * polygon stays in step with its position.
 */
namespace Skysling.Engine.Navigation;

public sealed partial class NavigationSystem
{
    /// <summary>Side of a neighbour-search cell; agents look two cells around them.</summary>
    private const float HashCell = 2f;

    /// <summary>How far ahead (seconds) agents look for others they are about to meet.</summary>
    private const float AvoidHorizon = 0.6f;

    /// <summary>
    /// Agents taking part this frame. The grid stores indices into this list, so it must not change
    /// between BuildHash and the end of SeparateOverlaps.
    /// </summary>
    private readonly List<NavMeshAgent> _active = new();
    /// <summary>
    /// Linked lists held in arrays: _cellHead gives the last agent filed in a cell, _next the one
    /// filed before it, and -1 ends the chain. Agents 0 and 3 in one cell give a head of 3, then
    /// _next[3] = 0 and _next[0] = -1.
    /// </summary>
    private int[] _cellHead = Array.Empty<int>();
    private int[] _next = Array.Empty<int>();
    /// <summary>
    /// Cells with a head set, so the next frame can reset just these instead of the whole grid.
    /// </summary>
    private readonly List<int> _usedCells = new();
    private float _hashX, _hashZ;
    private int _hashW, _hashH;

    /// <summary>
    /// Needs dt above zero, because the real velocity is found by dividing by it; the caller skips
    /// frames where it is not.
    /// </summary>
    private void MoveAgents(NavMesh mesh, float dt)
    {
        _active.Clear();
        // Runs backwards so that removing an entry does not shift one that is still to be visited.
        for (var i = _agents.Count - 1; i >= 0; i--)
        {
            if (_agents[i].IsDestroyed)
            {
                _agents[i].Registered = false;
                _agents.RemoveAt(i);
            }
        }
        foreach (var a in _agents)
        {
            if (!a.IsActiveAndEnabled || !a.EnsurePlaced()) continue;
            // Must come before PathVelocity, which steers from the simulated position that this
            // call may change.
            FollowExternalMove(a, mesh);
            a.SetDesired(PathVelocity(a, dt));
            _active.Add(a);
        }
        BuildHash(mesh);
        for (var i = 0; i < _active.Count; i++)
        {
            var a = _active[i];
            // Avoid reads other agents' positions and their velocities from the previous move, not
            // their desired ones, so the results do not depend on the order of this loop. Agents
            // that want to stand still are left out and give way only when overlaps are separated.
            if (a.RawDesired != Vector3.Zero) a.SetDesired(Avoid(i, a));
        }
        foreach (var a in _active)
        {
            // Acceleration limits slowing down as well as speeding up, so an agent whose desired
            // velocity is zero still rolls on for a while.
            var v = Vectors.MoveTowards(a.RawVelocity, a.RawDesired, a.Acceleration * dt);
            v.Y = 0f;
            if (v == Vector3.Zero)
            {
                a.RawVelocity = v;
                continue;
            }
            var from = a.SimPosition;
            var dest = from + v * dt;
            var c = a.Path.CornerList;
            var landing = !a.IsStopped && c.Count >= 2 && a.Corner == c.Count - 1 && a.RawDesired != Vector3.Zero
                && DistXz(from, c[^1]) <= v.Length() * dt;
            // The last step lands on the end instead of passing it, so the agent comes to rest there.
            if (landing) dest = new Vector3(c[^1].X, from.Y, c[^1].Z);
            // The mesh decides how far the step gets; the returned polygon and point are stored
            // together, as the next move starts from both.
            a.Poly = mesh.MoveAlongSurface(a.Poly, from, dest, a.AreaMask, out var to);
            a.SimPosition = to;
            // Sliding along an edge shows in the velocity, as the motion really made.
            var moved = (to - from) / dt;
            a.RawVelocity = landing ? Vector3.Zero : new Vector3(moved.X, 0f, moved.Z);
            if (landing) a.SetDesired(Vector3.Zero);
        }
        // Runs after all moves and changes positions only, so a push apart does not enter the
        // velocity.
        SeparateOverlaps(mesh);
        foreach (var a in _active)
        {
            a.WriteTransform();
            if (a.UpdateRotation) Turn(a, dt);
        }
    }

    /// <summary>Something else (a script, physics) moved the object: the agent follows, staying on the mesh.</summary>
    private static void FollowExternalMove(NavMeshAgent a, NavMesh mesh)
    {
        if (!a.UpdatePosition) return;
        var t = a.Transform.Position;
        // A transform within 0.0001 units of what was last written counts as untouched, which
        // keeps rounding from being read as a move.
        if (Vector3.DistanceSquared(t, a.LastWritten) < 1e-8f) return;
        var target = t - new Vector3(0f, a.BaseOffset, 0f);
        var dx = target.X - a.SimPosition.X;
        var dz = target.Z - a.SimPosition.Z;
        if (dx * dx + dz * dz > 4f)
        {
            // A jump this far is a teleport, not a walk: find the place again and re-plan.
            var poly = mesh.FindNearest(target, mesh.StartSnapDistance, a.AreaMask, out var point, out _);
            // With no mesh near the new place, the agent keeps its old polygon and simulated
            // position.
            if (poly < 0) return;
            a.Poly = poly;
            a.SimPosition = point;
            if (a.Path.CornerList.Count >= 2) a.SetDestination(a.Destination);
        }
        else
        {
            // Short moves are walked along the surface from the old position, so the agent cannot
            // be shoved through a wall or off an edge.
            a.Poly = mesh.MoveAlongSurface(a.Poly, a.SimPosition, target, a.AreaMask, out var point);
            a.SimPosition = point;
        }
    }

    /// <summary>
    /// Returns the velocity towards the current corner, or zero when there is no path, the agent is
    /// stopped or it has arrived. It also advances a.Corner past corners already reached, stopping
    /// at the last one.
    /// </summary>
    private static Vector3 PathVelocity(NavMeshAgent a, float dt)
    {
        var c = a.Path.CornerList;
        if (c.Count < 2 || a.IsStopped) return Vector3.Zero;
        var pos = a.SimPosition;
        // The reach grows with the distance covered per frame, so a fast agent does not overshoot
        // a corner and turn back for it. At speed 5 and a dt of 0.02 it is 0.11.
        var reach = MathF.Max(0.05f, a.RawVelocity.Length() * dt + 0.01f);
        while (a.Corner < c.Count - 1 && DistXz(pos, c[a.Corner]) <= reach) a.Corner++;
        var remaining = a.PathRemaining();
        // Equal to the stopping distance counts as arrived (the tolerance only absorbs float error).
        if (remaining <= a.StoppingDistance + 1e-4f) return Vector3.Zero;
        var to = c[a.Corner] - pos;
        to.Y = 0f;
        var d = to.Length();
        if (d < 1e-6f) return Vector3.Zero;
        var speed = a.Speed;
        if (a.AutoBraking && a.Corner == c.Count - 1)
        {
            var left = remaining - a.StoppingDistance;
            // The root is the highest speed from which the agent can still stop in the distance
            // left: with acceleration 8 and 1 unit to go, it is 4. It falls towards zero near the
            // end, so a floor of 0.3, or the agent's own speed if lower, keeps the approach from
            // dragging on.
            speed = MathF.Min(speed, MathF.Max(MathF.Sqrt(2f * a.Acceleration * left), MathF.Min(0.3f, speed)));
            // Land on the end rather than step past it.
            speed = MathF.Min(speed, left / dt);
        }
        return to / d * speed;
    }

    /// <summary>
    /// Files the active agents by cell for the neighbour searches in Avoid and SeparateOverlaps.
    /// Must run after _active is filled and before either of them.
    /// </summary>
    private void BuildHash(NavMesh mesh)
    {
        var (min, max) = mesh.Bounds;
        var w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / HashCell) + 1);
        var h = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / HashCell) + 1);
        // The heads are reallocated only when the mesh bounds change. The used cells are dropped
        // with them, since those indices belong to the old grid and could lie outside the new one.
        if (w != _hashW || h != _hashH || _hashX != min.X || _hashZ != min.Z)
        {
            _hashW = w;
            _hashH = h;
            _hashX = min.X;
            _hashZ = min.Z;
            _cellHead = new int[w * h];
            Array.Fill(_cellHead, -1);
            _usedCells.Clear();
        }
        foreach (var c in _usedCells) _cellHead[c] = -1;
        _usedCells.Clear();
        // At least doubles when it grows, so a slowly rising number of agents does not cause an
        // allocation each time.
        if (_next.Length < _active.Count) _next = new int[Math.Max(_active.Count, _next.Length * 2)];
        for (var i = 0; i < _active.Count; i++)
        {
            var cell = CellOf(_active[i].SimPosition, out _, out _);
            if (_cellHead[cell] < 0) _usedCells.Add(cell);
            _next[i] = _cellHead[cell];
            _cellHead[cell] = i;
        }
    }

    /// <summary>
    /// Positions outside the mesh bounds are clamped into the border cells, so the returned index
    /// is always valid.
    /// </summary>
    private int CellOf(Vector3 p, out int cx, out int cz)
    {
        cx = Math.Clamp((int)((p.X - _hashX) / HashCell), 0, _hashW - 1);
        cz = Math.Clamp((int)((p.Z - _hashZ) / HashCell), 0, _hashH - 1);
        return cz * _hashW + cx;
    }

    /// <summary>
    /// Bends the desired velocity: a push away from close neighbours, and a sideways swerve from anyone the
    /// agent would meet within the horizon (to the right of the closing direction when dead ahead, so two
    /// agents meeting head on pass each other instead of locking).
    /// </summary>
    private Vector3 Avoid(int self, NavMeshAgent a)
    {
        var desired = a.RawDesired;
        var pos = a.SimPosition;
        var steer = Vector3.Zero;
        CellOf(pos, out var cx, out var cz);
        // Searches the agent's own cell and the ring around it, which reaches at least one cell
        // width in each direction.
        for (var z = Math.Max(0, cz - 1); z <= Math.Min(_hashH - 1, cz + 1); z++)
        {
            for (var x = Math.Max(0, cx - 1); x <= Math.Min(_hashW - 1, cx + 1); x++)
            {
                for (var j = _cellHead[z * _hashW + x]; j >= 0; j = _next[j])
                {
                    if (j == self) continue;
                    var b = _active[j];
                    var offX = pos.X - b.SimPosition.X;
                    var offZ = pos.Z - b.SimPosition.Z;
                    var dist2 = offX * offX + offZ * offZ;
                    var minD = a.Radius + b.Radius;
                    var range = minD + 2f;
                    if (dist2 > range * range) continue;
                    var dist = MathF.Sqrt(dist2);
                    var bv = b.RawVelocity;
                    if (dist < minD + 0.25f)
                    {
                        if (dist < 1e-4f)
                        {
                            // Two agents on the same spot have no direction between them, so their
                            // indices decide: the lower one goes to +X, the other to -X.
                            offX = self < j ? 1f : -1f;
                            offZ = 0f;
                            dist = 1f;
                        }
                        // Zero at a gap of 0.25 between the two, half the agent's speed when they
                        // touch, and more as they overlap.
                        var push = (minD + 0.25f - dist) / 0.25f * a.Speed * 0.5f;
                        steer.X += offX / dist * push;
                        steer.Z += offZ / dist * push;
                    }
                    // Closest approach of b relative to a, if a keeps its desired velocity.
                    var wx = desired.X - bv.X;
                    var wz = desired.Z - bv.Z;
                    var w2 = wx * wx + wz * wz;
                    if (w2 < 1e-6f) continue;
                    // Time at which the two are closest. With a heading (2,0) and b standing 1
                    // unit ahead, the offset is (-1,0) and t is 2 / 4 = 0.5. Zero or less means
                    // they are already drawing apart.
                    var t = -(offX * wx + offZ * wz) / w2;
                    if (t <= 0f || t > AvoidHorizon) continue;
                    var px = offX + wx * t;
                    var pz = offZ + wz * t;
                    var miss = MathF.Sqrt(px * px + pz * pz);
                    if (miss >= minD) continue;
                    if (miss < 1e-3f)
                    {
                        var wl = MathF.Sqrt(w2);
                        // On a dead-centre course the miss offset has no usable direction, so the
                        // side is taken at right angles to the relative velocity. The two agents
                        // see opposite relative velocities and therefore swerve to opposite sides.
                        px = wz / wl;
                        pz = -wx / wl;
                        miss = 0f;
                    }
                    else
                    {
                        px /= miss;
                        pz /= miss;
                    }
                    // Stronger the more central the meeting and the sooner it comes. A dead-centre
                    // meeting at t = 0.5 gives 1 - 0.5 / 0.6, about a sixth of the agent's speed.
                    var swerve = (minD - miss) / minD * (1f - t / AvoidHorizon) * a.Speed;
                    steer.X += px * swerve;
                    steer.Z += pz * swerve;
                }
            }
        }
        if (steer == Vector3.Zero) return desired;
        // Steering can change direction and slow the agent, but not lift it above its own speed.
        return Vectors.ClampMagnitude(desired + steer, a.Speed);
    }

    /// <summary>Overlapping agents are pushed apart by half the overlap each, never off the mesh.</summary>
    private void SeparateOverlaps(NavMesh mesh)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var a = _active[i];
            CellOf(a.SimPosition, out var cx, out var cz);
            for (var z = Math.Max(0, cz - 1); z <= Math.Min(_hashH - 1, cz + 1); z++)
            {
                for (var x = Math.Max(0, cx - 1); x <= Math.Min(_hashW - 1, cx + 1); x++)
                {
                    for (var j = _cellHead[z * _hashW + x]; j >= 0; j = _next[j])
                    {
                        // Handles a pair once, from the agent with the lower index, which then
                        // moves both.
                        if (j <= i) continue;
                        var b = _active[j];
                        var offX = a.SimPosition.X - b.SimPosition.X;
                        var offZ = a.SimPosition.Z - b.SimPosition.Z;
                        var minD = a.Radius + b.Radius;
                        var dist2 = offX * offX + offZ * offZ;
                        if (dist2 >= minD * minD) continue;
                        var dist = MathF.Sqrt(dist2);
                        if (dist < 1e-4f)
                        {
                            offX = 1f;
                            offZ = 0f;
                            dist = 1f;
                        }
                        // Uses the true distance, because dist was set to 1 for agents on the same
                        // spot. With radii adding up to 1 and a distance of 0.6, each moves 0.2.
                        var half = (minD - MathF.Sqrt(dist2)) * 0.5f;
                        var n = new Vector3(offX / dist, 0f, offZ / dist) * half;
                        // The new positions are stored at once, so later pairs work from them. The
                        // mesh may cut a push short at an edge, in which case part of the overlap
                        // remains.
                        a.Poly = mesh.MoveAlongSurface(a.Poly, a.SimPosition, a.SimPosition + n, a.AreaMask, out var pa);
                        a.SimPosition = pa;
                        b.Poly = mesh.MoveAlongSurface(b.Poly, b.SimPosition, b.SimPosition - n, b.AreaMask, out var pb);
                        b.SimPosition = pb;
                    }
                }
            }
        }
    }

    private static void Turn(NavMeshAgent a, float dt)
    {
        var v = a.RawVelocity;
        v.Y = 0f;
        // Below 0.1 units per second the agent keeps its facing: the direction of so small a
        // velocity is mostly noise, and a zero vector cannot be normalised.
        if (v.LengthSquared() < 0.01f) return;
        var target = Rotations.LookRotation(Vector3.Normalize(v));
        a.Transform.Rotation = Rotations.RotateTowards(a.Transform.Rotation, target, a.AngularSpeed * dt);
    }

    /// <summary>
    /// Horizontal distance only, so a height difference between an agent and a corner does not keep
    /// the corner from being reached.
    /// </summary>
    private static float DistXz(Vector3 a, Vector3 b) =>
        MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
