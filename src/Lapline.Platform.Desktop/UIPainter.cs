/*
 * Walks the draw list once in order, so a later item covers an earlier one, and sends each element
 * to the drawing routine for its type; an element of another type draws nothing. Rectangles arrive
 * already in screen pixels, and each item's scale converts sizes kept in canvas units. Drawing
 * goes straight to raylib, so calls belong between BeginDrawing and EndDrawing, after the 3D mode
 * has ended. The font and texture cache are handed in and are not disposed here.
 */
using System.Numerics;
using Lapline.Platform.UI;
using static Raylib_cs.Raylib;
using Image = Lapline.Platform.UI.Image;

namespace Lapline.Platform.Desktop;

/// <summary>Draws a UI draw list: images as textured or plain rectangles, labels glyph by glyph.</summary>
internal sealed class UIPainter
{
    readonly RaylibFont font;
    readonly GpuResources gpu;

    public UIPainter(RaylibFont font, GpuResources gpu)
    {
        this.font = font;
        this.gpu = gpu;
    }

    public void Draw(IReadOnlyList<UIDrawItem> items, IFontMetrics metrics)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Element)
            {
                case Image image:
                    DrawImage(image, item.Screen);
                    break;
                case Label label:
                    DrawLabel(label, item, metrics);
                    break;
                case FocusOutline outline:
                    DrawOutline(outline, item);
                    break;
            }
        }
    }

    void DrawImage(Image image, Rect screen)
    {
        var color = image.DisplayColor;
        // Without a fill mode FillAmount is ignored, so a leftover 0 there does not hide the
        // image.
        var fill = image.Fill == ImageFill.None ? 1f : image.FillAmount;
        if (color.A <= 0f || fill <= 0f || screen.Width <= 0f || screen.Height <= 0f)
            return;
        var shown = Part(screen, image.Fill, fill);
        if (image.Picture == null)
        {
            DrawRectangleRec(shown.ToRaylib(), color.ToRaylib());
            return;
        }
        var texture = gpu.Get(image.Picture);
        // The texture is cut by the same share as the screen rectangle, so a partial fill reveals
        // the picture instead of squashing it: a vertical fill of 0.25 on a 64 pixel high texture
        // takes rows 48 to 64.
        var source = Part(new Rect(0f, 0f, texture.Width, texture.Height), image.Fill, fill);
        DrawTexturePro(texture, source.ToRaylib(), shown.ToRaylib(), Vector2.Zero, 0f, color.ToRaylib());
    }

    static void DrawOutline(FocusOutline outline, UIDrawItem item)
    {
        // The smaller scale sets the thickness, with a floor of one pixel: 2 units at scales 0.4
        // and 0.5 give 0.8, raised to 1.
        var thickness = MathF.Max(1f, outline.Thickness * MathF.Min(item.Scale.X, item.Scale.Y));
        DrawRectangleRoundedLinesEx(item.Screen.ToRaylib(), 0.25f, 8, thickness, outline.DisplayColor.ToRaylib());
    }

    // Horizontal fills grow from the left, vertical ones from the bottom.
    static Rect Part(Rect r, ImageFill mode, float fill) => mode switch
    {
        ImageFill.Horizontal => r with { Width = r.Width * fill },
        ImageFill.Vertical => new Rect(r.X, r.Y + r.Height * (1f - fill), r.Width, r.Height * fill),
        _ => r,
    };

    void DrawLabel(Label label, UIDrawItem item, IFontMetrics metrics)
    {
        var color = label.DisplayColor;
        if (color.A <= 0f || label.Chars.IsEmpty || item.Scale.X <= 0f || item.Scale.Y <= 0f)
            return;
        var screen = item.Screen;
        // Layout works in unscaled units, hence the division, which the zero-scale check above
        // protects. At scale 1.5 a 300 pixel box wraps as 200 units, and a line at X 10 lands 15
        // pixels in.
        var layout = label.Layout(screen.Width / item.Scale.X, screen.Height / item.Scale.Y, metrics);
        var size = label.FontSize * item.Scale.Y;
        var tint = color.ToRaylib();
        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var at = new Vector2(screen.X + line.X * item.Scale.X, screen.Y + line.Y * item.Scale.Y);
            font.DrawLine(label.Chars.Slice(line.Start, line.Length), at, size, tint);
        }
    }
}
