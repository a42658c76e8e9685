using Skysling.Engine.Core;
using Skysling.Engine.Rendering;

namespace Skysling.Game.Frontend;

/// <summary>How a hero model of the turntable is dressed.</summary>
public sealed record HeroLook(Color Suit, Color Limbs, Color Accent, SurfacePattern SuitPattern, bool Cape, bool Hammer, bool Hood);
