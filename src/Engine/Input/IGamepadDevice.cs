namespace Skysling.Engine.Input;

/// <summary>A device with gamepad buttons and two sticks, polled in phase 1 after the keys.</summary>
public interface IGamepadDevice
{
    /// <summary>Adds every gamepad button held now to <paramref name="held"/>.</summary>
    void CollectPadButtons(HashSet<PadButton> held);

    /// <summary>The left (0) or right (1) stick, each axis in -1..1, up positive, dead zone applied.</summary>
    Vector2 Stick(int index);
}
