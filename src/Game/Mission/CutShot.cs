namespace Skysling.Game.Mission;

/// <summary>One camera move of a cut scene: the camera glides from one pose to another while the caption types in.</summary>
public sealed record CutShot(Vector3 From, Vector3 To, Vector3 LookFrom, Vector3 LookTo, float Seconds, string Caption);
