/*
 * Drives cars over the StreetFixture's grid and checks what holds them, how they turn and how they
 * share the road. Each test makes a TrafficRoad, puts cars on it through the fixture and steps
 * frames; the cars find each other, the hero and the stretches to keep clear through that shared
 * road. Tests therefore steer a scene by changing the road, a cruise speed or an object's position
 * between steps, then read Speed, HeldBy and the position. The busy run adds its own geometry,
 * OnRoad and Overlap, so that it does not rely on the cars' own judgement.
 */
using System.Numerics;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Game.Platform.CityKit;

namespace Skysling.Game.Tests.City;

public class TrafficTests
{
    [Fact]
    public void ACar_StopsBehindAStoppedCar_AndGoesOnWhenItDoes()
    {
        using var f = new StreetFixture();
        var road = new TrafficRoad();
        // Both cars are on the same leg, 14 apart from centre to centre, and the front one has no
        // speed to drive away with.
        var ahead = f.Car(road, 1, 0, 0, 14f, cruise: 0f);
        var behind = f.Car(road, 1, 0, 0, 0f, cruise: 16f);
        f.Step(150);
        Assert.True(behind.Speed < 0.01f, $"speed {behind.Speed} held by '{behind.HeldBy}' at {behind.Transform.Position}, ahead at {ahead.Transform.Position} speed {ahead.Speed}");
        Assert.Equal("car", behind.HeldBy);
        // Bumper to bumper: the distance between centres less half of each car's length.
        var gap = Vector3.Distance(ahead.Transform.Position, behind.Transform.Position) - (ahead.Length + behind.Length) / 2f;
        Assert.InRange(gap, 0.5f, behind.Gap + 1f);
        ahead.CruiseSpeed = 14f;
        f.Step(100);
        Assert.True(behind.Speed > 5f);
    }

    [Fact]
    public void ACar_StopsForTheHeroStandingInItsLane_ButNotForHimOnTheSidewalkOrAgainstItsSide()
    {
        using var f = new StreetFixture();
        var road = new TrafficRoad();
        var car = f.Car(road, 1, 0, 0, 0f, cruise: 18f);
        var hero = new SceneObject("Hero");
        road.Hero = hero.Transform;
        hero.Transform.Position = car.Transform.Position + new Vector3(0f, 0f, 6.25f - 1.9f); // the sidewalk beside
        f.Step(40);
        Assert.True(car.Speed > 15f);

        // Straight ahead, since direction 0 runs along +X, and far enough off for the car to brake
        // from speed.
        hero.Transform.Position = car.Transform.Position + new Vector3(18f, 0f, 0f);
        f.Step(150);
        Assert.Equal(0f, car.Speed, 2);
        Assert.Equal("hero", car.HeldBy);
        Assert.True(hero.Transform.Position.X - car.Transform.Position.X > car.Length / 2f, "the car stopped on top of him");
        // Off the car's lane altogether, so nothing but the hero's leaving can explain the car's
        // moving again.
        hero.Transform.Position = new Vector3(0f, 0f, 50f);
        var waited = car.Transform.Position;
        f.Step(100);
        Assert.True(Vector3.Distance(waited, car.Transform.Position) > 3f, "the car did not drive on");

        // Walked into the car's flank by its front wing (as a hero crossing the street meets a car going
        // through the crossing): still "in the lane" by width, but beside the body, not ahead of the bumper.
        // Held for him, the car would stand there while he walked on into its side, neither ever moving.
        car.CruiseSpeed = 0f;
        // The car has to be at rest before the hero is set against it, or it would have moved past
        // him by the time he is in place.
        f.Step(150);
        // Taken from the heading and not from a fixed axis, because the car may have turned since
        // the start. A heading of (1, 0, 0) gives (0, 0, -1).
        var right = new Vector3(car.Heading.Z, 0f, -car.Heading.X);
        // He stands 0.9 behind the front bumper and 0.3 clear of the flank.
        hero.Transform.Position = car.Transform.Position + car.Heading * (car.Length / 2f - 0.9f) + right * (car.Width / 2f + 0.3f);
        car.CruiseSpeed = 18f;
        waited = car.Transform.Position;
        f.Step(100);
        Assert.NotEqual("hero", car.HeldBy);
        Assert.True(Vector3.Distance(waited, car.Transform.Position) > 3f, $"the car stood by the hero at its side, held by '{car.HeldBy}'");
    }

    // A level's point on the roadway keeps the cars out while it is shown: a car already on it drives off it, one
    // coming up to it stops short of its reach, and once the point is gone the waiting one drives on.
    [Fact]
    public void AStretchKeptClear_StopsTheCarsShortOfIt_WhileItIsShown()
    {
        using var f = new StreetFixture();
        var road = new TrafficRoad();
        var car = f.Car(road, 1, 0, 0, 0f, cruise: 18f);
        var point = new SceneObject("Point");
        // The first case starts with the car's centre on the point itself, where holding it would
        // block the stretch for good.
        point.Transform.Position = car.Transform.Position;
        const float reach = 5f;
        road.KeepClear.Add((point.Transform, reach));
        f.Step(40);
        Assert.True(car.Speed > 10f, $"the car that stood on the point is held at {car.Speed} by '{car.HeldBy}'");

        point.Transform.Position = car.Transform.Position + new Vector3(25f, 0f, 0f);
        f.Step(200);
        Assert.Equal(0f, car.Speed, 2);
        Assert.Equal("kept clear", car.HeldBy);
        // Measured from the nose, not the centre: a car 4 long has to stop with its centre at
        // least 7 short to leave the reach of 5.
        var left = point.Transform.Position.X - car.Transform.Position.X - car.Length / 2f;
        Assert.True(left >= reach, $"the car's nose is {left} from the point, inside its reach");
        // The entry stays in KeepClear; hiding the point's object is what releases the car.
        point.SetActive(false);
        var waited = car.Transform.Position;
        f.Step(100);
        Assert.True(Vector3.Distance(waited, car.Transform.Position) > 3f, "the car did not drive on once the point was gone");
    }

    [Fact]
    public void ACarsEngineHum_LoopsFromTheCar_AndRisesWithItsSpeed()
    {
        using var f = new StreetFixture();
        var road = new TrafficRoad();
        var car = f.Car(road, 1, 0, 0, 0f, cruise: 0f);
        car.Place(1, 0, 0, 0f, 0f);
        var hum = car.GetComponent<CarEngineSound>()!.Source!;
        f.Step(5);
        Assert.True(hum.IsPlaying);
        // A playing source alone would not show that the audio system had taken it up, so the clip
        // is looked for among the voices too.
        Assert.Contains(f.Engine.GetSystem<AudioSystem>().Voices, v => v.Clip == CarEngineSound.Clip);
        var (idlePitch, idleVolume) = (hum.Pitch, hum.Volume);
        car.CruiseSpeed = 18f;
        Assert.True(f.Engine.StepUntil(() => car.Speed > 8f, 300));
        // One more frame lets the hum take up the speed just reached, whichever of the two
        // components updates first.
        f.Step();
        Assert.True(hum.Pitch > idlePitch + 0.3f, $"pitch {hum.Pitch} at speed {car.Speed}, {idlePitch} standing");
        Assert.True(hum.Volume > idleVolume);
    }

    [Fact]
    public void AtTheGridsEdge_ACarTurns_AndComesOutOnTheNewLane()
    {
        using var f = new StreetFixture();
        var road = new TrafficRoad();
        // Eastbound towards the east edge: straight on is off the grid, so it must turn.
        var car = f.Car(road, 1, 0, 0, 0f, cruise: 14f);
        // Remembers that a turn has begun. Without it the wait would end on the first frame, when
        // the car is not turning yet.
        var inTurn = false;
        Assert.True(f.Engine.StepUntil(() =>
        {
            // The condition runs after each frame, so the road check below covers the whole turn
            // and not just its end.
            inTurn |= car.Turning;
            var p = car.Transform.Position;
            // Always on the road: within the road's half-width of one centre line or the other.
            Assert.True(MathF.Abs(p.Z) < StreetFixture.Road / 2f || MathF.Abs(p.X - StreetFixture.Pitch) < StreetFixture.Road / 2f, $"off the road at {p}");
            return inTurn && !car.Turning;
        }, 400));
        var (x, z, dir) = car.Leg;
        Assert.True(dir is 1 or 3, $"going {dir}");
        // The car reached node (1, 0) and left it along the street at x = 40, so only z and the
        // direction of its leg have changed.
        Assert.Equal(1, x);
        var p = car.Transform.Position;
        var right = StreetGrid.Right(dir);
        // On its lane: the lane offset to the right of the new street's centre line.
        Assert.Equal(f.Grid.LaneOffset, Vector3.Dot(p - f.Grid.Node(1, 0), right), 1);
        // Within about 8 degrees of the street's direction.
        Assert.True(Vector3.Dot(car.Heading, StreetGrid.Direction(dir)) > 0.99f);
        // The crossing must be given up once the car is through; a count left above zero would
        // show that it still held its place.
        Assert.Equal(0, f.Grid.Occupants(1, 0));
    }

    [Theory]
    [InlineData(3, 14)]
    [InlineData(7, 18)]
    [InlineData(11, 18)]
    public void BusyTraffic_NeverOverlaps_StaysOnTheRoads_AndKeepsCitySpeeds(int seed, int count)
    {
        using var f = new StreetFixture();
        var road = new TrafficRoad();
        var rng = new Random(seed);
        var legs = new List<(int, int, int)>();
        for (var x = -1; x <= 1; x++)
        {
            for (var z = -1; z <= 1; z++)
            {
                for (var d = 0; d < 4; d++)
                {
                    var (sx, sz) = StreetGrid.Step(d);
                    // A leg is named by the node it ends at, so the node one step back must be on
                    // the grid too. (1, 0, 0) starts at (0, 0) and stays; (-1, 0, 0) would start
                    // at (-2, 0) and is dropped. That leaves 24 legs, enough for the largest count
                    // of 18.
                    if (f.Grid.Contains(x - sx, z - sz)) legs.Add((x, z, d));
                }
            }
        }
        // One car to a leg, so no two start in the same place. OrderBy draws all its keys before
        // the first car is made, so the draws inside the loop leave the shuffle alone and a seed
        // repeats the same run.
        foreach (var (x, z, d) in legs.OrderBy(_ => rng.Next()).Take(count))
        {
            var car = f.Car(road, x, z, d, 4f, cruise: 12f + rng.NextSingle() * 8f, kind: rng.Next(4));
            car.Seed = rng.Next();
        }
        var moved = new Dictionary<TrafficCar, float>();
        var last = road.Cars.ToDictionary(c => c, c => c.Transform.Position);
        var top = 0f;
        for (var i = 0; i < 90 * 50; i++)
        {
            f.Step();
            foreach (var c in road.Cars)
            {
                var p = c.Transform.Position;
                Assert.True(OnRoad(p), $"frame {i}: {c.Owner.Name} off the road at {p}");
                // Adds up the path frame by frame, because a car that drove round a block could
                // end close to where it began.
                moved[c] = moved.GetValueOrDefault(c) + Vector3.Distance(p, last[c]);
                last[c] = p;
                // Turning frames are left out, so the top speed speaks for straight driving.
                if (!c.Turning) top = MathF.Max(top, c.Owner.GetComponent<Rigidbody>()!.Speed);
            }
            for (var a = 0; a < road.Cars.Count; a++)
            {
                for (var b = a + 1; b < road.Cars.Count; b++) Assert.False(Overlap(road.Cars[a], road.Cars[b]), $"frame {i}: {Describe(road.Cars[a])} ran into {Describe(road.Cars[b])}");
            }
        }
        // Cruise speeds are drawn from 12 up to 20: the fastest car has to reach at least the
        // lowest of them, and 0.2 is allowed above the highest.
        Assert.True(top is >= 12f and <= 20.2f, $"top speed {top}");
        // Nobody is stuck for good: every car got somewhere in the minute and a half.
        Assert.All(road.Cars, c => Assert.True(moved[c] > 100f, $"{c.Owner.Name} moved only {moved[c]}"));

        static bool OnRoad(Vector3 p)
        {
            // Distance to the nearest centre line, so 37 and 43 both give 3. Being near a street
            // of either direction is enough, and only the car's centre is tested.
            static float Off(float v) => MathF.Abs(v - MathF.Round(v / StreetFixture.Pitch) * StreetFixture.Pitch);
            return Off(p.X) < StreetFixture.Road / 2f || Off(p.Z) < StreetFixture.Road / 2f;
        }
    }

    private static string Describe(TrafficCar c) => $"{c.Owner.Name} at {c.Transform.Position} heading {c.Heading} leg {c.Leg} turning {c.Turning} speed {c.Speed} held by '{c.HeldBy}'";

    // Footprints as rectangles along each heading, separated on some axis of either.
    private static bool Overlap(TrafficCar a, TrafficCar b)
    {
        // Two rectangles are apart exactly when their shadows on one of their own edge directions
        // are, so each car's heading and its perpendicular are the only axes to try. Height plays
        // no part.
        Span<Vector2> axes = stackalloc Vector2[4];
        var ha = new Vector2(a.Heading.X, a.Heading.Z);
        var hb = new Vector2(b.Heading.X, b.Heading.Z);
        axes[0] = ha;
        axes[1] = new Vector2(-ha.Y, ha.X);
        axes[2] = hb;
        axes[3] = new Vector2(-hb.Y, hb.X);
        var d = new Vector2(b.Transform.Position.X - a.Transform.Position.X, b.Transform.Position.Z - a.Transform.Position.Z);
        foreach (var axis in axes)
        {
            // Half the length of a car's shadow on the axis: half its length when it points along
            // the axis, half its width when it lies across. A car 4 by 2 at 45 degrees reaches
            // about 2.12.
            float Reach(TrafficCar c, Vector2 h) => MathF.Abs(Vector2.Dot(h, axis)) * c.Length / 2f + MathF.Abs(Vector2.Dot(new Vector2(-h.Y, h.X), axis)) * c.Width / 2f;
            // One gap settles it. Two cars 4 long in line and 5 apart are clear, as 5 > 2 + 2; at
            // exactly 4 they touch, which counts as an overlap.
            if (MathF.Abs(Vector2.Dot(d, axis)) > Reach(a, ha) + Reach(b, hb)) return false;
        }
        return true;
    }
}
