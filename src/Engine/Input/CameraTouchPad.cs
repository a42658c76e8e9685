using Skysling.Engine.UI;

namespace Skysling.Engine.Input;

/// <summary>
/// The camera touch pad: a screen area where pointer drags turn the camera, writing this frame's drag
/// to two virtual axes (also pushed by the gamepad's right stick). Camera rigs read the axes each frame.
/// </summary>
public sealed class CameraTouchPad : Widget
{
    public const string DefaultXAxis = "TouchPadX";
    public const string DefaultYAxis = "TouchPadY";

    public string XAxis = DefaultXAxis;
    public string YAxis = DefaultYAxis;

    /// <summary>Axis value per canvas unit dragged in one frame.</summary>
    public float Sensitivity = 0.05f;

    /// <summary>Axis value of a fully deflected right stick.</summary>
    public float StickRate = 0.6f;

    internal bool Dragging;
    internal Vector2 LastPointer;

    public CameraTouchPad()
    {
        Anchor = Anchor.Right;
        Size = new Vector2(640, 720);
        Color = Core.Color.Clear;
    }

    public void Show() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);

    /// <summary>This frame's camera turn, as written to the axes (x right, y up).</summary>
    public Vector2 Value { get; internal set; }
}
