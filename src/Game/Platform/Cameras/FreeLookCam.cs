namespace Skysling.Game.Platform.Cameras;

/// <summary>
/// The free-look rig: the orbit camera of its object, seen only through its follow target, which the
/// hammer's slow motion reads and sets to follow the flying hammer and then the hero again. Swapping
/// the target keeps the player's own angle, so the view does not jump.
/// </summary>
public sealed class FreeLookCam : Component
{
    /// <summary>The orbit rig that does the following; looked up on the same object when empty.</summary>
    public OrbitCamera? Orbit;

    /// <summary>
    /// Where the rig looks above anything it follows other than its first target (whose offset is the
    /// orbit's own): a thrown hammer sits in the middle of the view, not at its foot.
    /// </summary>
    public Vector3 OtherTargetOffset = new(0f, 0.4f, 0f);

    /// <summary>How far the rig stands from anything other than its first target.</summary>
    public float OtherTargetDistance = 4.5f;

    private Transform? _home;
    private Vector3 _homeOffset;
    private float _homeDistance;
    private bool _homeKnown;

    /// <summary>The transform the rig follows now, or none.</summary>
    public Transform? Target
    {
        get => OrbitRig()?.Target;
        set
        {
            var orbit = OrbitRig();
            if (orbit is null)
            {
                Engine.Log.Warn($"{Owner.Name}: FreeLookCam.Orbit is missing; the follow target stays as it was");
                return;
            }
            if (!_homeKnown)
            {
                _homeKnown = true;
                _home = orbit.Target;
                _homeOffset = orbit.TargetOffset;
                _homeDistance = orbit.Distance;
            }
            orbit.Target = value;
            var home = value == _home;
            orbit.TargetOffset = home ? _homeOffset : OtherTargetOffset;
            orbit.Distance = home ? _homeDistance : OtherTargetDistance;
        }
    }

    /// <summary>Makes the rig follow <paramref name="target"/>.</summary>
    public void SetTarget(Transform? target) => Target = target;

    private OrbitCamera? OrbitRig()
    {
        if (!Orbit.IsAlive()) Orbit = GetComponent<OrbitCamera>();
        return Orbit;
    }
}
