namespace Skysling.Engine.UI;

/// <summary>A rectangle in canvas units (the 1280x720 reference canvas), origin top-left, y down.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public float CenterX => X + Width / 2f;

    public float CenterY => Y + Height / 2f;

    public bool Contains(float px, float py) => px >= X && px < Right && py >= Y && py < Bottom;
}
