namespace Skysling.Game.Hero;

/// <summary>How the hero motor turns input into movement.</summary>
public enum CharacterCameraMode
{
    /// <summary>Camera-relative movement, turning in place towards the stick.</summary>
    Adventure = 0,

    /// <summary>The hero turns with the camera; the stick drives forward speed.</summary>
    Standard = 1,

    /// <summary>Clinging to a wall and crawling over it.</summary>
    Crawller = 2,
}
