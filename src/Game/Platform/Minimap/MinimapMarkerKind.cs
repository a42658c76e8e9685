namespace Skysling.Game.Platform.Minimap;

/// <summary>How the minimap draws a marker.</summary>
public enum MinimapMarkerKind
{
    /// <summary>A filled footprint rectangle.</summary>
    Building,
    /// <summary>The player: an arrow turned with its heading.</summary>
    Player,
    /// <summary>An enemy dot.</summary>
    Enemy,
    /// <summary>An objective ring that pulses.</summary>
    Objective,
    /// <summary>A friendly dot (people to rescue).</summary>
    Friendly,
    /// <summary>A named place: a diamond with its name beside it.</summary>
    Landmark,
    /// <summary>A district: its name, faint, over the middle of the part of its ground the map shows.</summary>
    District,
    /// <summary>A street crime going on: a red alarm that pulses, held on the rim in its direction when out of range.</summary>
    Crime,
    /// <summary>The player's own waypoint, set on the city map: a flag, held on the rim in its direction when out of range.</summary>
    Waypoint,
    /// <summary>Something to find and pick up (a token not found yet): a small kite, under the people's dots.</summary>
    Pickup,
}
