using Skysling.Engine.Core;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>On the hero: the game time before which no tough may throw the next jab at him.</summary>
public sealed class JabTurns : Component
{
    public float Next;
}
