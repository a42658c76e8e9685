namespace Skysling.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are
/// computed from the parent chain on demand: chains are short and nothing goes stale.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Watchers of this object's world pose in this subtree (this object's own included), so a write under
    // which nobody watches costs one compare, and a write above a watcher reaches it.
    private int _watchedBelow;
    private Action? _poseWritten;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public string Name => Owner.Name;

    public Transform? Parent { get; private set; }

    /// <summary>Children in order; the index is what "child n" means to scene data.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition { get => _localPosition; set => WritePose(ref _localPosition, value); }

    public Quaternion LocalRotation { get => _localRotation; set => WritePose(ref _localRotation, SafeNormalize(value)); }

    public Vector3 LocalScale { get => _localScale; set => WritePose(ref _localScale, value); }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World Euler angles, each read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>Product of the scales up the chain (rotation of non-uniform parents is ignored).</summary>
    public Vector3 LossyScale => Parent is null ? LocalScale : Parent.LossyScale * LocalScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    public Matrix4x4 LocalToWorld =>
        Matrix4x4.CreateScale(LossyScale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    /// <summary>Set while <see cref="PoseSmoothing"/> blends this object's drawn pose.</summary>
    internal PoseSmoothing.Record? Smooth;

    /// <summary>
    /// World position to draw this frame: blended between the last two physics steps when this object or an
    /// ancestor is tracked by <see cref="PoseSmoothing"/>, else <see cref="Position"/>. For drawing and cameras
    /// only; read it after the frame's fixed steps.
    /// </summary>
    public Vector3 DrawnPosition => DrawnRoot(out var root) is { } s ? DrawnPoint(root!, s, Position) : Position;

    /// <summary>World rotation to draw this frame (see <see cref="DrawnPosition"/>).</summary>
    public Quaternion DrawnRotation => DrawnRoot(out var root) is { } s
        ? Quaternion.Normalize(s.DrawnRotation * Quaternion.Inverse(root!.Rotation) * Rotation)
        : Rotation;

    /// <summary>
    /// <see cref="DrawnPosition"/> and <see cref="DrawnRotation"/> together, finding the tracked ancestor and
    /// reading the chain once: what a renderer placing every bone of a crowd asks for.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) DrawnPose
    {
        get
        {
            World(out var position, out var rotation, out _);
            if (DrawnRoot(out var root) is not { } s) return (position, rotation);
            var turn = s.DrawnRotation * Quaternion.Inverse(root!.Rotation);
            return (s.DrawnPosition + Vector3.Transform(position - root.Position, turn), Quaternion.Normalize(turn * rotation));
        }
    }

    /// <summary>Local-to-world matrix to draw this frame (see <see cref="DrawnPosition"/>).</summary>
    public Matrix4x4 DrawnLocalToWorld => LocalToWorld * DrawCorrection;

    /// <summary>
    /// What carries a pose computed from this object's simulated world pose to its drawn one
    /// (identity when nothing above it is tracked); multiply a world matrix by it on the right.
    /// </summary>
    public Matrix4x4 DrawCorrection
    {
        get
        {
            if (DrawnRoot(out var root) is not { } s) return Matrix4x4.Identity;
            var t = root!;
            var turn = s.DrawnRotation * Quaternion.Inverse(t.Rotation);
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(s.DrawnPosition);
        }
    }

    private PoseSmoothing.Record? DrawnRoot(out Transform? root)
    {
        // A tracked object that moved with its parent rather than in a step (a kinematic body on a bone)
        // is carried by the nearest tracked ancestor, so it stays where its parent is drawn.
        PoseSmoothing.Record? following = null;
        Transform? followingRoot = null;
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t.Smooth is not { } s) continue;
            s.Resolve(t, Owner.Engine.Clock);
            if (s.Following)
            {
                if (following is null) (following, followingRoot) = (s, t);
                continue;
            }
            root = t;
            return s;
        }
        root = followingRoot;
        return following;
    }

    private static Vector3 DrawnPoint(Transform root, PoseSmoothing.Record s, Vector3 world) =>
        s.DrawnPosition + Vector3.Transform(world - root.Position, s.DrawnRotation * Quaternion.Inverse(root.Rotation));

    public Vector3 TransformPoint(Vector3 local)
    {
        World(out var position, out var rotation, out var scale);
        return position + Vector3.Transform(local * scale, rotation);
    }

    /// <summary>
    /// <see cref="Position"/>, <see cref="Rotation"/> and <see cref="LossyScale"/> from one walk up the chain, with
    /// the same arithmetic. Read one by one, a point's position asks its parent for all three and each of those
    /// walks the chain again, so a deep bone cost the square of its depth.
    /// </summary>
    private void World(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (Parent is null)
        {
            position = LocalPosition;
            rotation = _localRotation;
            scale = LocalScale;
            return;
        }
        Parent.World(out var p, out var r, out var s);
        position = p + Vector3.Transform(LocalPosition * s, r);
        rotation = Quaternion.Normalize(r * _localRotation);
        scale = s * LocalScale;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = LossyScale;
        var p = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Div(p.X, s.X), Div(p.Y, s.Y), Div(p.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction expressed in this object's own axes (scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/>, in own axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        Rotation = worldSpace ? q * Rotation : Rotation * q;
    }

    /// <summary>Turns by Euler angles, in own axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotations.FromEuler(eulerDegrees);
        Rotation = worldSpace ? q * Rotation : Rotation * q;
    }

    /// <summary>Swings the object about a world axis through <paramref name="point"/>, turning it as well.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Points forward at <paramref name="target"/>, with up leaning toward <paramref name="upHint"/>.</summary>
    public void LookAt(Vector3 target, Vector3 upHint)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, upHint);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Reparents; by default the world pose is kept, as moving an object under another should not make it jump.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'");
        }
        var pos = Position;
        var rot = Rotation;
        var wasActive = Owner.ActiveInHierarchy;
        Owner.Engine.NoteStructureChanged();
        Parent?._children.Remove(this);
        Owner.DetachFromRoots();
        if (_watchedBelow != 0) AddWatchedAbove(-_watchedBelow);
        Parent = parent;
        if (_watchedBelow != 0) AddWatchedAbove(_watchedBelow);
        if (parent is null) Owner.AttachToRoots(null);
        else
        {
            parent._children.Add(this);
            Owner.AdoptScene(parent.Owner.Scene);
        }
        if (keepWorldPose)
        {
            Rotation = rot;
            Position = pos;
        }
        Owner.OnHierarchyActiveMaybeChanged(wasActive);
        // A pose kept by writing it back has told the watchers already; one that is not has changed all the same.
        if (!keepWorldPose && _watchedBelow != 0) NotifyPoseWritten();
        NotifyParentChanged();
    }

    /// <summary>
    /// Calls <paramref name="written"/> whenever code writes this object's local pose or scale, or that of
    /// any ancestor, or reparents it without keeping its world pose. It is called for every write, even of
    /// the same value, and synchronously inside the setter: keep it to marking something for later.
    /// </summary>
    internal void WatchPose(Action written)
    {
        _poseWritten += written;
        _watchedBelow++;
        AddWatchedAbove(1);
    }

    internal void UnwatchPose(Action written)
    {
        var before = _poseWritten;
        _poseWritten -= written;
        if (ReferenceEquals(before, _poseWritten)) return;
        _watchedBelow--;
        AddWatchedAbove(-1);
    }

    private void AddWatchedAbove(int n)
    {
        for (var p = Parent; p is not null; p = p.Parent) p._watchedBelow += n;
    }

    /// <summary>Stores a local pose value; whatever watches this part of the hierarchy hears of it.</summary>
    private void WritePose<T>(ref T field, T value)
    {
        field = value;
        if (_watchedBelow != 0) NotifyPoseWritten();
    }

    private void NotifyPoseWritten()
    {
        _poseWritten?.Invoke();
        var children = _children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c._watchedBelow != 0) c.NotifyPoseWritten();
        }
    }

    private void NotifyParentChanged()
    {
        var comps = Owner.Components;
        for (var i = 0; i < comps.Count; i++) comps[i].OnParentChanged();
        for (var i = 0; i < _children.Count; i++) _children[i].NotifyParentChanged();
    }

    /// <summary>Moves this object to position <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Owner.Engine.NoteStructureChanged();
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    /// <summary>The descendant at a slash-separated path of names, such as "Arm/Hand".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.Name == part) { next = c; break; }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other) return true;
        }
        return false;
    }

    /// <summary>"Root/Child/Leaf" naming this object from its top ancestor.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    internal void RemoveChildOnDestroy(Transform child)
    {
        Owner.Engine.NoteStructureChanged();
        _children.Remove(child);
    }

    internal void ClearParentOnDestroy()
    {
        if (_watchedBelow != 0) AddWatchedAbove(-_watchedBelow);
        Parent = null;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    private static Quaternion SafeNormalize(Quaternion q)
    {
        var l = q.LengthSquared();
        return l < 1e-12f || !float.IsFinite(l) ? Quaternion.Identity : Quaternion.Normalize(q);
    }
}
