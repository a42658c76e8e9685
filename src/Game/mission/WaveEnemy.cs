using Skysling.Engine.Core;

namespace Skysling.Game.Mission;

/// <summary>One kind of enemy Free Roam sends: its template, the first wave it joins, and how often it is picked against the others.</summary>
public sealed record WaveEnemy(string Kind, Template Template, int FirstWave = 1, int Weight = 1);
