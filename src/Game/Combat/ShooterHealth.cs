using Skysling.Game.Basics;
using Skysling.Game.Platform.Cameras;

namespace Skysling.Game.Combat;

/// <summary>
/// A gunman's health: the fill of the image on <see cref="HealthBar"/>, 0.2 less for every touch of a
/// collider tagged "Hit" (the hero's fists and feet, his web shot) while the hero is near. Emptied, it
/// makes the gunman die and removes itself, so later touches do nothing.
/// </summary>
public sealed class ShooterHealth : Component
{
    /// <summary>The tag of whatever hurts a gunman.</summary>
    public const string HitTag = GameTags.Hit;

    /// <summary>The hero must be closer than this for a touch to count (whatever the distance to the blow).</summary>
    public const float HitRange = 15f;

    public const float HitLoss = 0.2f;

    /// <summary>Carries the health image; <see cref="offhealth"/> hides its parent.</summary>
    public SceneObject? HealthBar;

    /// <summary>The hero.</summary>
    public SceneObject? Target;

    public AudioClip[] clips = Array.Empty<AudioClip>();

    /// <summary>Seed of the hit-sound pick, set by the scene so runs repeat.</summary>
    public int Seed = 29;

    /// <summary>Hits that counted (for dumps and tests).</summary>
    public int HitsTaken;

    private Random? _random;
    private Image? _bar;
    private AudioSource? _source;
    private bool _removed;
    private bool _warnedBar;
    private bool _warnedTarget;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        _bar = HealthBar.IsAlive() ? HealthBar!.GetComponent<Image>() : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(HitTag)) EnemyHealth();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.Owner.CompareTag(HitTag)) EnemyHealth();
    }

    /// <summary>One hit.</summary>
    public void EnemyHealth()
    {
        // Removal lands at the end of the frame; a fist and a foot in the same step must not kill twice.
        if (_removed) return;
        if (!Target.IsAlive())
        {
            if (!_warnedTarget) Engine.Log.Warn($"{Owner.Name}: ShooterHealth has no Target (the hero); hits are not counted");
            _warnedTarget = true;
            return;
        }
        if (System.Numerics.Vector3.Distance(Transform.Position, Target!.Transform.Position) >= HitRange) return;
        HitsTaken++;
        _source?.Play();
        _bar ??= HealthBar.IsAlive() ? HealthBar!.GetComponent<Image>() : null;
        if (_bar is null)
        {
            if (!_warnedBar) Engine.Log.Warn($"{Owner.Name}: ShooterHealth has no image on HealthBar; the hit is not counted");
            _warnedBar = true;
            return;
        }
        _bar.FillAmount -= HitLoss;
        if (_bar.FillAmount > 0f)
        {
            if (GetComponent<EnemyShoot>() is { } standing) standing.onHit();
            else GetComponent<ShooterControler>()?.onHit();
        }
        else
        {
            if (GetComponent<EnemyShoot>() is { } standing) standing.Die();
            else GetComponent<ShooterControler>()?.Die();
            // An empty bar over a body on the floor says nothing; it goes with the life it showed.
            HideBar();
            _removed = true;
            Destroy(this);
        }
        Engine.FindSystem<CombatFeedback>()?.ReportBlow(Transform.Position + new System.Numerics.Vector3(0f, 1.2f, 0f));
        var list = clips;
        if (list is not null && list.Length > 0)
        {
            _random ??= new Random(Seed);
            // At the listener at full volume, as a blow on any fighter is heard.
            Engine.GetSystem<AudioSystem>().Play(list[_random.Next(list.Length)], 1f);
        }
    }

    /// <summary>For scene events: silence the gunman and hide his health bar.</summary>
    public void offhealth()
    {
        _source?.Stop();
        HideBar();
    }

    private void HideBar()
    {
        var parent = HealthBar.IsAlive() ? HealthBar!.Transform.Parent : null;
        if (parent is not null) parent.Owner.SetActive(false);
    }
}
