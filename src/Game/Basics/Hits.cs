namespace Skysling.Game.Basics;

/// <summary>
/// The kinds of blow every fighter speaks. Attack tables, hit boxes and reaction tables all key on it;
/// the numbers are stable because designers' tables store them.
/// </summary>
public enum Hits
{
    None = 0,
    Head_Right_Punch = 1,
    Head_Left_Punch = 2,
    Head_Right_Kick = 3,
    Head_Left_Kick = 4,
    Left_Jab = 5,
    Right_Jab = 6,
    Right_Hook = 7,
    Left_Hook = 8,
    Right_Cross = 9,
    Left_Cross = 10,
    Right_Uppercut = 11,
    Left_Uppercut = 12,
    Right_Kick_High = 13,
    Right_Kick_Straight = 14,
    Combo = 15,
}
