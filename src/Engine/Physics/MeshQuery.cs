using Jitter2.Collision.Shapes;

namespace Skysling.Engine.Physics;

/// <summary>
/// Ray lookup over the triangles of one static mesh, in the mesh's own frame: the same triangles
/// (degenerate ones dropped) and the same facing as the physics world's mesh.
/// </summary>
internal sealed class MeshQuery
{
    private readonly Vector3[] _a;
    private readonly Vector3[] _b;
    private readonly Vector3[] _c;
    private readonly Vector3[] _n;
    private readonly QueryTree _tree = new();

    public MeshQuery(TriangleMesh mesh)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Indices;
        var count = tris.Length;
        _a = new Vector3[count];
        _b = new Vector3[count];
        _c = new Vector3[count];
        _n = new Vector3[count];
        var lo = new Vector3[count];
        var hi = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var t = tris[i];
            _a[i] = verts[t.IndexA];
            _b[i] = verts[t.IndexB];
            _c[i] = verts[t.IndexC];
            _n[i] = t.Normal;
            lo[i] = Vector3.Min(_a[i], Vector3.Min(_b[i], _c[i]));
            hi[i] = Vector3.Max(_a[i], Vector3.Max(_b[i], _c[i]));
            if (i == 0)
            {
                Min = lo[i];
                Max = hi[i];
            }
            Min = Vector3.Min(Min, lo[i]);
            Max = Vector3.Max(Max, hi[i]);
        }
        _tree.Build(lo, hi, count);
    }

    /// <summary>Box around every triangle, in the mesh frame.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    /// <summary>Nearest front-facing triangle hit within <paramref name="maxT"/>; the normal is in the mesh frame.</summary>
    public bool Ray(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        var v = new Visitor(this, o, d);
        var limit = maxT;
        _tree.Ray(o, QueryTree.Inverse(d), ref limit, ref v);
        t = v.T;
        normal = v.Found ? _n[v.Best] : default;
        return v.Found;
    }

    /// <summary>
    /// Nearest triangle a sphere of radius <paramref name="r"/> meets moving along unit
    /// <paramref name="d"/>, seen from both sides; triangles it already touches at the start are
    /// passed over (each is a shape of its own in the physics world). Results in the mesh frame.
    /// </summary>
    public bool Sweep(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 normal, out Vector3 point)
    {
        var v = new SweepVisitor(this, o, d, r);
        var limit = maxT;
        _tree.Ray(o, QueryTree.Inverse(d), ref limit, ref v, r);
        t = v.T;
        normal = v.Normal;
        point = v.Point;
        return v.Found;
    }

    /// <summary>Whether any triangle touches the sphere (mesh frame).</summary>
    public bool Overlaps(Vector3 c, float r)
    {
        var v = new OverlapVisitor(this, c, r);
        _tree.Overlap(c - new Vector3(r), c + new Vector3(r), ref v);
        return v.Found;
    }

    private struct SweepVisitor(MeshQuery m, Vector3 o, Vector3 d, float r) : IRayVisitor
    {
        public bool Found;
        public float T;
        public Vector3 Normal;
        public Vector3 Point;

        public void Visit(int i, ref float maxT)
        {
            if (!SweepShapes.Triangle(o, d, m._a[i], m._b[i], m._c[i], m._n[i], r, maxT, out var t, out var n, out var p)) return;
            Found = true;
            T = t;
            Normal = n;
            Point = p;
            maxT = t;
        }
    }

    private struct OverlapVisitor(MeshQuery m, Vector3 c, float r) : IBoxVisitor
    {
        public bool Found;

        public void Visit(int i)
        {
            if (Found) return;
            Found = Vector3.DistanceSquared(c, SweepShapes.ClosestOnTriangle(c, m._a[i], m._b[i], m._c[i])) <= r * r;
        }
    }

    private struct Visitor(MeshQuery m, Vector3 o, Vector3 d) : IRayVisitor
    {
        public bool Found;
        public int Best;
        public float T;

        public void Visit(int i, ref float maxT)
        {
            if (!RayShapes.Triangle(o, d, m._a[i], m._b[i], m._c[i], m._n[i], maxT, out var t)) return;
            Found = true;
            Best = i;
            T = t;
            maxT = t;
        }
    }
}
