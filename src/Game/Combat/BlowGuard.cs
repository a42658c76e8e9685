namespace Skysling.Game.Combat;

/// <summary>
/// A fighter who keeps his guard up: every third blow that reaches him (web shots included) is blocked,
/// with a clank and no damage and no flinch, and a web shot that gets through costs him
/// <see cref="WebDamage"/> points instead of his whole health. The hit boxes and web shots ask it first.
/// </summary>
public sealed class BlowGuard : Component
{
    public const string BlockClipName = "guard_block";

    /// <summary>The n-th, 2n-th, ... blow is blocked; 0 or less blocks nothing.</summary>
    public int BlockEvery = 3;

    /// <summary>Points a web shot that gets through takes.</summary>
    public int WebDamage = 100;

    public AudioClip? BlockClip;

    /// <summary>Blows that reached the guard, blocked or not.</summary>
    public int BlowsTaken;

    public int Blocked;

    /// <summary>One more blow arrives: whether the guard stops it (the caller then deals nothing).</summary>
    public bool Blocks()
    {
        BlowsTaken++;
        if (BlockEvery <= 0 || BlowsTaken % BlockEvery != 0) return false;
        Blocked++;
        if (BlockClip is not null) Audio.PlayClipAtPoint(BlockClip, Transform.Position, 1f);
        return true;
    }
}
