namespace Skysling.Engine.Navigation;

/// <summary>A smoothed path: its corners from the start to the end, and whether it reaches the target.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = new();

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Start first, end last; empty for an invalid path.</summary>
    public IReadOnlyList<Vector3> Corners => CornerList;

    public Vector3[] GetCorners() => CornerList.ToArray();

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < CornerList.Count; i++) sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return sum;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }
}
