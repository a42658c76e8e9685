namespace Skysling.Game.Scenes.City;

/// <summary>Lit shop windows, an awning and a glowing sign on the street face of most buildings' ground floor.</summary>
public sealed class ShopFronts
{
    private readonly SceneObject _parent;
    private readonly Random _rng;
    private static readonly Color[] Signs = { Color.FromHex(0xFF4F6D), Color.FromHex(0x4FE3FF), Color.FromHex(0xFFD34F), Color.FromHex(0x9B7BFF), Color.FromHex(0x5CFF9A) };
    private static readonly Color[] Awnings = { Color.FromHex(0x8C2F39), Color.FromHex(0x2F5D8C), Color.FromHex(0x2F7A52), Color.FromHex(0x8C6A2F) };
    private readonly Material _window = CityPieces.Glow(Color.FromHex(0xFFE3B0), 0.7f);

    private readonly List<(Vector3 At, Vector3 Facing)>? _doors;

    /// <summary>Shops dressed under <paramref name="parent"/>, drawn from <paramref name="rng"/>; the pavement in front of each goes into <paramref name="doors"/>.</summary>
    public ShopFronts(SceneObject parent, Random rng, List<(Vector3 At, Vector3 Facing)>? doors = null)
    {
        _parent = parent;
        _rng = rng;
        _doors = doors;
    }

    /// <summary>How far in front of its window a shop's pavement spot lies.</summary>
    public const float DoorStep = 2.2f;

    /// <summary>Dresses the face of the building at <paramref name="foot"/> that looks onto the street from its block.</summary>
    public void Dress(Vector3 foot, Vector3 size, Vector3 blockCentre)
    {
        var pick = _rng.NextDouble();
        var sign = Signs[_rng.Next(Signs.Length)];
        var awning = Awnings[_rng.Next(Awnings.Length)];
        if (pick > 0.8) return;
        // Each lot has two street faces (its corner of the block); pick one of them.
        var alongX = pick < 0.4;
        var outward = alongX ? new Vector3(MathF.Sign(foot.X - blockCentre.X), 0, 0) : new Vector3(0, 0, MathF.Sign(foot.Z - blockCentre.Z));
        var half = alongX ? size.X / 2f : size.Z / 2f;
        var width = (alongX ? size.Z : size.X) * 0.7f;
        var face = foot + outward * (half + 0.06f);
        var across = alongX ? new Vector3(0.1f, 0, width) : new Vector3(width, 0, 0.1f);
        var shop = new SceneObject("Shop", _parent.Transform);
        _doors?.Add((face + outward * DoorStep, outward));
        CityPieces.Box(shop, "ShopWindow", face + new Vector3(0, 1.5f, 0), across + new Vector3(0, 2.1f, 0), _window);
        CityPieces.Box(shop, "Awning", face + outward * 0.6f + new Vector3(0, 2.85f, 0), (alongX ? new Vector3(1.2f, 0.12f, width) : new Vector3(width, 0.12f, 1.2f)), new Material(awning));
        // The window's light spills onto the pavement in front and the people passing it, tinted by the sign.
        var light = PointLight.Add(shop.Transform, face + outward * 1.6f + new Vector3(0, 2.2f, 0), Color.Lerp(new Color(1f, 0.86f, 0.62f), sign, 0.3f), 7.5f, 1.1f);
        // The sign's glow lies on the wall round it, in its colour.
        light.Transform.LookAt(light.Transform.Position + outward);
        light.Halo = new Vector2(width * 0.34f, 0.55f);
        light.HaloOffset = new Vector3(0, 1.3f, -1.45f);
        light.HaloFacesViewer = false;
        CityPieces.Box(shop, "ShopSign", face + outward * 0.05f + new Vector3(0, 3.5f, 0), (alongX ? new Vector3(0.12f, 0.7f, width * 0.6f) : new Vector3(width * 0.6f, 0.7f, 0.12f)), CityPieces.Glow(sign, 0.9f));
        // Which shop it is follows from where it stands, so the city's other draws are left as they were.
        var brand = (int)MathF.Abs(MathF.Round(face.X * 7f + face.Z * 13f));
        SignDesigns.Shop(shop.Transform, brand, face + outward * 0.13f + new Vector3(0, 3.5f, 0), outward, new Vector2(width * 0.6f - 0.1f, 0.62f));
    }
}
