namespace Skysling.Engine.Animation;

/// <summary>Reusable poses for nested blends, so a frame of posing allocates nothing.</summary>
internal sealed class PoseScratch
{
    private readonly List<Pose> _poses = new();
    private int _used;

    public Pose Rent()
    {
        if (_used == _poses.Count) _poses.Add(new Pose());
        return _poses[_used++];
    }

    public void Return() => _used--;
}
