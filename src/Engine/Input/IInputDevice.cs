namespace Skysling.Engine.Input;

/// <summary>
/// A source of device input the host plugs in (keyboard, pointer, gamepad). It is polled once per
/// frame in phase 1 and reports what is held now.
/// </summary>
public interface IInputDevice
{
    /// <summary>Adds every key held now to <paramref name="held"/>.</summary>
    void CollectKeys(HashSet<Key> held);

    /// <summary>Device value of an engine axis ("Horizontal", "Vertical"), or 0.</summary>
    float Axis(string name);

    /// <summary>Whether an engine button ("Jump") is held on the device beyond its keyboard key.</summary>
    bool Button(string name);
}
