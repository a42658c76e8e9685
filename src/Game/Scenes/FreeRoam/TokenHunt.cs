using Skysling.Game.Scenes.City;
using Skysling.Game.State;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// Free Roam's token hunt: puts every token the player has not found yet over its spot, and picks one up the
/// moment the hero touches it (kept at once in the settings store, so a run left by quitting keeps it, with a
/// chime). A found token is never put out again. Counts found and total per district for the pause panel.
/// </summary>
public sealed class TokenHunt : Component
{
    public const string PickupClip = "token_chime_coin";

    /// <summary>How near the hero's middle, across and up, a token must come to be touched.</summary>
    public const float Reach = 1.1f;

    /// <summary>From the hero's feet to the middle of his body.</summary>
    private const float Waist = 0.9f;

    public Transform? Hero;

    private readonly List<Token> _live = new();

    public IReadOnlyList<TokenSpot> Spots { get; private set; } = Array.Empty<TokenSpot>();

    /// <summary>The tokens still out in the city.</summary>
    public IReadOnlyList<Token> Live => _live;

    /// <summary>After a token was picked up.</summary>
    public event Action<TokenSpot>? Found;

    /// <summary>The hunt over <paramref name="city"/>'s spots, on a new object, with the unfound tokens put out.</summary>
    public static TokenHunt Build(CitySpots city, Transform hero)
    {
        var hunt = new SceneObject("Tokens").AddComponent<TokenHunt>();
        hunt.Hero = hero;
        hunt.Spots = TokenSpots.From(city);
        var store = hunt.Engine.Store;
        foreach (var spot in hunt.Spots)
        {
            if (!TokensFound.IsFound(store, spot.Index)) hunt._live.Add(Token.Create(spot, hunt.Transform));
        }
        return hunt;
    }

    public int FoundIn(District d) => Spots.Count(s => s.District == d && TokensFound.IsFound(Engine.Store, s.Index));

    public int TotalIn(District d) => Spots.Count(s => s.District == d);

    public int FoundAll => Spots.Count(s => TokensFound.IsFound(Engine.Store, s.Index));

    protected override void Update()
    {
        if (!Hero.IsAlive() || _live.Count == 0) return;
        var body = Hero!.Position + new Vector3(0f, Waist, 0f);
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            var t = _live[i];
            if (!t.IsAlive())
            {
                _live.RemoveAt(i);
                continue;
            }
            var d = t.Transform.Position - body;
            if (d.X * d.X + d.Z * d.Z > Reach * Reach || MathF.Abs(d.Y) > Reach + Waist) continue;
            _live.RemoveAt(i);
            PickUp(t);
        }
    }

    private void PickUp(Token t)
    {
        var spot = t.Spot;
        TokensFound.Mark(Engine.Store, spot.Index);
        Destroy(t.Owner);
        Audio.Play(AudioClip.Get(PickupClip), 0.9f);
        Engine.Log.Info($"token: {spot.Index} found in {spot.District.Name} ({FoundIn(spot.District)}/{TotalIn(spot.District)})");
        Found?.Invoke(spot);
    }
}
