/*
 * Turns a number into a finished sign: Shop and Board each add a new SignFace, wrap the caller's
 * number into their own table, and hand both to Dress, which copies the entry onto the face and
 * returns it. Shop numbers come from where a shop stands and board numbers from a roof's random
 * roll, so the range is left for this code to handle. The same number gives the same design as
 * long as its table keeps its length and order.
 */
namespace Skysling.Game.Scenes.City;

/// <summary>
/// The city's own shops and advertisers, every name made up here: what the shop signs and the roof
/// billboards say, with a picture each.
/// </summary>
public static class SignDesigns
{
    private readonly record struct Design(string Name, string Line, SignFace.Pictures Picture, uint Ground, uint Ink, uint Accent);

    /// <summary>
    /// Picked by remainder: shop number 21 gives 21 % 8 = 5, the sixth entry. Adding, removing or
    /// reordering entries therefore changes the signs on shops all over the city.
    /// </summary>
    private static readonly Design[] Shops =
    {
        new("TAMSEY NOODLES", "open till four", SignFace.Pictures.Bowl, 0x3A1420, 0xFFE9D0, 0xFF6A4A),
        new("QUILLON RADIO", "repairs and parts", SignFace.Pictures.Bolt, 0x14203A, 0xDDEBFF, 0x5CC8FF),
        new("DOVETIDE BAKERY", "bread at dawn", SignFace.Pictures.Sun, 0x3A2A12, 0xFFF2D8, 0xFFC24A),
        new("PELLARY SHOES", "soles while you wait", SignFace.Pictures.Wave, 0x1E1434, 0xF0E4FF, 0xB48CFF),
        new("HEXLEY HARDWARE", "nuts, bolts, rope", SignFace.Pictures.Wheel, 0x1A2A1A, 0xE6FFE0, 0x7CE08A),
        new("MARROW LANE BOOKS", "used and rare", SignFace.Pictures.Star, 0x2A1A12, 0xFFEBD2, 0xF2B134),
        new("UMBRAL OPTICS", "eyes tested", SignFace.Pictures.Diamond, 0x102A2E, 0xDFFCFF, 0x4FE3FF),
        new("KESSIWA CAFE", "coffee all night", SignFace.Pictures.Cup, 0x2E1A10, 0xFFF0DC, 0xE8965A),
    };

    private static readonly Design[] Boards =
    {
        new("ZANFER COLA", "fizz after dark", SignFace.Pictures.Star, 0xB0182A, 0xFFFFFF, 0xFFD34F),
        new("QUILLON 104.9", "the night's own radio", SignFace.Pictures.Wave, 0x162A6E, 0xFFFFFF, 0x5CFF9A),
        new("GROLT GYM", "lift the city", SignFace.Pictures.Bolt, 0x1A1A1A, 0xFFE680, 0xFF4F6D),
        new("ORRIN TYRES", "grip in the rain", SignFace.Pictures.Wheel, 0x2A2E36, 0xF2F2F2, 0xF2B134),
        new("SKYLINE LOTTO", "tonight could be yours", SignFace.Pictures.Diamond, 0x4A1A6E, 0xFFFFFF, 0x4FE3FF),
        new("MELVORE TEA", "calm in a cup", SignFace.Pictures.Cup, 0x1E4A34, 0xF4FFF0, 0xFFC24A),
    };

    public static int ShopCount => Shops.Length;

    public static int BoardCount => Boards.Length;

    /// <summary>A shop's sign face in front of its sign, across <paramref name="size"/>.</summary>
    public static SignFace Shop(Transform parent, int index, Vector3 at, Vector3 facing, Vector2 size) =>
        Dress(SignFace.Add(parent, at, facing, size, poster: false), Shops[Wrap(index, Shops.Length)]);

    /// <summary>A billboard's face.</summary>
    public static SignFace Board(Transform parent, int index, Vector3 at, Vector3 facing, Vector2 size) =>
        Dress(SignFace.Add(parent, at, facing, size, poster: true), Boards[Wrap(index, Boards.Length)]);

    /// <summary>
    /// The remainder takes the sign of i in C#, so a negative number needs the second step: for i =
    /// -3 and n = 8, -3 % 8 is -3, plus 8 is 5. An empty table would divide by zero.
    /// </summary>
    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static SignFace Dress(SignFace face, Design d)
    {
        face.Title = d.Name;
        face.Line = d.Line;
        face.Picture = d.Picture;
        face.Ground = Color.FromHex(d.Ground);
        face.Ink = Color.FromHex(d.Ink);
        face.Accent = Color.FromHex(d.Accent);
        return face;
    }
}
