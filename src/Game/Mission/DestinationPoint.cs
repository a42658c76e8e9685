using Skysling.Game.Basics;
using Skysling.Game.Combat;

namespace Skysling.Game.Mission;

/// <summary>
/// A solid marker the hero has to reach. Touching it applies its flags in a fixed order (power
/// pick-up, next point, success, rescue pick-up, rescue drop-off) and then hides the marker.
/// </summary>
public sealed class DestinationPoint : Component
{
    public SceneObject? Next_Destination;
    public SceneObject? HospitalCutScene;
    public SceneObject?[] RescuedPerson = Array.Empty<SceneObject?>();
    public SceneObject?[] DummyRescued = Array.Empty<SceneObject?>();
    public bool success;
    public bool ChangeMaterial;
    public bool Rescue;
    public bool Rescuedrop;
    public My_Game_Manager? Manager;

    /// <summary>After a contact with the hero has done its work (the level's checkpoint listens).</summary>
    public event Action<DestinationPoint>? WasReached;

    protected override void Start() => Manager = My_Game_Manager.Instance;

    protected override void OnCollisionEnter(Collision collision) => Reached(collision.Owner);

    /// <summary>What a contact with <paramref name="other"/> does; anything not tagged "Player" is ignored.</summary>
    public void Reached(SceneObject other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        // Every point reached is a fresh start: nobody reaches a fight on the last sliver of health.
        other.GetComponent<HealthManager>()?.ResetHealth();
        other.GetComponent<DamageManager>()?.Refill();
        if (ChangeMaterial) Manager!.OnGetPowers(true);
        if (Next_Destination is not null) Next_Destination.SetActive(true);
        if (success) Manager!.Success();
        if (Rescue)
        {
            Manager!.fadeTrue();
            foreach (var p in RescuedPerson) p!.SetActive(false);
            foreach (var d in DummyRescued) d!.SetActive(true);
        }
        if (Rescuedrop)
        {
            foreach (var d in DummyRescued) d!.SetActive(false);
            if (HospitalCutScene is not null) HospitalCutScene.SetActive(true);
        }
        Owner.SetActive(false);
        WasReached?.Invoke(this);
    }
}
