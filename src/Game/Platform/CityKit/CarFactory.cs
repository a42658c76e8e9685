using Skysling.Game.Basics;

namespace Skysling.Game.Platform.CityKit;

/// <summary>
/// Builds the traffic's cars: a kinematic body on the Vehicle layer tagged "Vehicle" with one box
/// collider, the drawn body and cabin of its kind, four wheels that roll (the front pair steers), head
/// lamps with the light they throw on the road, tail lamps, and the hum of its engine.
/// </summary>
public static class CarFactory
{
    /// <summary>One kind of car: body size, cabin size and where it sits along the body, wheel size, and the paints it comes in.</summary>
    public sealed record CarKind(string Name, Vector3 Body, Vector3 Cabin, float CabinAt, float Wheel, uint[] Paints, bool RoofSign = false);

    public static readonly CarKind[] Kinds =
    {
        // A low saloon with the cabin in the middle.
        new("Saloon", new Vector3(1.85f, 0.62f, 4.4f), new Vector3(1.6f, 0.52f, 2.1f), -0.1f, 0.34f, new uint[] { 0x8E1B1B, 0x1B3D6E, 0xC9C9C2, 0x27272B }),
        // A short hatchback, cabin pushed back, tall and round.
        new("Hatch", new Vector3(1.75f, 0.66f, 3.6f), new Vector3(1.6f, 0.62f, 1.9f), -0.45f, 0.31f, new uint[] { 0x2E8B57, 0xE0A526, 0x7A3E9D, 0xDADADA }),
        // A box van: the cabin is the whole upper body.
        new("Van", new Vector3(2.0f, 0.9f, 4.9f), new Vector3(1.95f, 1.1f, 3.5f), -0.6f, 0.38f, new uint[] { 0xEDEDED, 0x3B4A5A, 0xB5651D }),
        // A taxi: yellow saloon with a lit sign on the roof.
        new("Taxi", new Vector3(1.85f, 0.62f, 4.5f), new Vector3(1.6f, 0.52f, 2.2f), -0.1f, 0.34f, new uint[] { 0xF2C318 }, RoofSign: true),
    };

    private static readonly Material Tyre = new(Color.FromHex(0x151515));
    private static readonly Material Hub = new(Color.FromHex(0x9AA0A6));
    private static readonly Material Glass = new(Color.FromHex(0x1A2530));
    private static readonly Material Lamp = new(Color.FromHex(0xFFF6D8)) { Emission = Color.FromHex(0xFFF6D8) };
    private static readonly Material Tail = new(Color.FromHex(0xD01818)) { Emission = Color.FromHex(0xB01010) };
    private static readonly Material Sign = new(Color.FromHex(0xFFE680)) { Emission = Color.FromHex(0xFFE680) };

    public static Template Template(int kind, int paint) => new($"Car{Kinds[Wrap(kind)].Name}", () => Create(kind, paint));

    private static int Wrap(int kind) => ((kind % Kinds.Length) + Kinds.Length) % Kinds.Length;

    public static SceneObject Create(int kindIndex, int paintIndex)
    {
        var kind = Kinds[Wrap(kindIndex)];
        var car = new SceneObject("Car" + kind.Name) { Tag = TrafficCar.VehicleTag, Layer = GameLayers.Vehicle };
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 1200f;
        var ride = kind.Wheel * 0.9f;
        var box = car.AddComponent<BoxCollider>();
        var height = kind.Body.Y + kind.Cabin.Y;
        box.Size = new Vector3(kind.Body.X, height, kind.Body.Z);
        box.Center = new Vector3(0f, ride + height / 2f, 0f);
        var audio = car.AddComponent<AudioSource>();
        audio.Spatial = true;

        var paint = new Material(Color.FromHex(kind.Paints[((paintIndex % kind.Paints.Length) + kind.Paints.Length) % kind.Paints.Length]));
        Part(car, "Body", Mesh.Box, new Vector3(0f, ride + kind.Body.Y / 2f, 0f), kind.Body, paint);
        Part(car, "Cabin", Mesh.Box, new Vector3(0f, ride + kind.Body.Y + kind.Cabin.Y / 2f, kind.CabinAt), kind.Cabin, kind.Name == "Van" ? paint : Glass);
        if (kind.Name == "Van") Part(car, "Windscreen", Mesh.Box, new Vector3(0f, ride + kind.Body.Y + kind.Cabin.Y * 0.55f, kind.CabinAt + kind.Cabin.Z / 2f + 0.01f), new Vector3(kind.Cabin.X * 0.9f, kind.Cabin.Y * 0.6f, 0.04f), Glass);
        if (kind.RoofSign) Part(car, "RoofSign", Mesh.Box, new Vector3(0f, ride + kind.Body.Y + kind.Cabin.Y + 0.1f, kind.CabinAt), new Vector3(0.7f, 0.2f, 0.3f), Sign);

        var front = kind.Body.Z / 2f;
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            Part(car, "Headlight", Mesh.Box, new Vector3(x * kind.Body.X / 1.85f, ride + kind.Body.Y * 0.55f, front + 0.01f), new Vector3(0.34f, 0.14f, 0.05f), Lamp);
            Part(car, "TailLight", Mesh.Box, new Vector3(x * kind.Body.X / 1.85f, ride + kind.Body.Y * 0.6f, -front - 0.01f), new Vector3(0.3f, 0.12f, 0.05f), Tail);
        }
        // One cone for the pair: it lights the road ahead and whoever steps into it.
        var beam = PointLight.Add(car.Transform, new Vector3(0f, ride + kind.Body.Y * 0.6f, front + 0.3f), new Color(1f, 0.95f, 0.8f), 20f, 2.2f, moves: true);
        beam.SpotAngle = 60f;
        beam.Halo = new System.Numerics.Vector2(0.45f, 0.3f);
        beam.HaloOffset = new Vector3(0f, -0.05f, -0.25f);
        beam.HaloSpread = 0.55f * kind.Body.X / 1.85f;
        beam.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0f, 0.14f, 0f);

        var wheels = new List<Transform>();
        var steered = new List<Transform>();
        var axle = kind.Body.Z / 2f - kind.Wheel - 0.35f;
        foreach (var z in new[] { axle, -axle })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var pivot = new SceneObject("WheelPivot", car.Transform);
                pivot.Transform.LocalPosition = new Vector3(side * (kind.Body.X / 2f - 0.12f), kind.Wheel, z);
                if (z > 0f) steered.Add(pivot.Transform);
                var wheel = new SceneObject("Wheel", pivot.Transform);
                wheels.Add(wheel.Transform);
                // A cylinder stands on Y: laid on its side, its axis is the axle.
                Part(wheel, "Tyre", Mesh.Cylinder, Vector3.Zero, new Vector3(kind.Wheel * 2f, 0.24f, kind.Wheel * 2f), Tyre, Rotations.FromEuler(0f, 0f, 90f));
                Part(wheel, "Hub", Mesh.Box, new Vector3(side * 0.125f, 0f, 0f), new Vector3(0.02f, kind.Wheel * 0.9f, kind.Wheel * 0.35f), Hub);
            }
        }

        var engine = new SceneObject("Engine", car.Transform) { Layer = GameLayers.Vehicle };
        engine.Transform.LocalPosition = new Vector3(0f, ride + kind.Body.Y * 0.5f, front - 0.8f);
        var hum = AudioSource.SpatialLoop(engine, CarEngineSound.Clip, CarEngineSound.Reach);

        var driver = car.AddComponent<TrafficCar>();
        driver.Length = kind.Body.Z;
        driver.Width = kind.Body.X;
        driver.WheelRadius = kind.Wheel;
        driver.Wheels = wheels.ToArray();
        driver.SteeredWheels = steered.ToArray();
        driver.Horn = AudioClip.Get("car_horn");
        var sound = car.AddComponent<CarEngineSound>();
        sound.Car = driver;
        sound.Source = hum;
        return car;
    }

    /// <summary>Past this a car is drawn as its body and cabin: wheels, lamps and signs are a few pixels.</summary>
    public const float DetailDistance = 60f;

    private static void Part(SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent.Transform) { Layer = GameLayers.Vehicle };
        o.Transform.LocalPosition = at;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        o.Transform.LocalScale = size;
        var drawn = MeshRenderer.Add(o, mesh, material);
        if (name is not ("Body" or "Cabin")) drawn.DrawDistance = DetailDistance;
        // One shadow per car, under its body; the parts on top would only darken it again.
        if (name != "Body") drawn.CastShadows = false;
    }
}
