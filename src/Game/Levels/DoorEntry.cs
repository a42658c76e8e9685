namespace Skysling.Game.Levels;

/// <summary>A door in a level: a one-time gate (enabled animator) or a home door that opens while the hero is near.</summary>
public sealed record DoorEntry(Vector3 Position, float Yaw, bool OpensWhileNear);
