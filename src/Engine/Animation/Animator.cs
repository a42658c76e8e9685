using Skysling.Engine.Diagnostics;

namespace Skysling.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Parameters and plays can be written at any
/// phase; in phase 6 (before LateUpdate) the <see cref="AnimationSystem"/> advances every enabled animator:
/// state time by the scaled frame time × <see cref="Speed"/>, events, transitions and cross-fades, then root
/// motion (given to the object's <c>OnAnimatorMove</c> handlers, or applied to the transform), then the pose.
/// A disabled animator neither advances nor poses. Works before its Awake, so builders may set it up at once.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private AnimatorParameterValues? _values;
    private LayerRuntime[] _layers = Array.Empty<LayerRuntime>();
    private HumanoidRig? _rig;
    private HashSet<string>? _warned;

    /// <summary>Scratch for the root-motion handlers of one frame; empty between frames.</summary>
    [DumpIgnore]
    private List<Component>? _moveHandlers;

    internal bool Registered;

    /// <summary>
    /// The controller played. Assigning another keeps the values of the parameters both have (same name and
    /// kind) and starts every layer of the new one in its default state.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            var old = _values;
            _controller = value;
            if (value is null)
            {
                _values = null;
                _layers = Array.Empty<LayerRuntime>();
                return;
            }
            value.Prepare();
            _values = new AnimatorParameterValues(value);
            if (old is not null) _values.CopyShared(old);
            _layers = new LayerRuntime[value.Layers.Count];
            for (var i = 0; i < _layers.Length; i++)
            {
                _layers[i] = new LayerRuntime();
                _layers[i].Enter(value.Layers[i].DefaultIndex, 0f);
            }
        }
    }

    /// <summary>Playback speed of every layer and of root motion.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>With it on, this frame's root displacement reaches the object (through its handlers or directly).</summary>
    public bool ApplyRootMotion;

    /// <summary>Root displacement of the last animation step, in world axes.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Root turn of the last animation step.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Root velocity of the last animation step, world units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Transform posed by a generic controller; the animator's own when not set.</summary>
    public Transform? PropTarget;

    public int LayerCount => _layers.Length;

    public int ParameterCount => _controller?.Parameters.Count ?? 0;

    public bool HasController => _controller is not null;

    /// <summary>The rig on this object or below it; looked for again until one is found, so it may be built after the animator.</summary>
    public HumanoidRig? Rig
    {
        get
        {
            if (_rig.IsAlive()) return _rig;
            _rig = GetComponent<HumanoidRig>() ?? GetComponentInChildren<HumanoidRig>(includeInactive: true);
            return _rig;
        }
        set => _rig = value;
    }

    /// <summary>The transform of a humanoid bone, or null when the object has no rig.</summary>
    public Transform? GetBoneTransform(HumanBone bone) => Rig?.GetBone(bone);

    /// <summary>A stable identifier of a parameter or state name, usable in place of the name.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs and processes, unlike string.GetHashCode.
        unchecked
        {
            var h = (int)2166136261;
            foreach (var ch in name) h = (h ^ ch) * 16777619;
            return h;
        }
    }

    protected override void OnEnable() => Engine.GetSystem<AnimationSystem>().Add(this);

    protected override void OnDisable() => Engine.FindSystem<AnimationSystem>()?.Remove(this);

    private void Warn(string key, string message)
    {
        _warned ??= new HashSet<string>();
        if (_warned.Add(key)) GameEngine.CurrentOrNull?.Log.Warn($"{this}: {message}");
    }
}
