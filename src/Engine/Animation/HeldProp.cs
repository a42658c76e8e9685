namespace Skysling.Engine.Animation;

/// <summary>A drawn object a rig carries in its right hand.</summary>
public enum HeldProp
{
    None,
    Hammer,
    Pistol,
}
