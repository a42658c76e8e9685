using Skysling.Game.Hero;
using Skysling.Game.Platform.CityKit;

namespace Skysling.Game.Combat;

/// <summary>
/// The city's pedestrian: wanders like any <see cref="AICharacterControl"/>, but one who sees a fight or
/// hears gunfire (a <see cref="CityAlarm"/>) within <see cref="HearingRadius"/> runs away from it for
/// <see cref="FleeSeconds"/>, then walks on. Reused by the crowd's pool, so he starts every life calm.
/// </summary>
public sealed class CityPedestrian : AICharacterControl, IReusable
{
    public const float HearingRadius = 15f;
    public const float FleeSeconds = 4f;

    /// <summary>Agent speed walking and running away, units per second.</summary>
    public float WalkSpeed = 1.1f;
    public float RunSpeed = 4.2f;

    /// <summary>Animator speed walking and running: the agent moves him, the clip only has to keep pace.</summary>
    public float WalkAnimSpeed = 0.55f;
    public float RunAnimSpeed = 1f;

    private double _fleeUntil = double.NegativeInfinity;
    private double _nextListen;
    private Vector3 _danger;

    public bool Fleeing => Engine.Clock.GameTime < _fleeUntil;

    protected override void MuckAbout()
    {
        var now = Engine.Clock.GameTime;
        if (now >= _nextListen)
        {
            // A quarter second is quick enough to react and keeps sixty listeners cheap.
            _nextListen = now + 0.25;
            if (Engine.FindSystem<CityAlarm>() is { } alarms && alarms.Nearest(Transform.Position, HearingRadius, out var at)) RunFrom(at, now);
        }
        if (now < _fleeUntil)
        {
            if (agent is not null && agent.DesiredVelocity.Length() < 0.1f) RunFrom(_danger, now, keepDeadline: true);
            return;
        }
        if (agent is not null && agent.Speed != WalkSpeed) Pace(WalkSpeed, WalkAnimSpeed);
        base.MuckAbout();
    }

    private void RunFrom(Vector3 danger, double now, bool keepDeadline = false)
    {
        if (agent is null) return;
        _danger = danger;
        if (!keepDeadline) _fleeUntil = now + FleeSeconds;
        var away = Transform.Position - danger;
        away.Y = 0f;
        // Standing on the very spot he runs a random way rather than not at all.
        if (away.LengthSquared() < 1e-4f) away = new Vector3(Random.NextSingle() - 0.5f, 0f, Random.NextSingle() - 0.5f);
        var target = Transform.Position + Vector3.Normalize(away) * (HearingRadius + 5f);
        if (!NavMesh.SamplePosition(target, out var hit, 8f, agent.AreaMask))
        {
            hit = default;
            if (!NavMesh.SamplePosition(Transform.Position + Vector3.Normalize(away) * 6f, out hit, 6f, agent.AreaMask)) return;
        }
        Pace(RunSpeed, RunAnimSpeed);
        agent.SetDestination(hit.Position);
    }

    private void Pace(float speed, float anim)
    {
        if (agent is not null) agent.Speed = speed;
        if (GetComponent<ThirdPersonCharacter>() is { } motor) motor.m_AnimSpeedMultiplier = anim;
    }

    public void OnReuse()
    {
        _fleeUntil = double.NegativeInfinity;
        _nextListen = 0;
        if (agent is not null)
        {
            agent.ResetPath();
            agent.Speed = WalkSpeed;
        }
        if (character is not null) character.m_AnimSpeedMultiplier = WalkAnimSpeed;
    }
}
