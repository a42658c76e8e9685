using Skysling.Engine.Core;
using Skysling.Engine.Rendering;
using Skysling.Game.Levels;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The crates a level sets out to take cover behind, and the steelwork it puts up to swing from: solid and
/// in the way of shots and walkers, and unless the file says otherwise climbable, holding a rope as a building does.
/// Built only for the level played, so the other levels' streets stay as they are.
/// </summary>
public static class LevelCover
{
    public static void Build(LevelData level)
    {
        if (level.Cover.Length == 0) return;
        var holder = new SceneObject("LevelCover");
        var wood = new Material(Color.FromHex(0x8A6236), SurfacePattern.Stripes) { PatternScale = 2f };
        // Rust-red girders with a darker riveted band, like old river steelwork.
        var steel = new Material(Color.FromHex(0x8E3B2C), SurfacePattern.Stripes) { PatternScale = 1.2f, PatternColor = Color.FromHex(0x6A2A20) };
        foreach (var (at, size, look, climbable) in level.Cover)
            CityPieces.Box(holder, "Cover", at + new System.Numerics.Vector3(0, size.Y / 2f, 0), size, look == CoverLook.Steel ? steel : wood,
                climbable ? CityPieces.Solid.Climbable : CityPieces.Solid.Prop);
    }
}
