using Skysling.Game.Basics;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// One of the city's tokens, tagged "Token": a kite of our own (a teal disc on edge with a gold diamond set in
/// it) turning slowly and bobbing over the spot it marks, so it catches the eye across a roof. The hunt picks it
/// up; nothing solid, so it never stops a run or the rope.
/// </summary>
public sealed class Token : Component
{
    public TokenSpot Spot;

    private Transform? _look;
    private float _age;

    /// <summary>Degrees a second the kite turns.</summary>
    public const float Spin = 90f;

    private const float Bob = 0.18f;

    /// <summary>How tall the thread over a token stands.</summary>
    public const float Thread = 14f;

    private static readonly Material Disc = new(Color.FromHex(0x22D3C5)) { Emission = Color.FromHex(0x22D3C5).WithAlpha(0.8f) };
    private static readonly Material Diamond = new(Color.FromHex(0xFFC93C)) { Emission = Color.FromHex(0xFFC93C).WithAlpha(1f) };
    private static readonly Material Rim = new(Color.FromHex(0x0E3B4A));

    public static Token Create(TokenSpot spot, Transform? parent)
    {
        var o = new SceneObject("Token " + spot.Index, parent) { Tag = GameTags.Token };
        o.Transform.Position = spot.Position;
        var token = o.AddComponent<Token>();
        token.Spot = spot;
        var look = new SceneObject("TokenLook", o.Transform);
        token._look = look.Transform;
        Part(look, Mesh.Cylinder, Vector3.Zero, new Vector3(1.3f, 0.12f, 1.3f), new Vector3(90f, 0f, 0f), Rim);
        Part(look, Mesh.Cylinder, Vector3.Zero, new Vector3(1.1f, 0.18f, 1.1f), new Vector3(90f, 0f, 0f), Disc);
        Part(look, Mesh.Box, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.26f), new Vector3(0f, 0f, 45f), Diamond);
        // A tail of two small diamonds under it: a kite, not a coin.
        Part(look, Mesh.Box, new Vector3(0f, -0.8f, 0f), new Vector3(0.18f, 0.18f, 0.1f), new Vector3(0f, 0f, 45f), Diamond);
        Part(look, Mesh.Box, new Vector3(0f, -1.05f, 0f), new Vector3(0.12f, 0.12f, 0.08f), new Vector3(0f, 0f, 45f), Diamond);
        // A thin glowing thread up from it, seen over the roofs: a token is found by its thread from afar, then by its kite.
        Part(o, Mesh.Cylinder, new Vector3(0f, Thread / 2f + 0.8f, 0f), new Vector3(0.08f, Thread, 0.08f), Vector3.Zero, Disc);
        // On the minimap while it is still out, so one nearby is found by the map as well as by its thread.
        var mark = o.AddComponent<Platform.Minimap.MinimapMarker>();
        mark.Kind = Platform.Minimap.MinimapMarkerKind.Pickup;
        mark.Color = Disc.Color;
        return token;
    }

    private static void Part(SceneObject parent, Mesh mesh, Vector3 at, Vector3 size, Vector3 euler, Material material) =>
        MeshRenderer.AddPart(parent.Transform, "TokenPart", mesh, material, at, size, Rotations.FromEuler(euler.X, euler.Y, euler.Z));

    protected override void Update()
    {
        if (_look is null) return;
        _age += Time.DeltaTime;
        var t = _age;
        _look.LocalRotation = Rotations.FromEuler(0f, t * Spin + Spot.Index * 37f, 0f);
        _look.LocalPosition = new Vector3(0f, MathF.Sin(t * 2f + Spot.Index) * Bob, 0f);
    }
}
