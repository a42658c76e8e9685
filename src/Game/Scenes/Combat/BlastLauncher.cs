namespace Skysling.Game.Scenes.Combat;

/// <summary>The training ground's blast key: B (or the on-screen BLAST button) sets a blast off a few metres ahead of the hero.</summary>
public sealed class BlastLauncher : Component
{
    public const string ButtonName = "Blast";

    public Transform? Hero;
    public Template? Blast;
    public float Ahead = 4f;

    /// <summary>Blasts set off, for tests and dumps.</summary>
    public int Fired;

    protected override void Update()
    {
        var input = Engine.Input;
        if (!input.GetKeyDown(Key.B) && !input.Virtual.GetButtonDown(ButtonName)) return;
        if (!Hero.IsAlive() || Blast is null)
        {
            Engine.Log.Warn($"{Owner.Name}: BlastLauncher.{(Blast is null ? nameof(Blast) : nameof(Hero))} is missing; no blast");
            return;
        }
        var forward = Hero!.Forward;
        forward.Y = 0f;
        var at = Hero.Position + (forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ) * Ahead + new Vector3(0f, 0.5f, 0f);
        Instantiate(Blast, at, Quaternion.Identity);
        Fired++;
    }
}
