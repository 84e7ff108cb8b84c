/*
 * Checks that the interface's text colours stay readable on its panel colour. The panel is blended
 * over a bright or dark background with Over, and Contrast compares the luminance of that result
 * with the luminance of the text.
 */
using Lapline.Game.Content.Generation;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Tests.Content;

public class PanelContrastTests
{
    // WCAG relative luminance of an sRGB colour.
    static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045f ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    /// <summary>
    /// Plain alpha blending on the stored colour values: an alpha of 0.8 leaves a fifth of the
    /// background showing.
    /// </summary>
    static Color Over(Color top, Color below) => new(
        top.R * top.A + below.R * (1f - top.A),
        top.G * top.A + below.G * (1f - top.A),
        top.B * top.A + below.B * (1f - top.A));

    static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // The lighter goes on top, so the argument order does not matter; white on black gives
        // 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Fact]
    public void Every_text_colour_keeps_4_5_to_1_on_a_panel_over_the_brightest_and_darkest_scenery()
    {
        // A white start-line check, a pale sky, and black: whatever the race runs behind a panel.
        var scenery = new[] { Color.White, new Color(0.85f, 0.9f, 1f), Color.Black };
        var texts = new[] { UiFactory.TextColor, UiFactory.MutedTextColor, UiFactory.AccentColor };
        foreach (var behind in scenery)
        {
            var panel = Over(UiFactory.PanelColor, behind);
            foreach (var text in texts)
                Assert.True(Contrast(text, panel) >= 4.5, $"text {text} on the panel over {behind}: {Contrast(text, panel):0.00}:1");
        }
    }
}
