namespace Skysling.Engine.Core;

/// <summary>
/// Keeps returned instances of a <see cref="Template"/> for reuse, for short-lived objects spawned often
/// (shots, bullets, impact effects). <see cref="Get(Vector3, Quaternion, Transform?)"/> hands out an idle
/// instance, reset, or builds a new one; <see cref="Return"/> deactivates an instance and keeps it while fewer
/// than <see cref="MaxIdle"/> wait, else destroys it. Instances destroyed meanwhile (a scene change, a parent
/// destroyed) are simply dropped.
/// <para>
/// Timing: a newly built instance wakes (Awake, OnEnable) at the next lifecycle point, phase 3 of the next
/// frame (or of this one when got before it), then Start. A reused instance is already awake: it gets
/// <see cref="IReusable.OnReuse"/> and OnEnable inside Get. Either way the spawner sets fields after Get
/// and must not call methods that assume Awake ran this life.
/// </para>
/// <para>Get and Return may be called in any phase but inside the physics step itself (FixedUpdate, Update,
/// contact callbacks, routines are all fine).</para>
/// </summary>
public sealed class ObjectPool
{
    private readonly Stack<SceneObject> _idle = new();
    private readonly HashSet<SceneObject> _out = new();
    private readonly List<IReusable> _reusable = new();
    private readonly List<Component> _components = new();

    /// <param name="template">Builds each new instance.</param>
    /// <param name="maxIdle">How many returned instances are kept at most; more are destroyed.</param>
    public ObjectPool(Template template, int maxIdle = 32)
    {
        if (maxIdle < 0) throw new ArgumentOutOfRangeException(nameof(maxIdle), maxIdle, "a pool keeps zero or more idle instances");
        Template = template;
        MaxIdle = maxIdle;
    }

    public Template Template { get; }

    public int MaxIdle { get; }

    /// <summary>Instances waiting for reuse (destroyed ones are dropped on the next Get).</summary>
    public int IdleCount => _idle.Count;

    /// <summary>Instances handed out and not yet returned.</summary>
    public int InUseCount => _out.Count;

    /// <summary>An instance at the origin (see <see cref="Get(Vector3, Quaternion, Transform?)"/>).</summary>
    public SceneObject Get() => Get(Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// An active instance at the given world pose, under <paramref name="parent"/> when given: an idle one
    /// reset (rigid bodies stopped, every <see cref="IReusable"/> component reset, drawn where it now is), or
    /// a new one from the template.
    /// </summary>
    public SceneObject Get(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        while (_idle.Count > 0)
        {
            var obj = _idle.Pop();
            if (!obj.IsAlive()) continue;
            if (obj.Transform.Parent != parent) obj.Transform.SetParent(parent, keepWorldPose: false);
            obj.Transform.SetPositionAndRotation(position, rotation);
            Reset(obj);
            obj.SetActive(true);
            _out.Add(obj);
            return obj;
        }
        var made = Template.Instantiate(position, rotation, parent);
        _out.Add(made);
        return made;
    }

    /// <summary>
    /// Gives an instance back: deactivated at once (its routines stop, its pending timed calls are cancelled
    /// so they do not fire in its next use), kept if there is room, destroyed otherwise. An object this pool
    /// did not hand out, or one returned twice, is left alone with a warning.
    /// </summary>
    public void Return(SceneObject obj)
    {
        if (!_out.Remove(obj))
        {
            GameEngine.CurrentOrNull?.Log.Warn($"pool '{Template.Name}': '{obj}' was not handed out by this pool (or was returned already); left as it is");
            return;
        }
        if (!obj.IsAlive()) return;
        obj.SetActive(false);
        _components.Clear();
        obj.CollectInChildren(_components, includeInactive: true);
        foreach (var c in _components) c.CancelInvoke();
        _components.Clear();
        if (_idle.Count < MaxIdle) _idle.Push(obj);
        else SceneObject.Destroy(obj);
    }

    private void Reset(SceneObject obj)
    {
        _reusable.Clear();
        obj.CollectInChildren(_reusable, includeInactive: true);
        foreach (var r in _reusable)
        {
            try { r.OnReuse(); }
            catch (Exception e) when (r is Component c)
            {
                c.Owner.Engine.ReportFailure(c, nameof(IReusable.OnReuse), e);
            }
        }
        _reusable.Clear();
        SnapDrawn(obj.Transform);
    }

    // Reused objects jump to their new pose; drawing must not sweep them there from where they were returned.
    private static void SnapDrawn(Transform t)
    {
        PoseSmoothing.Snap(t);
        for (var i = 0; i < t.ChildCount; i++) SnapDrawn(t.GetChild(i));
    }
}
