namespace Skysling.Game.Hero;

/// <summary>The motor's call into the web rope, which a scene may not carry. The combat components and the level director are called directly.</summary>
internal static class HeroLinks
{
    /// <summary>Asks the web rope, if the scene has one, to give its building the tag "Building" again.</summary>
    public static void RetagBuilding() => SpiderRope.Instance?.RetagBuilding();

    /// <summary>Whether the web rope is pulling this motor's hero through the air now.</summary>
    public static bool RopeFlying(ThirdPersonCharacter motor) =>
        !motor.DrivenByAi && SpiderRope.Instance is { Flying: true } rope && rope.player == motor.Owner;
}
