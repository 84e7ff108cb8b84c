/*
 * Checks how pointer input finds its element and what buttons, toggles and sliders do with it.
 * Tests place elements at known positions, move and press the pointer through the scene, and
 * record the events in lists or counters. A frame has to run after each input change for the UI to
 * react. Several elements overlap on purpose, so that canvas order, creation order, visibility and
 * raycast flags decide who gets the click.
 */
using System.Numerics;
using Lapline.Platform.Input;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Platform.Tests.UI;

public class PointerTests
{
    [Fact]
    public void Click_reaches_the_topmost_element_only()
    {
        var scene = new UiScene();
        var low = scene.Canvas(sortingOrder: 5, name: "low");
        var high = scene.Canvas(sortingOrder: 10, name: "high");
        var clicks = new List<string>();
        // Created on the higher canvas first, so creation order alone would get it wrong.
        scene.Button(high, "top", 100f, 100f).OnClick.AddListener(() => clicks.Add("top"));
        scene.Button(low, "under", 100f, 100f).OnClick.AddListener(() => clicks.Add("under"));
        // Two buttons in one place on one canvas: the later one, "second", lies on top and takes
        // the click.
        var first = scene.Button(low, "first", 400f, 100f);
        first.OnClick.AddListener(() => clicks.Add("first"));
        scene.Button(low, "second", 400f, 100f).OnClick.AddListener(() => clicks.Add("second"));

        scene.Click(120f, 110f);
        scene.Click(420f, 110f);
        // Drops the canvas from 10 to below the other's 5, so the same point now belongs to
        // "under".
        high.SortingOrder = 0;
        scene.Click(120f, 110f);

        Assert.Equal(new[] { "top", "second", "under" }, clicks);
    }

    [Fact]
    public void Without_a_window_a_resting_pointer_and_the_keys_still_meet_a_panel_opened_over_a_button()
    {
        var scene = new UiScene();
        var low = scene.Canvas(sortingOrder: 0, name: "low");
        var clicks = new List<string>();
        scene.Button(low, "under", 100f, 100f).OnClick.AddListener(() => clicks.Add("under"));
        scene.Button(low, "other", 400f, 100f).OnClick.AddListener(() => clicks.Add("other"));
        scene.Input.MovePointer(new Vector2(120f, 110f));
        // These frames let the pointer come to rest over "under" before anything covers it.
        scene.Frame();
        scene.Frame();

        // Opened while the pointer rests: no layout has been made since.
        var high = scene.Canvas(sortingOrder: 10, name: "high");
        scene.Button(high, "over", 100f, 100f).OnClick.AddListener(() => clicks.Add("over"));
        scene.Frame();
        // Pressed without a new move, so the hit must be found from the current elements and not
        // from the earlier hover.
        scene.Input.SetPointerDown(true);
        scene.Frame();
        scene.Input.SetPointerDown(false);
        scene.Frame();
        // Clears any focus, so the Tab walk below starts from the beginning.
        scene.Ui.SetFocus(null);
        // Spans 390 to 520 by 90 to 150 and so hides all of "other", again with no frame in
        // between.
        scene.Box(high, "cover", 390f, 90f, 130f, 60f);
        // "under" is covered by "over", and "other" by the new cover: the second Tab comes back to "over".
        scene.Tap(Key.Tab);
        scene.Tap(Key.Tab);
        scene.Tap(Key.Enter);

        // The first "over" comes from the pointer, the second from Enter.
        Assert.Equal(new[] { "over", "over" }, clicks);
    }

    [Fact]
    public void A_panel_blocks_buttons_beneath_it_but_invisible_and_label_elements_let_clicks_through()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var clicks = 0;
        var button = scene.Button(canvas, "button", 100f, 100f);
        button.OnClick.AddListener(() => clicks++);
        var fade = scene.Box(canvas, "fade", 0f, 0f, 1280f, 720f).GetComponent<Image>()!;
        // Fully transparent: the image covers the whole canvas but must not catch clicks yet.
        fade.Color = Color.Black.WithAlpha(0f);
        var caption = scene.World.Create("caption", canvas.Transform);
        // The caption fills the canvas and is created last, so it lies above the button. Its label
        // must still let the click pass.
        caption.AddComponent(UIRect.Stretch());
        caption.AddComponent(new Label { Text = "Pause" });

        scene.Click(150f, 120f);
        fade.Color = Color.Black.WithAlpha(0.5f);
        scene.Click(150f, 120f);

        // The first click goes through the invisible image, and the second is stopped by it at
        // half opacity.
        Assert.Equal(1, clicks);
        Assert.True(scene.Ui.IsPointerOverUI);
    }

    [Fact]
    public void A_button_clicks_when_pressed_and_released_over_it_and_never_while_not_interactable()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var button = scene.Button(canvas, "b", 100f, 100f);
        var clicks = 0;
        var refused = 0;
        button.OnClick.AddListener(() => clicks++);
        button.OnRefusedPress.AddListener(() => refused++);

        scene.Click(110f, 110f);
        Assert.Equal(1, clicks);

        // Pressed on it, let go elsewhere: no click.
        scene.Input.MovePointer(new Vector2(110f, 110f));
        scene.Input.SetPointerDown(true);
        scene.Frame();
        scene.Input.MovePointer(new Vector2(600f, 600f));
        scene.Frame();
        scene.Input.SetPointerDown(false);
        scene.Frame();
        Assert.Equal(1, clicks);

        button.Interactable = false;
        scene.Click(110f, 110f);
        // A click made from code is turned down as well. It and the pointer click before it give
        // no click and one refusal in total.
        button.Click();
        Assert.Equal(1, clicks);
        // The press it refused is reported once, so the game can say why.
        Assert.Equal(1, refused);
        // Clicking its label reaches the button too.
        button.Interactable = true;
        var label = scene.World.Create("label", button.Transform);
        label.AddComponent(UIRect.Stretch());
        // With RaycastTarget on, the label itself is hit, so the click has to travel up to the
        // button that holds it.
        label.AddComponent(new Label { Text = "Go", RaycastTarget = true });
        scene.Click(150f, 120f);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_button_tints_its_image_on_hover_press_and_when_disabled()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var button = scene.Button(canvas, "b", 100f, 100f);
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 0f);
        var tints = new List<Color>();

        scene.Frame();
        tints.Add(image.DisplayColor);
        scene.Input.MovePointer(new Vector2(110f, 110f));
        scene.Frame();
        tints.Add(image.DisplayColor);
        scene.Input.SetPointerDown(true);
        scene.Frame();
        tints.Add(image.DisplayColor);
        // Disabled while still held down, and read with no frame in between: the tint must change
        // at once and win over the pressed one.
        button.Interactable = false;
        tints.Add(image.DisplayColor);

        var expected = new[] { button.NormalColor, button.HighlightedColor, button.PressedColor, button.DisabledColor };
        // The tint is multiplied into the image's own colour for display. Color itself must stay
        // as set, or tints would pile up from one state to the next.
        Assert.Equal(expected.Select(c => image.Color * c), tints);
        Assert.Equal(new Color(1f, 0.5f, 0f), image.Color);
    }

    [Fact]
    public void A_toggle_reports_only_real_changes()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var box = scene.Box(canvas, "toggle", 100f, 100f, 40f, 40f);
        var check = scene.Box(box.GetComponent<Image>()!, "check", 0f, 0f, 40f, 40f).GetComponent<Image>()!;
        // The checkmark covers the whole box, so it must not take the click meant for the toggle.
        check.RaycastTarget = false;
        var toggle = box.AddComponent(new Toggle { Checkmark = check });
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        toggle.IsOn = true;   // already on
        toggle.IsOn = false;
        toggle.IsOn = false;
        // The toggle is off at this point, so the click turns it on and is reported as true.
        scene.Click(110f, 110f);
        // Turns it off without a report, but the checkmark still has to be hidden.
        toggle.SetIsOnWithoutNotify(false);

        Assert.Equal(new[] { false, true }, seen);
        Assert.False(check.Enabled);
    }

    [Fact]
    public void A_slider_keeps_its_value_in_range_follows_a_drag_and_reports_changes()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var obj = scene.Box(canvas, "slider", 100f, 100f, 200f, 20f);
        var fill = scene.Box(obj.GetComponent<Image>()!, "fill", 0f, 0f, 200f, 20f).GetComponent<Image>()!;
        var slider = obj.AddComponent(new Slider { MaxValue = 10f, FillImage = fill });
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // 25 is cut to the maximum of 10 and reported as 10. Setting 10 again changes nothing, so
        // no second report follows.
        slider.Value = 25f;
        slider.Value = 10f;
        // The track runs from x 100 to 300, so x 150 is a quarter of the way: 0.25 * 10 = 2.5. The
        // press alone sets it.
        scene.Input.MovePointer(new Vector2(150f, 110f));
        scene.Input.SetPointerDown(true);
        scene.Frame();
        // The drag goes on outside the slider, and the value stops at 0.
        scene.Input.MovePointer(new Vector2(50f, 110f));  // dragged past the left end
        scene.Frame();
        scene.Input.SetPointerDown(false);
        scene.Frame();

        Assert.Equal(new[] { 10f, 2.5f, 0f }, seen);
        // The fill shows the value as a share of the range, so it is empty at the low end.
        Assert.Equal(0f, fill.FillAmount);
    }
}
