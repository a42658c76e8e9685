using Skysling.Engine.Core;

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
            orbit.Target = value;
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
