using Skysling.Engine.Core;

namespace Skysling.Game.Platform.Touch;

/// <summary>
/// The camera touch pad: a screen area where pointer drags turn the orbit camera. While shown the
/// host writes each frame's drag, in canvas units, into the two virtual axes (zero when not dragged).
/// </summary>
public sealed class TouchPad : Component
{
    public string HorizontalAxis = "TouchPadX";
    public string VerticalAxis = "TouchPadY";

    /// <summary>The pad's area on the 1280x720 canvas (x, y, width, height).</summary>
    public System.Numerics.Vector4 Area = new(640f, 0f, 640f, 720f);

    public bool Shown => Owner.ActiveInHierarchy;

    public void Show() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);

    public static TouchPad Create(string name = "StandardTochPad")
    {
        var p = new SceneObject(name).AddComponent<TouchPad>();
        return p;
    }
}
