/*
 * Picks how Label.Draw offsets each line, using that line's own width.
 */
namespace Brambleton.Platform.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
