namespace Skysling.Game.Hero;

/// <summary>
/// A walking character's crouch, shared by every motor that walks: the capsule halves while he crouches on
/// the ground, and he stays down, crouch held or not, while anything on the head mask is over his standing
/// height, so he never stands up into a ceiling.
/// </summary>
public sealed class CapsuleCrouch
{
    private CapsuleCollider? _capsule;
    private float _height;
    private Vector3 _center;

    public bool Crouching { get; private set; }

    /// <summary>Takes <paramref name="capsule"/>'s present shape as the standing one; without a capsule he never crouches.</summary>
    public void Attach(CapsuleCollider? capsule)
    {
        _capsule = capsule;
        if (capsule is null) return;
        _height = capsule.Height;
        _center = capsule.Center;
    }

    /// <summary>One step, after the movement, with the feet where the body now stands.</summary>
    public void Step(bool grounded, bool crouch, Vector3 feet, LayerMask head)
    {
        if (_capsule is null) return;
        // Crouch held, or a ceiling lower than his standing height over him (walked in under it standing): the
        // capsule halves. Left at full height under a low ceiling, the ceiling would push him down into the floor.
        if ((grounded && crouch) || HeadroomBlocked(feet, head))
        {
            if (Crouching) return;
            _capsule.Height /= 2f;
            _capsule.Center *= 0.5f;
            Crouching = true;
            return;
        }
        _capsule.Height = _height;
        _capsule.Center = _center;
        Crouching = false;
    }

    /// <summary>Whether a thin sphere swept up from the feet through the standing height meets anything on <paramref name="head"/>.</summary>
    private bool HeadroomBlocked(Vector3 feet, LayerMask head)
    {
        var r = _capsule!.Radius * 0.5f;
        return Physics.SphereCast(feet + Vector3.UnitY * r, r, Vector3.UnitY, out _, _height - r, head, QueryTriggers.Ignore);
    }
}
