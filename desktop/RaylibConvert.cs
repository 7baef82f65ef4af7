/*
 * Copies the platform's colours and rectangles member by member into raylib's structs, unscaled;
 * the aliases keep both Color types apart.
 */
using Raylib_cs;
using Color = Brambleton.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Brambleton.Desktop;

internal static class RaylibConvert
{
    public static RlColor ToRaylib(this Color color) => new(color.R, color.G, color.B, color.A);

    public static Rectangle ToRaylib(this Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
