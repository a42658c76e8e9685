/*
 * Walks every street line in evenly spaced slots, on both sides and in both directions, and fills
 * each slot with a lamp, at most one sidewalk prop and perhaps a parked car. Build does the
 * choosing: it draws from three seeded random streams, asks the plan whether a spot is clear, and
 * keeps off the crossings through NearCrossing. The small methods below it only place pieces round
 * the spot and yaw they are given, with that spot at ground height. The order and number of draws
 * decide the whole layout for a seed, so a draw added or skipped in one slot moves what stands in
 * the slots after it.
 */
namespace Skysling.Game.Scenes.City;

/// <summary>
/// The furniture of the sidewalks: street lamps that light the pavement around them, trees, benches, hydrants
/// and bus stops, and cars parked along the kerbs. Everything a runner could bump into is solid; nothing
/// stands on a crossing or on the straight line of a level's route.
/// </summary>
public static class StreetDressing
{
    /// <summary>
    /// Also the spacing of the slots for trees, benches and cars, so changing it changes how many
    /// draws are made and rearranges all the furniture, not just the lamps.
    /// </summary>
    public const float LampSpacing = 18f;

    /// <summary>Where a lamp's light sits above the pavement, how far it reaches and how strong it is.</summary>
    public const float LampLightHeight = 5.5f;
    /// <summary>
    /// From 5.5 up, a reach of 10.5 covers about 8.9 along the ground (the root of 110.25 - 30.25),
    /// so the pools of lamps 18 apart just about meet.
    /// </summary>
    public const float LampRange = 10.5f;
    public const float LampIntensity = 1.5f;

    /// <summary>The street lamps' sodium-warm light.</summary>
    public static readonly Color LampLight = new(1f, 0.74f, 0.44f);

    private static readonly Color[] CarPaints =
    {
        Color.FromHex(0x9A2A2A), Color.FromHex(0x2A4A7A), Color.FromHex(0xC8C8C0), Color.FromHex(0x2E2E33),
        Color.FromHex(0x5A6E3A), Color.FromHex(0xB08A2A), Color.FromHex(0x6A3A6E),
    };

    /// <summary>
    /// One set of materials is made for each Build and shared by all its props; only the car paint
    /// is made per car.
    /// </summary>
    private sealed class Kit
    {
        public readonly Material Pole = new(Color.FromHex(0x2E3338));
        public readonly Material Lamp = CityPieces.Glow(Color.FromHex(0xFFE2A8));
        public readonly Material Trunk = new(Color.FromHex(0x4A3626));
        public readonly Material Leaves = new(Color.FromHex(0x2F5A34), SurfacePattern.Grass);
        public readonly Material Pit = new(Color.FromHex(0x2A241E));
        public readonly Material Wood = new(Color.FromHex(0x6E4A2E));
        public readonly Material Hydrant = new(Color.FromHex(0xC0302A));
        public readonly Material Glass = new(Color.FromHex(0x9FC4D8).WithAlpha(0.35f));
        public readonly Material Advert = CityPieces.Glow(Color.FromHex(0xE8F2FF), 0.8f);
        public readonly Material Tyre = new(Color.FromHex(0x151515));
        public readonly Material Windscreen = new(Color.FromHex(0x1C2630));
        public readonly Material Headlight = CityPieces.Glow(Color.FromHex(0xFFF4D0), 0.6f);
    }

    public static void Build(SceneObject root, CityPlan plan, int seed)
    {
        var kit = new Kit();
        var street = new SceneObject("StreetFurniture", root.Transform);
        var cars = new SceneObject("ParkedCars", root.Transform);
        // Separate streams keep the features apart: an extra draw for trees leaves benches and
        // cars where they were.
        var props = CityStreams.For(seed, CityFeature.StreetProps);
        var trees = CityStreams.For(seed, CityFeature.Trees);
        var parked = CityStreams.For(seed, CityFeature.ParkedCars);
        var n = CityLayout.StreetsPerSide;
        // Both are distances from the street's middle: the lamps stand 0.6 outside the road's
        // edge, and the cars' middles lie 1.2 inside it. A car 1.8 wide thus keeps 0.3 of road
        // between its side and the edge.
        var walk = CityLayout.RoadWidth / 2f + 0.6f;
        var lane = CityLayout.RoadWidth / 2f - 1.2f;
        for (var i = -n; i <= n; i++)
        {
            var line = CityLayout.StreetLine(i);
            foreach (var side in new[] { -1f, 1f })
            {
                for (var s = -CityLayout.HalfExtent + LampSpacing / 2f; s < CityLayout.HalfExtent; s += LampSpacing)
                {
                    // Skipping ahead of the draws is harmless here because the test depends only
                    // on the slot's place in the layout. A test on the level's route at this point
                    // would shift every later draw.
                    if (NearCrossing(s, 4f)) continue;
                    // The same street twice: along X (a street at z = line) and along Z (at x = line).
                    foreach (var alongX in new[] { true, false })
                    {
                        // Off is measured from the street's middle toward this side's buildings:
                        // with side -1 on a street along X, an off of 5 lands at z = line - 5.
                        Vector3 At(float along, float off) => alongX ? new Vector3(along, 0, line + side * off) : new Vector3(line + side * off, 0, along);
                        var towardRoad = alongX ? new Vector3(0, 0, -side) : new Vector3(-side, 0, 0);
                        var lamp = At(s, walk);
                        if (plan.Clear(lamp, 0.3f)) Lamp(street, kit, lamp, towardRoad);
                        // Every slot draws all its values whether or not its prop is placed, so a level's route
                        // clearing one slot never moves the props of any other.
                        var roll = props.NextDouble();
                        var treeRoll = trees.NextDouble();
                        var treeShape = (Height: (float)trees.NextDouble(), Crown: (float)trees.NextDouble());
                        // Midway between this lamp and the next, and 0.5 further from the road
                        // than the lamps.
                        var half = At(s + LampSpacing / 2f, walk + 0.5f);
                        if (!NearCrossing(s + LampSpacing / 2f, 5f))
                        {
                            // A tree has first claim. Where none is placed, the other roll gives a
                            // bench below 0.25, a hydrant up to 0.4, a bus stop up to 0.5 and
                            // nothing above. A roll whose prop lacks room falls through to the
                            // next test: at 0.1, a spot too tight for a bench can still take a
                            // hydrant, which needs only 0.4 clear.
                            if (treeRoll < 0.55 && plan.Clear(half, 1.2f)) Tree(street, kit, half, treeShape.Height, treeShape.Crown);
                            else if (roll < 0.25 && plan.Clear(half, 1f)) Bench(street, kit, At(s + LampSpacing / 2f, walk + 1.2f), alongX ? 0f : 90f);
                            else if (roll < 0.4 && plan.Clear(half, 0.4f)) Hydrant(street, kit, half);
                            else if (roll < 0.5 && plan.Clear(half, 2.2f)) BusStop(street, kit, At(s + LampSpacing / 2f, walk + 1.1f), alongX ? 0f : 90f, side);
                        }
                        var carRoll = parked.NextDouble();
                        var paint = CarPaints[parked.Next(CarPaints.Length)];
                        var car = At(s + LampSpacing / 2f, lane);
                        // The widest crossing margin, 9, keeps parked cars well back from the
                        // corners. A car is modelled lengthwise along Z and a bench along X, which
                        // is why their yaws are opposite.
                        if (carRoll < 0.35 && !NearCrossing(s + LampSpacing / 2f, 9f) && plan.Clear(car, 2.2f)) Car(cars, kit, car, alongX ? 90f : 0f, paint);
                    }
                }
            }
        }
    }

    private static bool NearCrossing(float along, float margin)
    {
        // The signed distance to the nearest multiple of Pitch. Were Pitch 60, a place at 50 would
        // round to one whole pitch and give -10. Exactly halfway, rounding either way gives the
        // same distance.
        var m = along - MathF.Round(along / CityLayout.Pitch) * CityLayout.Pitch;
        return MathF.Abs(m) < CityLayout.StreetWidth / 2f + margin;
    }

    private static void Lamp(SceneObject parent, Kit kit, Vector3 at, Vector3 towardRoad)
    {
        CityPieces.Add(parent, "StreetLamp", LowPoly.Post, at + new Vector3(0, 3f, 0), new Vector3(0.22f, 6f, 0.22f), kit.Pole, CityPieces.Solid.Prop);
        // Abs is needed because this is a size: toward a negative axis the arm would otherwise
        // measure 0.12 - 1.4 = -1.28. Its 1.52 length reaches from the post into the lamp head.
        CityPieces.Box(parent, "LampArm", at + towardRoad * 0.7f + new Vector3(0, 5.95f, 0), new Vector3(0.12f, 0.12f, 0.12f) + Abs(towardRoad) * 1.4f, kit.Pole);
        CityPieces.Box(parent, "LampHead", at + towardRoad * 1.35f + new Vector3(0, 5.8f, 0), new Vector3(0.7f, 0.22f, 0.7f), kit.Lamp);
        // The light it throws on the pavement, the road's edge, the wall behind and whoever walks under it.
        var light = PointLight.Add(parent.Transform, at + towardRoad * 1.35f + new Vector3(0, LampLightHeight, 0), LampLight, LampRange, LampIntensity);
        // The halo's middle is at 5.5 + 0.22 = 5.72, inside the lamp head, though the light itself
        // hangs just below it.
        light.Halo = new Vector2(0.8f, 0.6f);
        light.HaloOffset = new Vector3(0, 0.22f, 0);
    }

    private static void Tree(SceneObject parent, Kit kit, Vector3 at, float heightRoll, float crownRoll)
    {
        var height = 2.4f + heightRoll * 1.2f;
        // The crown's middle sits 0.35 of its size above the trunk and its half height is 0.45, so
        // it dips 0.1 over the trunk's top and leaves no gap. Its own top is at height + 0.8 of
        // the crown, the height handed to the shadow footprint. Change these factors together.
        var crown = 2.6f + crownRoll * 1.4f;
        CityPieces.Decal(parent, "TreePit", at + new Vector3(0, 0.04f, 0), new Vector2(1.4f, 1.4f), kit.Pit);
        CityPieces.Add(parent, "TreeTrunk", LowPoly.Post, at + new Vector3(0, height / 2f, 0), new Vector3(0.35f, height, 0.35f), kit.Trunk, CityPieces.Solid.Prop);
        // The crown's shadow, wider than the trunk's.
        ShadowFootprints.On(parent).Add(new ShadowFootprints.Footprint(at, new Vector2(crown * 0.8f, crown * 0.8f), 0f, true, height + crown * 0.8f));
        CityPieces.Add(parent, "TreeCrown", LowPoly.Blob, at + new Vector3(0, height + crown * 0.35f, 0), new Vector3(crown, crown * 0.9f, crown), kit.Leaves);
    }

    private static void Bench(SceneObject parent, Kit kit, Vector3 at, float yaw)
    {
        CityPieces.Box(parent, "Bench", at + new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.9f, 0.6f), kit.Wood, CityPieces.Solid.Prop, yaw);
    }

    private static void Hydrant(SceneObject parent, Kit kit, Vector3 at)
    {
        CityPieces.Add(parent, "Hydrant", LowPoly.Post, at + new Vector3(0, 0.4f, 0), new Vector3(0.35f, 0.8f, 0.35f), kit.Hydrant, CityPieces.Solid.Prop);
        CityPieces.Add(parent, "HydrantCap", LowPoly.Blob, at + new Vector3(0, 0.82f, 0), new Vector3(0.3f, 0.2f, 0.3f), kit.Hydrant);
    }

    /// <summary>
    /// Side turns the back panel away from the road: the offset is 0.6 along Z at yaw 0 and along X
    /// at yaw 90, so the open front faces the road on both sides of either street.
    /// </summary>
    private static void BusStop(SceneObject parent, Kit kit, Vector3 at, float yaw, float side)
    {
        // The back panel is the solid part; the roof is well over head height.
        var back = Vector3.Transform(new Vector3(0, 0, side * 0.6f), Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0, 0));
        CityPieces.Box(parent, "BusStop", at + back + new Vector3(0, 1.2f, 0), new Vector3(3.6f, 2.4f, 0.1f), kit.Glass, CityPieces.Solid.Prop, yaw);
        CityPieces.Box(parent, "BusStopRoof", at + new Vector3(0, 2.5f, 0), new Vector3(3.8f, 0.12f, 1.5f), kit.Pole, yaw: yaw);
        // Thicker than the glass and set slightly forward, the advert stands 0.08 proud of the
        // panel on the road side and ends within its thickness behind, so the two faces never
        // coincide.
        CityPieces.Box(parent, "BusStopAdvert", at + back * 0.9f + new Vector3(0, 1.2f, 0) + Vector3.Transform(new Vector3(1.5f, 0, 0), Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0, 0)), new Vector3(0.9f, 1.7f, 0.14f), kit.Advert, yaw: yaw);
    }

    private static void Car(SceneObject parent, Kit kit, Vector3 at, float yaw, Color paint)
    {
        var body = new Material(paint);
        // Only the body is solid. It spans 0.3 to 1.0 in height, and the cabin starts at 0.975 so
        // that the two overlap.
        CityPieces.Box(parent, "ParkedCar", at + new Vector3(0, 0.65f, 0), new Vector3(1.8f, 0.7f, 4.2f), body, CityPieces.Solid.Prop, yaw);
        CityPieces.Box(parent, "Cabin", at + new Vector3(0, 1.25f, 0), new Vector3(1.6f, 0.55f, 2.2f), kit.Windscreen, yaw: yaw);
        // The yaw argument turns a box about its own middle only, so offsets from the car's middle
        // must be turned separately or the wheels and headlights would come away from a car at yaw
        // 90.
        var r = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0, 0);
        // One dark block per axle shows both its wheels below the body.
        foreach (var z in new[] { 1.3f, -1.3f })
            CityPieces.Box(parent, "Wheels", at + Vector3.Transform(new Vector3(0, 0.32f, z), r), new Vector3(1.85f, 0.64f, 0.64f), kit.Tyre, yaw: yaw);
        // The nose is the +Z end, at 2.1; lights centred at 2.11 and 0.04 deep show 0.03 in front
        // of it.
        foreach (var x in new[] { -0.6f, 0.6f })
            CityPieces.Box(parent, "Headlight", at + Vector3.Transform(new Vector3(x, 0.7f, 2.11f), r), new Vector3(0.35f, 0.15f, 0.04f), kit.Headlight, yaw: yaw);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
