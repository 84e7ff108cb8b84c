/*
 * Copies colours by their byte channels and rectangles field by field into raylib's own types.
 */
using Lapline.Platform.UI;
using RColor = Raylib_cs.Color;
using RRectangle = Raylib_cs.Rectangle;

namespace Lapline.Platform.Desktop;

internal static class RaylibConvert
{
    public static RColor ToRaylib(this Rendering.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static RRectangle ToRaylib(this Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
