using Skysling.Engine.Core;

namespace Skysling.Game.Platform.Touch;

/// <summary>
/// An on-screen joystick. It is shown and hidden through its scene object; while shown the host
/// draws it at <see cref="Center"/> and writes the stick's deflection into the two virtual axes.
/// </summary>
public sealed class OnScreenJoystick : Component
{
    public string HorizontalAxis = "HorizontalJoystick";
    public string VerticalAxis = "VerticalJoystick";

    /// <summary>Centre on the 1280x720 canvas.</summary>
    public System.Numerics.Vector2 Center = new(170f, 560f);

    public float Radius = 110f;

    /// <summary>Set by the host while a pointer holds the stick.</summary>
    public bool Held;

    public bool Shown => Owner.ActiveInHierarchy;

    public void Show() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);

    /// <summary>Snaps the stick back to the centre: both axes read zero until it is pushed again.</summary>
    public void Release()
    {
        Held = false;
        var v = Engine.Input.Virtual;
        v.SetAxis(HorizontalAxis, 0f);
        v.SetAxis(VerticalAxis, 0f);
    }

    /// <summary>A joystick object named <paramref name="name"/> writing the two axes.</summary>
    public static OnScreenJoystick Create(string name, string horizontalAxis, string verticalAxis, System.Numerics.Vector2 center)
    {
        var j = new SceneObject(name).AddComponent<OnScreenJoystick>();
        j.HorizontalAxis = horizontalAxis;
        j.VerticalAxis = verticalAxis;
        j.Center = center;
        return j;
    }
}
