/*
 * Checks the arithmetic of UI layout: how anchors, pivot, scale and window size turn into screen
 * rectangles, and how a label breaks and aligns its text. Most tests build a small UiScene, set
 * sizes in canvas units and compare ScreenRect with numbers worked out by hand. The label tests
 * need no scene, because Layout takes the box and the font metrics as arguments. Coordinates start
 * at the top left, with y growing downwards.
 */
using System.Numerics;
using Lapline.Platform.Tests.Support;
using Lapline.Platform.UI;

namespace Lapline.Platform.Tests.UI;

public class LayoutTests
{
    // Parent: the whole 1280x720 canvas.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]        // top-left anchored
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 200f, 100f)] // centred
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1170f, 660f, 100f, 50f)] // bottom-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 1260f, 700f)]  // stretched with margin
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 640f, 1280f, 80f)]        // bar along the bottom
    public void Anchors_pivot_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var rect = scene.World.Create("r", canvas.Transform).AddComponent(new UIRect
        {
            AnchorMin = new(minX, minY), AnchorMax = new(maxX, maxY), Pivot = new(pivotX, pivotY),
            AnchoredPosition = new(posX, posY), Size = new(sizeX, sizeY),
        });

        // The size is added to the span between the anchors, and the pivot then shifts the result.
        // Centred: 1280 x 0.5 - 200 x 0.5 = 540. Stretched: the width is 1280 - 20 = 1260 and the
        // left edge 640 - 630 = 10, which leaves a margin of 10 on each side.
        Assert.Equal(new Rect(x, y, w, h), rect.ScreenRect);
    }

    [Fact]
    public void Scaler_fits_the_reference_layout_to_the_window_and_children_follow()
    {
        var scene = new UiScene();
        scene.Engine.App.ScreenWidth = 1920;
        scene.Engine.App.ScreenHeight = 1080;
        var canvas = scene.Canvas();
        canvas.SceneObject.AddComponent(new CanvasScaler { ReferenceResolution = new(1280f, 720f) });
        var panel = scene.Box(canvas, "panel", 100f, 100f, 400f, 200f);
        var child = scene.Box(panel.GetComponent<Image>()!, "child", 10f, 10f, 50f, 50f);

        // 1920 / 1280 and 1080 / 720 are both 1.5, so neither side of the window limits the other.
        Assert.Equal(1.5f, canvas.ScaleFactor, 4);
        Assert.Equal(new Rect(150f, 150f, 600f, 300f), panel.GetComponent<UIRect>()!.ScreenRect);
        // The child's offset counts from its panel and is scaled once: 150 + 10 x 1.5 = 165, and
        // 50 x 1.5 = 75 for its size.
        Assert.Equal(new Rect(165f, 165f, 75f, 75f), child.GetComponent<UIRect>()!.ScreenRect);
    }

    /// <summary>
    /// In the wide cases the tighter side decides: 900 / 1280 = 0.703125 is less than 560 / 720. In
    /// the narrow ones the window's width is divided by the shorter side of the reference, so 600 /
    /// 720 = 0.8333, and for the portrait layout 700 / 1080 = 0.6481. A square window already
    /// counts as narrow.
    /// </summary>
    [Theory]
    [InlineData("the reference window", 1280, 720, 1280f, 720f, 1f, false)]
    [InlineData("a small wide one", 900, 560, 1280f, 720f, 0.703125f, false)]
    [InlineData("a large wide one", 1920, 1080, 1280f, 720f, 1.5f, false)]
    [InlineData("a short one", 1280, 500, 1280f, 720f, 0.6944f, false)]
    [InlineData("a square one: the reference height across", 700, 700, 1280f, 720f, 0.9722f, true)]
    [InlineData("a tall one: the reference height across its width", 600, 900, 1280f, 720f, 0.8333f, true)]
    [InlineData("a square one, portrait layout: its width across", 700, 700, 1080f, 1920f, 0.6481f, true)]
    public void Scaler_gives_narrow_windows_a_canvas_whose_shorter_side_is_the_references(string why, int width, int height, float referenceWidth, float referenceHeight, float scale, bool narrow)
    {
        var scaler = new CanvasScaler { ReferenceResolution = new(referenceWidth, referenceHeight) };
        // The expected factors are rounded to four decimals, hence the tolerance. The description
        // goes along as the message, so a failure names the window concerned.
        Assert.True(Math.Abs(scale - scaler.ScaleFactor(width, height)) < 1e-3f, why);
        Assert.Equal(narrow, scaler.IsNarrow(width, height));
    }

    [Fact]
    public void A_narrow_layout_takes_its_font_size_and_rectangle_in_a_narrow_window_and_gives_them_back_in_a_wide_one()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        canvas.SceneObject.AddComponent(new CanvasScaler());
        var obj = scene.World.Create("caption", canvas.Transform);
        var rect = obj.AddComponent(UIRect.At(Vector2.Zero, new Vector2(10f, 20f), new Vector2(100f, 30f)));
        var label = obj.AddComponent(new Label { Text = "LAPS", FontSize = 10f });
        // The component carries the replacement values. Label and rectangle keep their own until
        // the window becomes narrow.
        obj.AddComponent(new NarrowLayout { FontSize = 13f, Rect = UIRect.At(Vector2.One, new Vector2(-5f, -5f), new Vector2(60f, 20f)), Scale = new Vector2(0.5f) });
        // The first frame in the wide window must change nothing, which also gives the layout its
        // chance to see the original values.
        scene.Frame();
        Assert.Equal((10f, new Vector2(10f, 20f), Vector2.One), (label.FontSize, rect.AnchoredPosition, rect.Scale));

        scene.Engine.App.ScreenWidth = 700;
        scene.Engine.App.ScreenHeight = 700;
        scene.Frame();
        Assert.Equal((13f, Vector2.One, new Vector2(-5f, -5f), new Vector2(60f, 20f), new Vector2(0.5f)), (label.FontSize, rect.AnchorMin, rect.AnchoredPosition, rect.Size, rect.Scale));

        scene.Engine.App.ScreenWidth = 1280;
        scene.Engine.App.ScreenHeight = 720;
        scene.Frame();
        // Going back restores the values from before the switch, so they have to be remembered and
        // not overwritten by the narrow ones.
        Assert.Equal((10f, Vector2.Zero, new Vector2(10f, 20f), new Vector2(100f, 30f), Vector2.One), (label.FontSize, rect.AnchorMin, rect.AnchoredPosition, rect.Size, rect.Scale));
    }

    [Fact]
    public void Scale_shrinks_a_panel_and_its_children_about_the_pivot()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var popup = scene.World.Create("popup", canvas.Transform).AddComponent(
            UIRect.At(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f)));
        var inner = scene.World.Create("inner", popup.Transform).AddComponent(UIRect.Stretch(20f));
        popup.Scale = new Vector2(0.5f);

        // The centre stays at (640, 360) while the size halves to 200 x 100, which puts the corner
        // at (540, 310).
        Assert.Equal(new Rect(540f, 310f, 200f, 100f), popup.ScreenRect);
        // The child inherits the scale, so its margin of 20 shrinks to 10: 540 + 10 = 550, and 200
        // - 2 x 10 = 180 wide.
        Assert.Equal(new Rect(550f, 320f, 180f, 80f), inner.ScreenRect);
    }

    [Fact]
    public void Image_fill_amount_stays_within_zero_and_one()
    {
        var image = new Image { FillAmount = 1.7f };
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -0.2f;
        Assert.Equal(0f, image.FillAmount);
        // NaN needs its own handling, because comparisons with it are false and an ordinary clamp
        // would let it through.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }

    [Theory]
    [InlineData("Race over", false, TextAnchor.MiddleCenter, new[] { "Race over" }, 5f, 38f)]
    [InlineData("one two three fours", true, TextAnchor.UpperLeft, new[] { "one two", "three", "fours" }, 0f, 0f)]
    [InlineData("Lap 1\nLap 2", false, TextAnchor.LowerRight, new[] { "Lap 1", "Lap 2" }, 50f, 52f)]
    [InlineData("unbreakablewordhere", true, TextAnchor.UpperLeft, new[] { "unbreakablewordhere" }, 0f, 0f)]
    public void Labels_break_lines_and_align_them(string text, bool wrap, TextAnchor alignment, string[] expected, float firstX, float firstY)
    {
        // 10 units per character at size 20; lines 24 apart; a 100 x 100 box.
        var label = new Label { Text = text, FontSize = 20f, Wrap = wrap, Alignment = alignment };
        // With 10 characters to a line, "one two" fits, but adding "three" would make 13. "Race
        // over" is 90 wide and one line high, so centring gives x = 5 and y = (100 - 24) / 2 = 38.
        // Two lines at the lower right start at y = 100 - 48 = 52. A single word that is too long
        // stays whole and sticks out.
        var layout = label.Layout(100f, 100f, new FixedFontMetrics());

        // Lines are start and length within the text, so the space or newline at a break belongs
        // to neither line.
        Assert.Equal(expected, layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
        Assert.Equal(firstX, layout.Lines[0].X, 3);
        Assert.Equal(firstY, layout.Lines[0].Y, 3);
    }

    [Fact]
    public void A_label_set_from_characters_lays_out_anew_and_shows_the_same_text()
    {
        var label = new Label { Text = "Time: 00:01.00", FontSize = 20f, Wrap = false, Alignment = TextAnchor.UpperLeft };
        var metrics = new FixedFontMetrics();
        Assert.Equal(140f, label.Layout(300f, 40f, metrics).TextWidth, 3);

        label.SetText("Time: 100:01.00".AsSpan());
        // Box and metrics are the same as before, so only the new text can cause a new layout.
        // Fifteen characters at 10 units give 150, where a stale layout would still say 140.
        Assert.Equal(150f, label.Layout(300f, 40f, metrics).TextWidth, 3);
        Assert.Equal("Time: 100:01.00", label.Text);

        // A timer text changes constantly during a race, so setting it must not allocate at all.
        // The two texts alternate to make each call a real change, which a shortcut for equal text
        // can't skip.
        Assert.Equal(0, ThreadAllocations.LeastOfThree(() =>
        {
            for (var i = 0; i < 100; i++)
                label.SetText(i % 2 == 0 ? "Time: 100:01.02".AsSpan() : "Time: 100:01.04".AsSpan());
        }));
        // The last pass has i = 99, which is odd, so the second text remains. Text is read outside
        // the measured stretch, where making a string would count.
        Assert.Equal("Time: 100:01.04", label.Text);
    }
}
