namespace Skysling.Game.Combat;

/// <summary>
/// A training-ground target: takes blows like a thug (reactions and health beside it), goes down when its
/// health is spent, wrapped in web after a web kill, and stands up again whole a few seconds later.
/// </summary>
public sealed class TrainingDummy : Component
{
    public const string KnockOutState = "KB_HighKO_L";
    public const string StandState = "FightIdle";

    /// <summary>Seconds on the floor after a knock-out by blows.</summary>
    public float StandUpAfter = 3f;

    /// <summary>Seconds before the cocoon wraps a dummy killed by web (as a thug's web death).</summary>
    public float WebAfter = 1.5f;

    /// <summary>Seconds in the cocoon before standing up.</summary>
    public float WebStandUpAfter = 5f;

    /// <summary>The inactive cocoon; shown by this object's <see cref="WebActivation"/>.</summary>
    public SceneObject? Cocoon;

    /// <summary>Deaths counted, once each however many notices arrive.</summary>
    public int Knockdowns;

    public bool Down;

    private HealthManager? _health;
    private Animator? _animator;
    private EnemyReactionController? _reaction;
    private Engine.Physics.Collider? _body;

    protected override void Start()
    {
        _health = GetComponent<HealthManager>();
        _animator = GetComponent<Animator>();
        _reaction = GetComponent<EnemyReactionController>();
        _body = GetComponent<Engine.Physics.Collider>();
    }

    public void OnDeath()
    {
        if (!Claim()) return;
        Invoke(nameof(StandUp), StandUpAfter);
    }

    public void OnDeathWeb()
    {
        if (!Claim()) return;
        var web = GetComponent<WebActivation>();
        if (web is null) Engine.Log.Warn($"{Owner.Name}: TrainingDummy has no WebActivation; no cocoon");
        else web.ActivateWebAfter(WebAfter);
        Invoke(nameof(StandUp), WebStandUpAfter);
    }

    public void StandUp()
    {
        Down = false;
        if (_body is not null) _body.Enabled = true;
        _health?.ResetHealth();
        if (_reaction is not null) _reaction.reacting = false;
        _animator?.CrossFade(StandState, 0.2f, 0);
        if (Cocoon.IsAlive())
        {
            Cocoon!.SetActive(false);
            // The cocoon's component leaves once it has shown the web; the next web kill needs a fresh one.
            if (GetComponent<WebActivation>() is null) Owner.AddComponent<WebActivation>().Web = Cocoon;
        }
    }

    private bool Claim()
    {
        if (_health is null || !_health.ClaimDeath()) return false;
        Knockdowns++;
        Down = true;
        // A figure on the floor takes no more blows: they would replay its flinch over the fall.
        if (_body is not null) _body.Enabled = false;
        _animator?.CrossFade(KnockOutState, 0f, 0);
        return true;
    }
}
