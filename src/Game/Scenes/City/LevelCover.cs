using Skysling.Engine.Core;
using Skysling.Engine.Rendering;
using Skysling.Game.Levels;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The crates a level sets out to take cover behind: solid and climbable, in the way of shots and walkers.
/// Built only for the level played, so the other levels' streets stay as they are.
/// </summary>
public static class LevelCover
{
    public static void Build(LevelData level)
    {
        if (level.Cover.Length == 0) return;
        var holder = new SceneObject("LevelCover");
        var wood = new Material(Color.FromHex(0x8A6236), SurfacePattern.Stripes) { PatternScale = 2f };
        foreach (var (at, size) in level.Cover)
            CityPieces.Box(holder, "Cover", at + new System.Numerics.Vector3(0, size.Y / 2f, 0), size, wood, CityPieces.Solid.Climbable);
    }
}
