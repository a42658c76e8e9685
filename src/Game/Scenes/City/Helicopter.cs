using Skysling.Game.Hero;

namespace Skysling.Game.Scenes.City;

/// <summary>A built helicopter: its root (move this), both spinning rotors, and the belly point a line or rope hangs from.</summary>
public sealed record Helicopter(SceneObject Root, rotateupper MainRotor, rotateupper TailRotor, Transform Winch);
