using System.Text.Json;
using Skysling.Game.Basics;
using Skysling.Game.Mission;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Levels;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// One level as a designer writes it: a JSON object per file (comments and trailing commas allowed), every
/// field checked as it is read. A field the game does not know is refused rather than ignored, so a
/// misspelt name cannot quietly fall back to a default. Points are <c>[x, y, z]</c> in world units.
/// </summary>
public static class LevelFile
{
    /// <summary>Far above any level a designer writes by hand.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    private static readonly string[] Top =
    {
        "index", "title", "time", "landmarks", "story", "missionLine", "spawn", "chain", "doors", "rescuedPeople",
        "killTarget", "brawlersCount", "enemyPace", "gunmanPace", "enemies", "cutScene", "hospitalCutScene", "clockSeconds", "cover", "runner", "water",
    };

    /// <summary>Reads, parses and checks the file at <paramref name="path"/>; the file's name in errors is <paramref name="shownAs"/> (or the path).</summary>
    public static LevelData Load(string path, string? shownAs = null)
    {
        var name = shownAs ?? path;
        string? text;
        try
        {
            text = SafeFile.ReadText(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UnsafeFileException or ArgumentException or NotSupportedException)
        {
            throw new LevelFileException(name, "(file)", $"cannot be read ({e.Message})");
        }
        if (text is null) throw new LevelFileException(name, "(file)", "there is no such file");
        return Parse(text, name);
    }

    /// <summary>The level in <paramref name="text"/>, checked against the game's rules by level index and against the city.</summary>
    public static LevelData Parse(string text, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            throw new LevelFileException(file, $"line {line}", "is not valid JSON");
        }
        using (doc)
        {
            var level = new Reader(file).Level(doc.RootElement);
            LevelRules.Check(level, file);
            return level;
        }
    }

    /// <summary>Walks the document, failing on the first field that is missing, of the wrong type or out of range.</summary>
    private sealed class Reader(string file)
    {
        private LevelFileException Fail(string field, string why) => new(file, field, why);

        public LevelData Level(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Fail("(file)", "must hold one JSON object");
            Known(root, "", Top);
            var index = Int(root, "", "index", required: true)!.Value;
            if (index < 0 || index >= LevelCatalog.Count) throw Fail("index", $"{index} is not a level number (0 to {LevelCatalog.Count - 1})");
            var spawn = Object(root, "", "spawn", required: true)!.Value;
            Known(spawn, "spawn", "at", "yaw");
            return new LevelData
            {
                Index = index,
                Title = Text(root, "", "title", required: true)!,
                Time = Time(root),
                Landmarks = Array(root, "", "landmarks", (e, p) => TextValue(e, p)),
                Story = Text(root, "", "story", required: true)!,
                MissionLine = Text(root, "", "missionLine", required: true)!,
                Spawn = Point(spawn, "spawn", "at", required: true)!.Value,
                SpawnYaw = Number(spawn, "spawn", "yaw") ?? 0f,
                Chain = Array(root, "", "chain", Destination, required: true),
                Doors = Array(root, "", "doors", Door),
                RescuedPeople = Int(root, "", "rescuedPeople") ?? 0,
                EnemiesToKill = Int(root, "", "killTarget") ?? 0,
                BrawlersCount = Bool(root, "", "brawlersCount") ?? false,
                EnemyPace = Number(root, "", "enemyPace") ?? LevelData.DefaultEnemyPace,
                GunmanPace = Number(root, "", "gunmanPace") ?? LevelData.DefaultGunmanPace,
                Enemies = Array(root, "", "enemies", Enemy),
                CutScene = Array(root, "", "cutScene", Shot),
                CutSceneFinish = LevelRules.CutSceneFinish(index),
                HospitalCutScene = Array(root, "", "hospitalCutScene", Shot),
                ClockSeconds = Number(root, "", "clockSeconds") ?? 0f,
                Cover = Array(root, "", "cover", Crate),
                Runner = Object(root, "", "runner") is { } runner ? Runner(runner) : null,
                Water = Water(root),
            };
        }

        private TimeOfDay Time(JsonElement root)
        {
            var name = Text(root, "", "time", required: true)!;
            foreach (var t in Enum.GetValues<TimeOfDay>())
            {
                if (t.ToString() == name) return t;
            }
            throw Fail("time", $"'{name}' is not a time of day ({string.Join(", ", Enum.GetNames<TimeOfDay>())})");
        }

        private DestinationEntry Destination(JsonElement e, string path)
        {
            Known(e, path, "at", "success", "changeMaterial", "rescue", "rescueDrop", "keepTrafficOut");
            return new DestinationEntry(Point(e, path, "at", required: true)!.Value)
            {
                Success = Bool(e, path, "success") ?? false,
                ChangeMaterial = Bool(e, path, "changeMaterial") ?? false,
                Rescue = Bool(e, path, "rescue") ?? false,
                Rescuedrop = Bool(e, path, "rescueDrop") ?? false,
                KeepTrafficOut = Bool(e, path, "keepTrafficOut") ?? false,
            };
        }

        private DoorEntry Door(JsonElement e, string path)
        {
            Known(e, path, "at", "yaw", "opensWhileNear");
            return new DoorEntry(Point(e, path, "at", required: true)!.Value, Number(e, path, "yaw") ?? 0f, Bool(e, path, "opensWhileNear", required: true)!.Value);
        }

        private EnemySpawn Enemy(JsonElement e, string path)
        {
            Known(e, path, "kind", "at", "facing", "patrol");
            var name = Text(e, path, "kind", required: true)!;
            if (EnemyRegistry.Find(name) is null) throw Fail(Join(path, "kind"), $"there is no enemy kind '{name}' ({EnemyRegistry.Names})");
            return new EnemySpawn(name, Point(e, path, "at", required: true)!.Value, Number(e, path, "facing") ?? 180f)
            {
                Patrol = Array(e, path, "patrol", (p, pp) => VectorValue(p, pp)),
            };
        }

        private (Vector3, Vector3, CoverLook, bool) Crate(JsonElement e, string path)
        {
            Known(e, path, "at", "size", "look", "climbable");
            var size = Point(e, path, "size", required: true)!.Value;
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw Fail(Join(path, "size"), "every side must be above 0");
            var look = CoverLook.Crate;
            if (Text(e, path, "look") is { } name && !Enum.TryParse(name, ignoreCase: false, out look))
                throw Fail(Join(path, "look"), $"'{name}' is not a look ({string.Join(", ", Enum.GetNames<CoverLook>())})");
            return (Point(e, path, "at", required: true)!.Value, size, look, Bool(e, path, "climbable") ?? true);
        }

        private WaterArea? Water(JsonElement root)
        {
            if (Object(root, "", "water") is not { } w) return null;
            Known(w, "water", "from", "to");
            var from = Flat(w, "water", "from");
            var to = Flat(w, "water", "to");
            var area = new WaterArea(Vector2.Min(from, to), Vector2.Max(from, to));
            if (area.Size.X < 1f || area.Size.Y < 1f) throw Fail("water", "must be at least 1 unit across each way");
            var edge = CityLayout.GroundHalfExtent;
            if (area.Min.X < -edge || area.Min.Y < -edge || area.Max.X > edge || area.Max.Y > edge) throw Fail("water", $"must lie on the ground (within {edge:0} of the centre)");
            return area;
        }

        // A corner on the ground plane: [x, z].
        private Vector2 Flat(JsonElement obj, string path, string name)
        {
            var v = Get(obj, path, name, required: true)!.Value;
            var at = Join(path, name);
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw Fail(at, $"must be a corner [x, z], not {Kind(v)}");
            return new Vector2(NumberValue(v[0], at + "[0]"), NumberValue(v[1], at + "[1]"));
        }

        private RunnerEntry Runner(JsonElement e)
        {
            Known(e, "runner", "route", "lead", "speed");
            var route = Array(e, "runner", "route", (p, pp) => VectorValue(p, pp), required: true);
            if (route.Length < 2) throw Fail("runner.route", "needs at least two points");
            var lead = Number(e, "runner", "lead", required: true)!.Value;
            if (lead <= 0f) throw Fail("runner.lead", "must be above 0");
            var speed = Number(e, "runner", "speed", required: true)!.Value;
            if (speed <= 0f) throw Fail("runner.speed", "must be above 0");
            return new RunnerEntry(route, lead, speed);
        }

        private CutShot Shot(JsonElement e, string path)
        {
            Known(e, path, "from", "to", "lookFrom", "lookTo", "seconds", "caption");
            var seconds = Number(e, path, "seconds", required: true)!.Value;
            if (seconds <= 0f) throw Fail(Join(path, "seconds"), "must be above 0");
            return new CutShot(Point(e, path, "from", required: true)!.Value, Point(e, path, "to", required: true)!.Value,
                Point(e, path, "lookFrom", required: true)!.Value, Point(e, path, "lookTo", required: true)!.Value, seconds,
                Text(e, path, "caption", required: true)!);
        }

        private void Known(JsonElement obj, string path, params string[] names)
        {
            foreach (var p in obj.EnumerateObject())
            {
                if (System.Array.IndexOf(names, p.Name) < 0) throw Fail(Join(path, p.Name), $"is not a field of {(path.Length == 0 ? "a level" : path)} (known: {string.Join(", ", names)})");
            }
        }

        private JsonElement? Get(JsonElement obj, string path, string name, bool required)
        {
            if (obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null) return v;
            if (required) throw Fail(Join(path, name), "is missing");
            return null;
        }

        private JsonElement? Object(JsonElement obj, string path, string name, bool required = false)
        {
            if (Get(obj, path, name, required) is not { } v) return null;
            if (v.ValueKind != JsonValueKind.Object) throw Fail(Join(path, name), $"must be an object, not {Kind(v)}");
            return v;
        }

        private string? Text(JsonElement obj, string path, string name, bool required = false) =>
            Get(obj, path, name, required) is { } v ? TextValue(v, Join(path, name)) : null;

        private string TextValue(JsonElement v, string path)
        {
            if (v.ValueKind != JsonValueKind.String) throw Fail(path, $"must be text, not {Kind(v)}");
            var s = v.GetString()!;
            if (string.IsNullOrWhiteSpace(s)) throw Fail(path, "is empty");
            return s;
        }

        private float? Number(JsonElement obj, string path, string name, bool required = false) =>
            Get(obj, path, name, required) is { } v ? NumberValue(v, Join(path, name)) : null;

        private float NumberValue(JsonElement v, string path)
        {
            if (v.ValueKind != JsonValueKind.Number) throw Fail(path, $"must be a number, not {Kind(v)}");
            var f = (float)v.GetDouble();
            if (!float.IsFinite(f)) throw Fail(path, "is too large");
            return f;
        }

        private int? Int(JsonElement obj, string path, string name, bool required = false)
        {
            if (Get(obj, path, name, required) is not { } v) return null;
            var at = Join(path, name);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Fail(at, $"must be a whole number, not {Kind(v)}");
            if (i < 0) throw Fail(at, "must not be negative");
            return i;
        }

        private bool? Bool(JsonElement obj, string path, string name, bool required = false)
        {
            if (Get(obj, path, name, required) is not { } v) return null;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(Join(path, name), $"must be true or false, not {Kind(v)}");
            return v.GetBoolean();
        }

        private Vector3? Point(JsonElement obj, string path, string name, bool required = false) =>
            Get(obj, path, name, required) is { } v ? VectorValue(v, Join(path, name)) : null;

        private Vector3 VectorValue(JsonElement v, string path)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Fail(path, $"must be a point [x, y, z], not {Kind(v)}");
            return new Vector3(NumberValue(v[0], path + "[0]"), NumberValue(v[1], path + "[1]"), NumberValue(v[2], path + "[2]"));
        }

        private T[] Array<T>(JsonElement obj, string owner, string name, Func<JsonElement, string, T> item, bool required = false)
        {
            if (Get(obj, owner, name, required) is not { } v) return System.Array.Empty<T>();
            var path = Join(owner, name);
            if (v.ValueKind != JsonValueKind.Array) throw Fail(path, $"must be a list, not {Kind(v)}");
            var list = new T[v.GetArrayLength()];
            for (var i = 0; i < list.Length; i++)
            {
                var at = $"{path}[{i}]";
                var e = v[i];
                // Lists of texts and of points hold plain values; every other list holds objects.
                if (typeof(T) != typeof(string) && typeof(T) != typeof(Vector3) && e.ValueKind != JsonValueKind.Object)
                    throw Fail(at, $"must be an object, not {Kind(e)}");
                list[i] = item(e, at);
            }
            return list;
        }

        private static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

        private static string Kind(JsonElement v) => v.ValueKind switch
        {
            JsonValueKind.String => $"text \"{v.GetString()}\"",
            JsonValueKind.Number => $"the number {v.GetRawText()}",
            JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
            JsonValueKind.Array => "a list",
            JsonValueKind.Object => "an object",
            _ => "null",
        };
    }
}
