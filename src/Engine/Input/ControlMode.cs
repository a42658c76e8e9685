namespace Skysling.Engine.Input;

/// <summary>How the player steers: engine input only, or with the on-screen controls drawn and touchable.</summary>
public enum ControlMode
{
    Keyboard = 1,
    Touch = 2,
}
