/*
 * Covers the token hunt at three depths. The first test works on an in-memory store alone, the
 * second builds the city and probes each token's spot with physics, and the third plays Free Roam
 * in two engines, one after the other, over the same settings file. The second engine can learn of
 * the first one's finds only through that file. TokensFound ties them together: 40 tokens kept as
 * bits of two integers, LowKey for indexes 0 to 31 and HighKey from 32 on.
 */
using System.Numerics;
using Skysling.Engine.Physics;
using Skysling.Engine.Storage;
using Skysling.Game.Levels;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Scenes;
using Skysling.Game.Scenes.City;
using Skysling.Game.Scenes.FreeRoam;
using Skysling.Game.State;

namespace Skysling.Game.Tests.Mission;

/// <summary>Free Roam's tokens: the bits that keep them, where they float, their minimap marks, and a found one staying found across a restart.</summary>
public sealed class TokenTests
{
    /// <summary>
    /// The bit is the index within its key: 5 gives 1 &lt;&lt; 5 = 32, and 39 gives 1 &lt;&lt; (39
    /// - 32) = 128. Index 31 is the sign bit, so the stored value is int.MinValue; code that reads
    /// these keys must not treat a negative number as empty.
    /// </summary>
    [Theory]
    [InlineData(0, TokensFound.LowKey, 1)]
    [InlineData(5, TokensFound.LowKey, 32)]
    [InlineData(31, TokensFound.LowKey, int.MinValue)]
    [InlineData(32, TokensFound.HighKey, 1)]
    [InlineData(39, TokensFound.HighKey, 128)]
    public void AFoundToken_IsOneBitOfItsKey_SetOnce(int index, string key, int bits)
    {
        var store = SettingsStore.InMemory();
        // Mark returns true only when it sets a new bit, so a caller can tell a fresh find from a
        // repeat.
        Assert.True(TokensFound.Mark(store, index));
        Assert.False(TokensFound.Mark(store, index));
        Assert.Equal(bits, store.GetInt(key));
        Assert.True(TokensFound.IsFound(store, index));
        Assert.Equal(1, TokensFound.CountFound(store));
        // Valid indexes run from 0 to Count - 1. The first index past either end throws instead of
        // reaching some other bit.
        Assert.Throws<ArgumentOutOfRangeException>(() => TokensFound.Mark(store, TokensFound.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => TokensFound.IsFound(store, -1));
    }

    [Fact]
    public void FortyTokens_FewInEveryDistrict_EachInTheOpenOverSomethingToStandOn()
    {
        using var f = new GameFixture();
        var city = CityBuilder.Build(LevelCatalog.All);
        f.Step(1);
        var spots = TokenSpots.From(city.GetComponent<CitySpots>()!);
        Assert.Equal(TokensFound.Count, spots.Count);
        // A token's index is also its place in the list. Saved bits refer to that index, so
        // reordering the spots would move old finds onto other tokens.
        Assert.Equal(Enumerable.Range(0, TokensFound.Count), spots.Select(s => s.Index));
        foreach (var d in District.All)
        {
            var here = spots.Where(s => s.District == d).ToList();
            // With 40 tokens, 6 or 7 to a district works out only for six districts: four with 7
            // and two with 6.
            Assert.InRange(here.Count, 6, 7);
            Assert.All(here, s => Assert.Same(d, District.At(s.Position)));
            Assert.Contains(here, s => s.Place == TokenPlace.Roof);
        }
        // Every kind of place must be used by at least one token.
        Assert.Equal(Enum.GetValues<TokenPlace>().Order(), spots.Select(s => s.Place).Distinct().Order());
        foreach (var s in spots)
        {
            // Triggers are left out because they do not block the hero; only solid colliders count
            // as burying a token.
            var solid = Physics.OverlapSphere(s.Position, 0.45f).Where(c => !c.IsTrigger).Select(c => c.Owner.Name).ToList();
            Assert.True(solid.Count == 0, $"token {s.Index} ({s.Place} in {s.District.Name}) at {s.Position} is inside {string.Join(", ", solid)}");
            // The ray reaches 0.3 beyond the floating height, so the surface below must lie close
            // to where the spot assumes it is.
            Assert.True(Physics.Raycast(s.Position, -Vector3.UnitY, out var hit, TokenSpots.Float + 0.3f), $"token {s.Index} ({s.Place}) at {s.Position} floats over nothing");
            Assert.True(hit.Distance > 0.5f, $"token {s.Index} ({s.Place}) at {s.Position} sits too low to touch");
            Assert.DoesNotContain(spots, o => o.Index != s.Index && Vector3.Distance(o.Position, s.Position) < 3f);
        }
    }

    [Fact]
    public void ATokenTouched_IsKeptOnce_AndAfterARestartStaysFound_AndIsNotPutOutAgain()
    {
        // The random name keeps runs from sharing a file, and the finally block deletes it.
        var path = Path.Combine(Path.GetTempPath(), $"skysling-tokens-{Guid.NewGuid():N}.json");
        try
        {
            // One token from each key: 31 is the top bit of the low one, 35 is bit 3 of the high
            // one.
            int[] taken = { 31, 35 };
            TokenSpot first;
            using (var f = new GameFixture(GameSceneList.Create(), SettingsStore.Open(path)))
            {
                f.Engine.Scenes.LoadScene(FreeRoamScene.Name);
                f.Step(2);
                var hunt = f.Engine.FindFirst<TokenHunt>()!;
                Assert.Equal(TokensFound.Count, f.Engine.FindObjectsWithTag("Token").Count);
                var hero = hunt.Hero!;
                first = hunt.Spots[taken[0]];
                // A token still out shows on the minimap when the hero is near it, and goes from it once found.
                var map = f.Engine.FindAll<Minimap>().First(m => m.Owner.Name == "Map");
                // Five units to the side is near enough for the map to show the token, yet does
                // not pick it up.
                hero.Position = first.Position + new Vector3(5f, -1f, 0f);
                f.Step(1);
                // Matched by map position, since a pick-up mark alone does not say which token it
                // stands for.
                bool Shown() => map.Blips.Any(b => b.Kind == MinimapMarkerKind.Pickup && Vector2.Distance(b.Position, map.ToMap(first.Position)) < 1e-3f);
                map.Refresh();
                Assert.True(Shown());
                foreach (var i in taken)
                {
                    // The hero is placed one unit below the token, which brings it within his
                    // touch.
                    hero.Position = hunt.Spots[i].Position - new Vector3(0f, 1f, 0f);
                    f.Step(1);
                    // Touched twice over: still one pick-up.
                    f.Step(1);
                }
                map.Refresh();
                Assert.False(Shown());
                Assert.Equal(int.MinValue, f.Engine.Store.GetInt(TokensFound.LowKey));
                Assert.Equal(1 << 3, f.Engine.Store.GetInt(TokensFound.HighKey));
                Assert.Equal(TokensFound.Count - 2, f.Engine.FindObjectsWithTag("Token").Count);
                Assert.Single(f.LogLines, l => l.StartsWith($"token: 31 found in {first.District.Name}", StringComparison.Ordinal));
            }
            // The first engine has been disposed by now; this one starts from the file alone.
            using (var f = new GameFixture(GameSceneList.Create(), SettingsStore.Open(path)))
            {
                f.Engine.Scenes.LoadScene(FreeRoamScene.Name);
                f.Step(2);
                var hunt = f.Engine.FindFirst<TokenHunt>()!;
                Assert.DoesNotContain(hunt.Live, t => taken.Contains(t.Spot.Index));
                Assert.Equal(TokensFound.Count - 2, f.Engine.FindObjectsWithTag("Token").Count);
                Assert.Equal(2, hunt.FoundAll);
                // The hero standing where the found token was picks nothing up.
                hunt.Hero!.Position = first.Position - new Vector3(0f, 1f, 0f);
                f.Step(1);
                Assert.DoesNotContain(f.LogLines, l => l.StartsWith("token:", StringComparison.Ordinal));
                // The page starts hidden, so the search has to include inactive objects.
                var page = f.Engine.FindAll<TokenProgress>(includeInactive: true).Single();
                page.ToggleTokens();
                Assert.True(page.Owner.ActiveSelf);
                Assert.False(page.Controls!.ActiveSelf);
                // The rows of Counts follow the order of District.All, so the district's position
                // there picks its label.
                var d = District.All.ToList().FindIndex(x => x == first.District);
                Assert.Equal($"{hunt.FoundIn(first.District)} / {hunt.TotalIn(first.District)}", page.Counts[d].Text);
                // Two tokens were found but only one counts here, so 31 and 35 must lie in
                // different districts. Keep that in mind when changing the taken indexes.
                Assert.StartsWith("1 / ", page.Counts[d].Text);
                Assert.Equal("2 / 40", page.Total!.Text);
                // 2 of 40 is 5%.
                Assert.Equal("Token hunt 5% complete", page.Complete!.Text);
                Assert.Equal("Landmarks visited 0 / 11 (0%)    Crimes stopped 0", page.City!.Text);
            }
        }
        finally
        {
            // Delete does not throw when the file was never written, so an early failure is not
            // hidden by this line.
            File.Delete(path);
        }
    }
}
