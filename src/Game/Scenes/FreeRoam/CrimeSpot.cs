namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>A place a crime can be staged: the ground point and the way the scene there faces (along the sidewalk, out of a shop, into the crossing).</summary>
public readonly record struct CrimeSpot(Vector3 At, Vector3 Facing);
