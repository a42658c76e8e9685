using Skysling.Game.Scenes.City;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>Token <paramref name="Index"/>: where it floats, what it sits on, and its district.</summary>
public readonly record struct TokenSpot(int Index, Vector3 Position, TokenPlace Place, District District);
