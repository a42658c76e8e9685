using System.Collections;
using Skysling.Engine.Physics;

namespace Skysling.Engine.Core;

/// <summary>
/// Base of every behaviour. Public fields of a subclass are its designer-set values; scene
/// builders set them before the component wakes.
/// <para>
/// Lifecycle, once per frame in this order (see <see cref="GameEngine.Step"/>):
/// 1 input sampled; 2 pending scene activation; 3 <see cref="Awake"/> and <see cref="OnEnable"/>
/// for components created since the last frame whose object is active, then <see cref="Start"/>
/// for enabled components that have not started; 4 per owed fixed step: <see cref="FixedUpdate"/>,
/// the physics step, then collision and trigger callbacks (inside these <see cref="Time.DeltaTime"/>
/// reads the fixed step); 5 <see cref="Update"/>, then due timed calls and routines; 6 animation,
/// <see cref="OnAnimatorMove"/>, then <see cref="LateUpdate"/>; 7 the host draws; 8 destructions take
/// effect, then end-of-frame routines.
/// </para>
/// <para>
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> run whenever the component becomes or stops being
/// enabled in an active object. Per-frame hooks cost nothing unless a subclass overrides them.
/// An exception from any hook is logged with the object and hook and ends only that call.
/// </para>
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    internal ComponentState State;
    internal bool Live;
    internal bool Started;
    internal bool QueuedForAwake;
    internal bool QueuedForStart;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal ComponentHooks Hooks = null!;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => Owner.Transform;

    /// <summary>The owner without the not-attached check, for readers (dumps) that must never throw.</summary>
    internal SceneObject? OwnerOrNull => _owner;

    public string Name => Owner.Name;

    public string Tag => Owner.Tag;

    public bool IsDestroyed => State == ComponentState.Destroyed;

    internal bool DestroyPending { get; set; }

    /// <summary>A disabled component gets no per-frame hooks; routines and timed calls it started go on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _owner?.Engine.NoteStructureChanged();
            if (_owner is not null && !IsDestroyed) _owner.Engine.Refresh(this);
        }
    }

    /// <summary>Enabled and in an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && _owner is not null && !IsDestroyed && _owner.ActiveInHierarchy;

    public GameEngine Engine => Owner.Engine;

    internal void Attach(SceneObject owner)
    {
        if (_owner is not null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_owner.Name}'");
        _owner = owner;
        Hooks = ComponentHooks.For(GetType());
        OnAttached();
    }

    /// <summary>Right after the component joined its object, long before Awake: lets engine parts (physics) see it at once.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Right after this object or one of its parents was moved under another parent (engine parts that bind up the hierarchy: physics).</summary>
    internal virtual void OnParentChanged() { }

    /// <summary>Once, before anything else, when the object is first active (phase 3 or on activation).</summary>
    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, in phase 3 of the first frame the component is enabled in an active object.</summary>
    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>When the destruction takes effect (end of frame), if the component ever woke.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Phase 6: the animator's root motion for this frame, delivered instead of being applied.</summary>
    protected virtual void OnAnimatorMove() { }

    protected virtual void OnCollisionEnter(Collision collision) { }

    protected virtual void OnCollisionStay(Collision collision) { }

    protected virtual void OnCollisionExit(Collision collision) { }

    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    internal void RunAwake() => Awake();

    internal void RunOnEnable() => OnEnable();

    internal void RunStart() => Start();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunOnDisable() => OnDisable();

    internal void RunOnDestroy() => OnDestroy();

    internal void RunOnAnimatorMove() => OnAnimatorMove();

    internal void RunCollision(int phase, Collision c)
    {
        switch (phase)
        {
            case 0: OnCollisionEnter(c); break;
            case 1: OnCollisionStay(c); break;
            default: OnCollisionExit(c); break;
        }
    }

    internal void RunTrigger(int phase, Collider c)
    {
        switch (phase)
        {
            case 0: OnTriggerEnter(c); break;
            case 1: OnTriggerStay(c); break;
            default: OnTriggerExit(c); break;
        }
    }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public List<T> GetComponents<T>() where T : class => Owner.GetComponents<T>();

    public void GetComponents<T>(List<T> into) where T : class => Owner.GetComponents(into);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    public bool CompareTag(string tag) => Owner.CompareTag(tag);

    /// <summary>Calls <paramref name="operation"/> on this component after <paramref name="seconds"/> of scaled time.</summary>
    public TimedCall Invoke(string operation, float seconds) => Engine.Scheduler.Schedule(this, operation, seconds, 0f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="seconds"/>, then every <paramref name="rate"/> seconds.</summary>
    public TimedCall InvokeRepeating(string operation, float seconds, float rate) => Engine.Scheduler.Schedule(this, operation, seconds, rate);

    public void CancelInvoke() => Engine.Scheduler.Cancel(this, null);

    public void CancelInvoke(string operation) => Engine.Scheduler.Cancel(this, operation);

    public bool IsInvoking(string operation) => Engine.Scheduler.IsPending(this, operation);

    /// <summary>Runs <paramref name="routine"/> to its first wait at once; it stops when its object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public static void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public static SceneObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);

    /// <summary>Removes the component at the end of the frame (or after a delay); its object stays.</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component.IsAlive()) component!.Engine.ScheduleDestroy(component, delay);
    }

    public static T? FindFirst<T>() where T : class => GameEngine.Current.FindFirst<T>();

    public override string ToString() => $"{(_owner is null ? "(detached)" : _owner.Transform.Path)}:{GetType().Name}";
}

internal enum ComponentState
{
    Created,
    Awake,
    Destroyed,
}
