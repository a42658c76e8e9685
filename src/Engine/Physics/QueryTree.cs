namespace Skysling.Engine.Physics;

/// <summary>Called by <see cref="QueryTree.Ray"/> for each item whose box the ray reaches.</summary>
internal interface IRayVisitor
{
    /// <summary>Tests one item exactly; lowering <paramref name="maxT"/> prunes everything farther.</summary>
    void Visit(int item, ref float maxT);
}

/// <summary>Called by <see cref="QueryTree.Overlap"/> for each item whose box meets the query box.</summary>
internal interface IBoxVisitor
{
    void Visit(int item);
}

/// <summary>
/// A flat bounding-volume hierarchy over item boxes, built top-down by median split on the longest
/// axis. Rebuilt when its items change and refitted when they only move; rays walk it near child
/// first so a closest-hit search stops as soon as nothing nearer can remain. The visitors are
/// structs so each query's item test is compiled into the walk.
/// </summary>
internal sealed class QueryTree
{
    private const int LeafSize = 4;

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        // Inner nodes: children at First and First + 1. Leaves: items Order[First .. First + Count).
        public int First;
        public int Count;
    }

    private Node[] _nodes = [];
    private int _nodeCount;
    private int[] _order = [];
    private Vector3[] _min = [];
    private Vector3[] _max = [];
    private int _items;
    private int[] _stack = new int[64];
    private int[] _large = [];
    private int _largeCount;

    public int Count => _items;

    /// <summary>Builds over item boxes given by index (the arrays are kept and read again by <see cref="Refit"/>).</summary>
    public void Build(Vector3[] min, Vector3[] max, int count)
    {
        _min = min;
        _max = max;
        _items = count;
        if (_order.Length < count) _order = new int[count];
        if (_large.Length < count) _large = new int[count];
        _nodeCount = 0;
        _largeCount = 0;
        if (count == 0) return;
        // A box spanning much of the whole (the ground under a city) would make every node on its
        // path as big as the world; such items are kept aside and tried by every query directly.
        Vector3 lo = min[0], hi = max[0];
        for (var i = 1; i < count; i++)
        {
            lo = Vector3.Min(lo, min[i]);
            hi = Vector3.Max(hi, max[i]);
        }
        var whole = Area(hi - lo);
        var inTree = 0;
        for (var i = 0; i < count; i++)
        {
            if (count > 16 && Area(max[i] - min[i]) > whole * 0.25f) _large[_largeCount++] = i;
            else _order[inTree++] = i;
        }
        var cap = Math.Max(1, 2 * inTree);
        if (_nodes.Length < cap) _nodes = new Node[cap];
        if (inTree == 0) return;
        _nodeCount = 1;
        Split(0, 0, inTree);
    }

    /// <summary>Recomputes node boxes after items moved, keeping the shape of the tree.</summary>
    public void Refit()
    {
        // Children always sit after their parent, so a backward pass sees them first.
        for (var n = _nodeCount - 1; n >= 0; n--)
        {
            ref var node = ref _nodes[n];
            if (node.Count > 0)
            {
                var i0 = _order[node.First];
                Vector3 lo = _min[i0], hi = _max[i0];
                for (var k = 1; k < node.Count; k++)
                {
                    var i = _order[node.First + k];
                    lo = Vector3.Min(lo, _min[i]);
                    hi = Vector3.Max(hi, _max[i]);
                }
                node.Min = lo;
                node.Max = hi;
            }
            else
            {
                ref var a = ref _nodes[node.First];
                ref var b = ref _nodes[node.First + 1];
                node.Min = Vector3.Min(a.Min, b.Min);
                node.Max = Vector3.Max(a.Max, b.Max);
            }
        }
    }

    private static float Area(Vector3 e) => e.X * e.Y + e.Y * e.Z + e.Z * e.X;

    private void Split(int nodeIndex, int start, int count)
    {
        Vector3 lo = _min[_order[start]], hi = _max[_order[start]];
        Vector3 clo = (lo + hi) * 0.5f, chi = clo;
        for (var k = start; k < start + count; k++)
        {
            var i = _order[k];
            lo = Vector3.Min(lo, _min[i]);
            hi = Vector3.Max(hi, _max[i]);
            var c = (_min[i] + _max[i]) * 0.5f;
            clo = Vector3.Min(clo, c);
            chi = Vector3.Max(chi, c);
        }
        ref var node = ref _nodes[nodeIndex];
        node.Min = lo;
        node.Max = hi;
        var spread = chi - clo;
        if (count <= LeafSize || spread == Vector3.Zero)
        {
            node.First = start;
            node.Count = count;
            return;
        }
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        SelectMedian(start, count, axis);
        var left = _nodeCount;
        _nodeCount += 2;
        node.First = left;
        node.Count = 0;
        var half = count / 2;
        Split(left, start, half);
        Split(left + 1, start + half, count - half);
    }

    /// <summary>
    /// Orders the range just enough for a median split: every item left of the middle has a centre on
    /// <paramref name="axis"/> at most that of every item from the middle on (ties by index, so builds
    /// repeat exactly). A selection rather than a sort: linear on average, and it allocates nothing.
    /// </summary>
    private void SelectMedian(int start, int count, int axis)
    {
        var order = _order;
        var lo = start;
        var hi = start + count - 1;
        var k = start + count / 2;
        while (lo < hi)
        {
            var pivot = order[lo + (hi - lo) / 2];
            var pc = Centre(pivot, axis);
            var i = lo;
            var j = hi;
            while (i <= j)
            {
                while (Before(order[i], pivot, pc, axis)) i++;
                while (Before(pivot, pc, order[j], axis)) j--;
                if (i > j) break;
                (order[i], order[j]) = (order[j], order[i]);
                i++;
                j--;
            }
            if (k <= j) hi = j;
            else if (k >= i) lo = i;
            else break;
        }
    }

    private float Centre(int item, int axis) => _min[item][axis] + _max[item][axis];

    private bool Before(int a, int pivot, float pivotCentre, int axis)
    {
        var ca = Centre(a, axis);
        return ca < pivotCentre || ca == pivotCentre && a < pivot;
    }

    private bool Before(int pivot, float pivotCentre, int b, int axis)
    {
        var cb = Centre(b, axis);
        return pivotCentre < cb || pivotCentre == cb && pivot < b;
    }

    /// <summary>
    /// Walks the items a ray may hit within <paramref name="maxT"/>, nearest boxes first; with
    /// <paramref name="grow"/> every box counts that much bigger on each side (a swept sphere).
    /// </summary>
    public void Ray<T>(Vector3 origin, Vector3 invDir, ref float maxT, ref T visitor, float grow = 0f) where T : struct, IRayVisitor
    {
        for (var k = 0; k < _largeCount; k++) visitor.Visit(_large[k], ref maxT);
        if (_nodeCount == 0) return;
        var g = new Vector3(grow);
        if (!Slab(in _nodes[0], origin, invDir, maxT, g, out _)) return;
        var stack = _stack;
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref _nodes[stack[--top]];
            if (node.Count > 0)
            {
                for (var k = 0; k < node.Count; k++) visitor.Visit(_order[node.First + k], ref maxT);
                continue;
            }
            var a = node.First;
            var hitA = Slab(in _nodes[a], origin, invDir, maxT, g, out var ta);
            var hitB = Slab(in _nodes[a + 1], origin, invDir, maxT, g, out var tb);
            if (top + 2 > stack.Length) Array.Resize(ref _stack, stack.Length * 2);
            stack = _stack;
            if (hitA && hitB)
            {
                // The nearer child goes on top so it is searched first.
                if (ta <= tb)
                {
                    stack[top++] = a + 1;
                    stack[top++] = a;
                }
                else
                {
                    stack[top++] = a;
                    stack[top++] = a + 1;
                }
            }
            else if (hitA) stack[top++] = a;
            else if (hitB) stack[top++] = a + 1;
        }
    }

    /// <summary>Visits every item whose box overlaps the box from <paramref name="lo"/> to <paramref name="hi"/>.</summary>
    public void Overlap<T>(Vector3 lo, Vector3 hi, ref T visitor) where T : struct, IBoxVisitor
    {
        for (var k = 0; k < _largeCount; k++)
        {
            var i = _large[k];
            if (_min[i].X > hi.X || _min[i].Y > hi.Y || _min[i].Z > hi.Z || _max[i].X < lo.X || _max[i].Y < lo.Y || _max[i].Z < lo.Z) continue;
            visitor.Visit(i);
        }
        if (_nodeCount == 0) return;
        var stack = _stack;
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref _nodes[stack[--top]];
            if (node.Min.X > hi.X || node.Min.Y > hi.Y || node.Min.Z > hi.Z || node.Max.X < lo.X || node.Max.Y < lo.Y || node.Max.Z < lo.Z) continue;
            if (node.Count > 0)
            {
                for (var k = 0; k < node.Count; k++)
                {
                    var i = _order[node.First + k];
                    if (_min[i].X > hi.X || _min[i].Y > hi.Y || _min[i].Z > hi.Z || _max[i].X < lo.X || _max[i].Y < lo.Y || _max[i].Z < lo.Z) continue;
                    visitor.Visit(i);
                }
                continue;
            }
            if (top + 2 > stack.Length) Array.Resize(ref _stack, stack.Length * 2);
            stack = _stack;
            stack[top++] = node.First;
            stack[top++] = node.First + 1;
        }
    }

    /// <summary>Safe reciprocal of a direction: zero components become huge, never infinite (no 0 * inf).</summary>
    public static Vector3 Inverse(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    private static float Inv(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e20f : 1e20f) : 1f / v;

    private static bool Slab(in Node n, Vector3 o, Vector3 inv, float maxT, Vector3 grow, out float tNear)
    {
        var t1 = (n.Min - grow - o) * inv;
        var t2 = (n.Max + grow - o) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        tNear = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        var tFar = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return tNear <= tFar;
    }
}
