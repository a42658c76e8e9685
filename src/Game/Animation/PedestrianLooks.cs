namespace Skysling.Game.Animation;

/// <summary>
/// The kinds of people in the city's streets, each with its own build, clothes and gear; a seed varies
/// the skin and the colours within the kind, so two office workers are not twins.
/// </summary>
public static class PedestrianLooks
{
    public static readonly string[] Names = { "OfficeWorker", "Jogger", "Shopper", "Student", "Elder", "Worker", "Dancer" };

    public static int Count => Names.Length;

    private static readonly uint[] Skin = { 0xF1C27D, 0xE0AC69, 0xC68642, 0x8D5524, 0xFFDBAC, 0xA0694A, 0x6B4226 };

    private static HandPropPart Part(string name, float x, float y, float z, Vector3 dir, float length, float radius, float width, BoneShape shape = BoneShape.Box) =>
        new(name, new Vector3(x, y, z), dir, length, radius, width, shape);

    private static readonly HandProp Briefcase = new("Briefcase", new[] { Part("Briefcase", 0f, -0.12f, 0f, -Vector3.UnitY, 0.3f, 0.05f, 0.38f) });
    private static readonly HandProp Bag = new("ShoppingBag", new[] { Part("ShoppingBag", 0f, -0.1f, 0f, -Vector3.UnitY, 0.34f, 0.09f, 0.28f) });
    private static readonly HandProp Cane = new("Cane", new[] { Part("Cane", 0f, -0.02f, 0.04f, -Vector3.UnitY, 0.78f, 0.015f, 0.015f, BoneShape.Capsule) });

    /// <summary>
    /// A child in night clothes (the fire's rescued children): small and slight, a big head for the body,
    /// striped pyjamas in a pale colour that reads against the dark street, bare feet.
    /// </summary>
    public static RigStyle Child(int seed)
    {
        var r = new Random(seed * 17 + 5);
        var skin = Color.FromHex(Skin[r.Next(Skin.Length)]);
        var pyjamas = Color.FromHex(new uint[] { 0x9FD3F2, 0xF6C1D8, 0xC9E7A7, 0xF9E3A3 }[seed & 3]);
        var stripe = Color.Lerp(pyjamas, Color.White, 0.6f);
        return new RigStyle
        {
            Name = "Child" + seed, Height = 1.12f + r.NextSingle() * 0.08f, Bulk = 0.8f, ShoulderWidth = 0.85f,
            Head = skin, Hands = skin, Torso = pyjamas, Arms = pyjamas, Pelvis = pyjamas, Legs = pyjamas, Feet = skin,
            Marks = new[]
            {
                // A slightly larger head than an adult's at this height, and one stripe round the chest.
                new RigMark(HumanBone.Head, new Vector3(0f, 0.1f, 0f), Vector3.UnitY, 0.1f, 0.11f, 0.22f, BoneShape.Capsule, skin),
                new RigMark(HumanBone.Chest, new Vector3(0f, 0.08f, 0f), Vector3.UnitY, 0.05f, 0.15f, 0.3f, BoneShape.Box, stripe),
            },
        };
    }

    /// <summary>Look <paramref name="kind"/> (0 to <see cref="Count"/> - 1, wrapped) in the variant <paramref name="seed"/>.</summary>
    public static RigStyle Get(int kind, int seed)
    {
        var r = new Random(seed * 31 + kind);
        var skin = Color.FromHex(Skin[r.Next(Skin.Length)]);
        Color Pick(params uint[] options) => Color.FromHex(options[r.Next(options.Length)]);
        var k = ((kind % Count) + Count) % Count;
        var name = Names[k] + seed;
        switch (k)
        {
            case 0:
            {
                // Tall and narrow in a dark suit with a light collar, case in hand.
                var suit = Pick(0x2B2F3A, 0x3A3F4A, 0x24303F, 0x4A4038);
                return new RigStyle
                {
                    Name = name, Height = 1.8f + r.NextSingle() * 0.08f, Bulk = 0.92f, ShoulderWidth = 1.05f,
                    Head = skin, Hands = skin, Torso = suit, Arms = suit, Pelvis = suit, Legs = suit, Feet = Color.FromHex(0x141414),
                    Prop = Briefcase, PropColor = Pick(0x4A2E1A, 0x1A1A1A),
                    Marks = new[] { new RigMark(HumanBone.Chest, new Vector3(0f, 0.24f, 0.06f), Vector3.UnitY, 0.05f, 0.03f, 0.14f, BoneShape.Box, Pick(0xF0F0F0, 0xD8E4F0)) },
                };
            }
            case 1:
            {
                // Lean runner in a bright top and shorts, a cap with its peak forward.
                var top = Pick(0x1FB5A8, 0xE83E8C, 0x8BC34A, 0xFF7043);
                return new RigStyle
                {
                    Name = name, Height = 1.7f + r.NextSingle() * 0.1f, Bulk = 0.82f, ShoulderWidth = 0.95f,
                    Head = skin, Hands = skin, Torso = top, Arms = skin, Pelvis = Color.FromHex(0x202428), Legs = skin,
                    Feet = Pick(0xF4F4F4, 0xFFEB3B),
                    Marks = new[]
                    {
                        new RigMark(HumanBone.Head, new Vector3(0f, 0.18f, 0f), Vector3.UnitY, 0.07f, 0.115f, 0.24f, BoneShape.Capsule, top),
                        new RigMark(HumanBone.Head, new Vector3(0f, 0.18f, 0.1f), Vector3.UnitZ, 0.12f, 0.012f, 0.18f, BoneShape.Box, top),
                        new RigMark(HumanBone.LeftUpperLeg, new Vector3(0f, 0f, 0f), -Vector3.UnitY, 0.2f, 0.085f, 0.17f, BoneShape.Box, Color.FromHex(0x202428)),
                        new RigMark(HumanBone.RightUpperLeg, new Vector3(0f, 0f, 0f), -Vector3.UnitY, 0.2f, 0.085f, 0.17f, BoneShape.Box, Color.FromHex(0x202428)),
                    },
                };
            }
            case 2:
            {
                // A long coat whose skirt hangs to the knees, and a paper bag.
                var coat = Pick(0xA0522D, 0x6B8E23, 0x8B3A62, 0xC8A165);
                return new RigStyle
                {
                    Name = name, Height = 1.62f + r.NextSingle() * 0.08f, Bulk = 1.02f,
                    Head = skin, Hands = skin, Torso = coat, Arms = coat, Pelvis = coat, Legs = Pick(0x2A2A2A, 0x3E3A52),
                    Feet = Color.FromHex(0x3A2418), Prop = Bag, PropColor = Pick(0xD9C29A, 0xE8E0D0),
                    Marks = new[] { new RigMark(HumanBone.Hips, new Vector3(0f, 0f, 0f), -Vector3.UnitY, 0.48f, 0.11f, 0.36f, BoneShape.Box, coat) },
                };
            }
            case 3:
            {
                // Hoodie and jeans, a backpack on the back.
                var hoodie = Pick(0x3F51B5, 0x607D8B, 0x9C27B0, 0x2E7D32, 0xB71C1C);
                return new RigStyle
                {
                    Name = name, Height = 1.68f + r.NextSingle() * 0.12f, Bulk = 0.9f, HeadSize = 1.05f,
                    Head = skin, Hands = skin, Torso = hoodie, Arms = hoodie, Pelvis = Color.FromHex(0x2C3E60), Legs = Color.FromHex(0x35507A),
                    Feet = Pick(0xE0E0E0, 0x202020),
                    Marks = new[]
                    {
                        new RigMark(HumanBone.Chest, new Vector3(0f, 0.02f, -0.17f), Vector3.UnitY, 0.34f, 0.07f, 0.3f, BoneShape.Box, Pick(0x212121, 0xFFB300, 0x1565C0)),
                        new RigMark(HumanBone.Chest, new Vector3(0f, 0.25f, -0.1f), Vector3.UnitY, 0.08f, 0.06f, 0.26f, BoneShape.Capsule, hoodie),
                    },
                };
            }
            case 4:
            {
                // Short and round-shouldered, cardigan, brimmed hat and a cane.
                var cardigan = Pick(0xC9B28F, 0x8D6E63, 0x7B8D8E);
                var hat = Pick(0x3E2723, 0x455A64);
                return new RigStyle
                {
                    Name = name, Height = 1.58f + r.NextSingle() * 0.06f, Bulk = 1.1f, ShoulderWidth = 0.92f, HeadSize = 1.05f,
                    Head = skin, Hands = skin, Torso = cardigan, Arms = cardigan, Pelvis = Color.FromHex(0x5D4037), Legs = Color.FromHex(0x5D4037),
                    Feet = Color.FromHex(0x1B1B1B), Prop = Cane, PropColor = Color.FromHex(0x3E2723),
                    Marks = new[]
                    {
                        new RigMark(HumanBone.Head, new Vector3(0f, 0.17f, 0f), Vector3.UnitY, 0.02f, 0.17f, 0.34f, BoneShape.Box, hat),
                        new RigMark(HumanBone.Head, new Vector3(0f, 0.18f, 0f), Vector3.UnitY, 0.1f, 0.1f, 0.2f, BoneShape.Box, hat),
                    },
                };
            }
            case 5:
            {
                // Broad labourer: high-visibility vest over a work shirt, hard hat, boots.
                var vest = Pick(0xFF6D00, 0xC6FF00);
                return new RigStyle
                {
                    Name = name, Height = 1.82f + r.NextSingle() * 0.08f, Bulk = 1.22f, ShoulderWidth = 1.12f,
                    Head = skin, Hands = Color.FromHex(0x6D4C41), Torso = vest, Arms = Pick(0x37474F, 0x1E3A5F), Pelvis = Color.FromHex(0x3E3A2F),
                    Legs = Color.FromHex(0x4E4A3A), Feet = Color.FromHex(0x5D3A1A),
                    Marks = new[] { new RigMark(HumanBone.Head, new Vector3(0f, 0.15f, 0f), Vector3.UnitY, 0.12f, 0.135f, 0f, BoneShape.Sphere, Color.FromHex(0xFFD600)) },
                };
            }
            default:
            {
                // Slight figure in a flared dress and a long ponytail.
                var dress = Pick(0xD81B60, 0x5E35B1, 0x00897B, 0xF4511E, 0xFDD835);
                var hair = Pick(0x2B1B10, 0x6D4C41, 0xE0C068, 0x111111);
                return new RigStyle
                {
                    Name = name, Height = 1.64f + r.NextSingle() * 0.1f, Bulk = 0.85f, ShoulderWidth = 0.9f,
                    Head = skin, Hands = skin, Torso = dress, Arms = skin, Pelvis = dress, Legs = skin, Feet = Pick(0x111111, 0xB71C1C),
                    Marks = new[]
                    {
                        new RigMark(HumanBone.Hips, new Vector3(0f, 0f, 0f), -Vector3.UnitY, 0.36f, 0.14f, 0.42f, BoneShape.Box, dress),
                        new RigMark(HumanBone.Head, new Vector3(0f, 0.08f, -0.12f), -Vector3.UnitY, 0.22f, 0.04f, 0f, BoneShape.Capsule, hair),
                        new RigMark(HumanBone.Head, new Vector3(0f, 0.13f, -0.01f), Vector3.UnitY, 0.12f, 0.12f, 0f, BoneShape.Sphere, hair),
                    },
                };
            }
        }
    }
}
