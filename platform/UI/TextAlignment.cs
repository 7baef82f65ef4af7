/*
 * Horizontal text placement; Left is zero, so an unset value means Left.
 */
namespace Brambleton.Platform;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
