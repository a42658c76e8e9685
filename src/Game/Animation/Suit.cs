using Skysling.Game.State;

namespace Skysling.Game.Animation;

/// <summary>One of a hero's suits: its name, its look (colours, patterns and headgear on the hero's own build) and what earns it.</summary>
public sealed record Suit(int Hero, int Index, string Name, RigStyle Look, SuitNeed Need);
