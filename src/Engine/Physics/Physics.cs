namespace Skysling.Engine.Physics;

/// <summary>
/// Queries and settings of the physics world of the engine running on this thread. Queries may be
/// made at any time outside the physics step itself; colliders created or changed since the last
/// step are taken into account.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but the ignore-ray-cast one (the value of <see cref="LayerMask.DefaultRaycast"/>).</summary>
    public const int DefaultMask = ~(1 << Layers.IgnoreRaycast);

    private static PhysicsSystem World => GameEngine.Current.GetSystem<PhysicsSystem>();

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The closest hit along the ray within <paramref name="maxDistance"/> (inclusive).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray (its nearest hit each), nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>Sweeps a sphere along the ray; colliders it already overlaps at the start are not hit.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.OverlapSphere(center, radius, layerMask, triggers);

    /// <summary>Appends every collider touching or inside the sphere to a list the caller owns and reuses; returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>
    /// Keeps two colliders from touching, for contacts and trigger overlaps (or lets them again); a pair touching
    /// now lets go at once. Queries are not affected. Any phase outside the physics step itself.
    /// </summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);

    /// <summary>
    /// Turns contacts and trigger overlaps between two layers off (or on), both ways; pairs already touching keep
    /// touching until they part, so set the matrix when a scene is built. Queries choose layers by their mask.
    /// </summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => World.GetIgnoreLayerCollision(a, b);
}
