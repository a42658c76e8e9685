/*
 * Sets a label's horizontal text placement; labels start at Center, not the zero value Left.
 */
namespace Skysling.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
