/*
 * Plays an input script through the headless runner and judges the run by four JSON dumps: landed
 * on a wall, standing on a roof, swinging on the rope, and back on the street. The script and
 * settings go into a temporary directory, and the dumps are read from that directory once the run
 * has returned. Read turns each dump into a Hero record, using Find to search the tree of objects.
 */
using System.Numerics;
using System.Text.Json;
using Skysling.Game.App;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.Hero;

public sealed class RopeScriptTests
{
    /// <summary>The hero's position and the fields of his motor and rope, from one dump.</summary>
    private sealed record Hero(Vector3 Position, JsonElement Motor, JsonElement Rope, bool SwingRopeShown)
    {
        /// <summary>
        /// ToString gives a JSON string's text without its quotes, so this compares directly with a
        /// mode name such as Crawller.
        /// </summary>
        public string Mode => Motor.GetProperty("CameraMode").ToString();

        public bool Grounded => Motor.GetProperty("m_IsGrounded").GetBoolean();
    }

    private static Hero Read(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var objects = doc.RootElement.GetProperty("objects");
        var hero = Find(objects, "WebHero")!.Value;
        // Clone detaches the fields from the document, which is disposed when Read returns;
        // without it a later GetProperty on them would throw. First throws if the hero has no
        // component of that type.
        JsonElement Fields(string type) => hero.GetProperty("components").EnumerateArray()
            .First(c => c.GetProperty("type").GetString() == type).GetProperty("fields").Clone();
        var p = hero.GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        var swingRope = Find(objects, "SwingRope")!.Value.GetProperty("activeSelf").GetBoolean();
        return new Hero(new Vector3(p[0], p[1], p[2]), Fields("ThirdPersonCharacter"), Fields("SpiderRope"), swingRope);
    }

    /// <summary>
    /// Searches depth first, testing an object before its children, so the first match in document
    /// order wins. An object without a children property counts as a leaf, and null means the whole
    /// tree lacks the name.
    /// </summary>
    private static JsonElement? Find(JsonElement objects, string name)
    {
        foreach (var o in objects.EnumerateArray())
        {
            if (o.GetProperty("name").GetString() == name) return o;
            if (o.TryGetProperty("children", out var children) && Find(children, name) is { } found) return found;
        }
        return null;
    }

    [Fact]
    public void RopeScript_FromLevel0Spawn_RopeToWall_OverTheRoof_SwingDownToTheStreet()
    {
        var dir = Directory.CreateTempSubdirectory("skysling-rope-");
        var script = CommittedScripts.CopyTo(dir.FullName, "rope.txt");
        var settings = Path.Combine(dir.FullName, "settings.json");
        File.WriteAllText(settings, "{\"Mission1\": 1}");
        try
        {
            var options = LaunchOptions.Parse(new[]
            {
                "--headless", "--fixed-dt", "0.02", "--scene", "Gameplay", "--level", "0",
                "--input", script, "--settings", settings, "--quit-after", "11.6",
            });
            // The exit code is checked before the dumps, so a failed run is reported as that and
            // not as a missing file.
            Assert.Equal(0, HeadlessRunner.Run(options, new Skysling.Engine.Core.EngineLog { ToStandardOutput = false }));

            var landed = Read(Path.Combine(dir.FullName, "landed.json"));
            Assert.Equal("Crawller", landed.Mode);
            Assert.True(landed.Rope.GetProperty("onbuilding").GetBoolean());
            Assert.False(landed.Rope.GetProperty("ropecheck").GetBoolean());
            Assert.True(landed.Position.Y > 3f, $"on the wall, off the street: {landed.Position}");
            Assert.True(landed.Position.X > CityLayout.StreetWidth / 2f, $"at the block's wall east of the avenue: {landed.Position}");

            var roof = Read(Path.Combine(dir.FullName, "roof.json"));
            Assert.Equal("Standard", roof.Mode);
            Assert.True(roof.Grounded);
            Assert.True(roof.Position.Y > 10f, $"standing on the roof: {roof.Position}");

            var swing = Read(Path.Combine(dir.FullName, "swing.json"));
            Assert.True(swing.Motor.GetProperty("_swinging").GetBoolean());
            Assert.True(swing.SwingRopeShown);
            Assert.False(swing.Grounded);

            var street = Read(Path.Combine(dir.FullName, "street.json"));
            Assert.True(street.Grounded);
            Assert.Equal("Standard", street.Mode);
            Assert.True(MathF.Abs(street.Position.Y) < 0.1f, $"down on the street: {street.Position}");
            // Height alone would also pass on other low ground, so x and z are checked against the
            // layout too.
            Assert.True(CityLayout.OnStreet(street.Position.X, street.Position.Z), $"on a street, not a roof: {street.Position}");
            Assert.False(street.SwingRopeShown);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
