using Skysling.Game.Animation;
using Skysling.Game.Hero;
using Skysling.Game.Hero.Hammer;
using Skysling.Game.Platform.CityKit;

namespace Skysling.Game.Combat;

/// <summary>
/// A hero struck by a traffic car faster than the pace that kills a pedestrian goes down: the blow's points
/// through his damage manager (or his health, for a hero without one), the crunch of the bumper, a throw
/// along the car's way and the fall-and-rise on his ground layer, during which his walking and fighting
/// controls are held. Cars brake for a hero standing in their lane, so this is what running into traffic
/// or landing in front of a car costs. One blow per knock-down, however many of his colliders the car meets.
/// </summary>
public sealed class CarKnockDown : Component
{
    /// <summary>A car must be faster than this (units per second) to hurt; exactly this does not.</summary>
    public const float HurtSpeed = AICharacterControl.KillSpeed;

    public static readonly AudioClip ImpactClip = AudioClip.Get("car_impact");

    /// <summary>Points a strike takes: three leave a hero at full health standing.</summary>
    public int Damage = 25;

    /// <summary>Seconds from the strike until the controls are his again (the fall-and-rise is a little longer).</summary>
    public float DownSeconds = 1.8f;

    /// <summary>Share of the car's velocity the hero is thrown with, and the lift that takes him off his feet.</summary>
    public float Throw = 0.5f;
    public float Lift = 4f;

    /// <summary>How many times a car has knocked him down (for dumps and tests).</summary>
    public int KnockDowns;

    private readonly List<Component> _held = new();

    /// <summary>On the ground after a strike, until he is up again.</summary>
    public bool Down { get; private set; }

    /// <summary>Whether a car at <paramref name="speed"/> units per second hurts the hero.</summary>
    public static bool Hurts(float speed) => speed > HurtSpeed;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.Collider.Owner.CompareTag(TrafficCar.VehicleTag)) return;
        if (collision.Rigidbody is { } car) Struck(car.Velocity);
    }

    /// <summary>A car moving at <paramref name="carVelocity"/> met the hero; true when it knocked him down.</summary>
    public bool Struck(Vector3 carVelocity)
    {
        if (Down || !Hurts(carVelocity.Length())) return false;
        KnockDowns++;
        Audio.PlayClipAtPoint(ImpactClip, Transform.Position, 1f);
        if (GetComponent<DamageManager>() is { } damage) damage.ApplyDamage(Damage);
        else GetComponent<HealthManager>()?.OnHit(Damage);
        if (Spent()) return true;

        Down = true;
        if (GetComponent<Rigidbody>() is { } body)
        {
            var push = carVelocity with { Y = 0f };
            body.Velocity = push * Throw + Vector3.UnitY * Lift;
        }
        var animator = GetComponent<Animator>();
        if (animator is not null && animator.HasState(AnimatorNames.KnockDownState, 0)) animator.CrossFade(AnimatorNames.KnockDownState, 0.05f, 0);
        Hold(GetComponent<ThirdPersonUserControl>());
        Hold(GetComponent<MyThirdPersonUserControl>());
        Hold(GetComponent<PlayerFightController>());
        Invoke(nameof(GetUp), DownSeconds);
        return true;
    }

    /// <summary>The knock-down's end: the controls held for it come back.</summary>
    public void GetUp()
    {
        Down = false;
        foreach (var c in _held)
        {
            if (c.IsAlive()) c.Enabled = true;
        }
        _held.Clear();
    }

    private void Hold(Component? control)
    {
        if (control is null || !control.Enabled) return;
        control.Enabled = false;
        _held.Add(control);
    }

    // A blow that ended him leaves the fall to his death.
    private bool Spent() =>
        GetComponent<ThirdPersonCharacter>() is { dead: true }
        || GetComponent<HealthManager>() is { hp: <= 0 }
        || GetComponent<DamageManager>() is { hp: <= 0 };
}
