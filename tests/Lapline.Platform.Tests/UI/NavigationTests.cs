/*
 * Checks moving through a menu by keyboard, gamepad and pointer: focus order, outlines, presses
 * and the feedback given for them. Most tests start from Menu, which returns a scene, its buttons
 * by name and a list that collects clicks. They then send input through the scene and look at the
 * focused control, the draw list or the clicks. The positions in Menu matter, because reading
 * order, arrow targets and pointer hits all follow from them.
 */
using Lapline.Platform.Input;
using Lapline.Platform.Tests.Support;
using Lapline.Platform.UI;

namespace Lapline.Platform.Tests.UI;

public class NavigationTests
{
    // A 2 x 2 grid of cards and a start button under it.
    static (UiScene Scene, Dictionary<string, Button> Buttons, List<string> Clicks) Menu()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var buttons = new Dictionary<string, Button>();
        var clicks = new List<string>();
        // The card b is created before a although it stands to its right, so an order taken from
        // creation instead of position would be noticed.
        foreach (var (name, x, y) in new[] { ("b", 300f, 100f), ("a", 100f, 100f), ("c", 100f, 200f), ("d", 300f, 200f), ("start", 200f, 300f) })
        {
            var button = scene.Button(canvas, name, x, y);
            button.OnClick.AddListener(() => clicks.Add(name));
            buttons[name] = button;
        }
        return (scene, buttons, clicks);
    }

    [Fact]
    public void Tab_walks_the_controls_in_reading_order_and_wraps()
    {
        var (scene, buttons, _) = Menu();
        var order = new List<string?>();
        // Six taps for five controls: the first moves from no focus to a, and the sixth has to
        // wrap round to it.
        for (var i = 0; i < 6; i++)
        {
            scene.Tap(Key.Tab);
            order.Add(scene.Ui.Focused?.SceneObject.Name);
        }
        Assert.Equal(new[] { "a", "b", "c", "d", "start", "a" }, order);
    }

    [Fact]
    public void The_focused_control_gets_an_outline_round_it_drawn_over_it_and_under_a_panel_on_top()
    {
        var (scene, buttons, _) = Menu();
        var top = scene.Canvas(sortingOrder: 1, name: "top");
        scene.Box(top, "popup", 500f, 500f, 50f, 50f);
        // Nothing has the focus yet, so no outline may be drawn.
        Assert.DoesNotContain(scene.Ui.BuildDrawList(), item => item.Element is FocusOutline);

        scene.Ui.SetFocus(buttons["c"]);
        var list = scene.Ui.BuildDrawList();
        var at = IndexOfOutline(list);
        var margin = scene.Ui.FocusOutline.Margin;
        // Card c is 100 x 40 at (100, 200). The outline adds the margin on all four sides, so the
        // corner moves by one margin and the size grows by two.
        Assert.Equal(new Rect(100f - margin, 200f - margin, 100f + 2f * margin, 40f + 2f * margin), list[at].Screen);
        // Later items are drawn over earlier ones. The outline must follow its control but come
        // before the popup, or it would shine through a panel lying on top.
        Assert.True(at > IndexOf(list, "c") && at < IndexOf(list, "popup"));

        // The focused control is switched off without moving the focus first, and its outline must
        // vanish along with it.
        buttons["c"].SceneObject.SetActive(false);
        Assert.Equal(-1, IndexOfOutline(scene.Ui.BuildDrawList()));
    }

    [Fact]
    public void The_control_under_the_pointer_gets_a_fainter_outline_unless_it_has_the_focus()
    {
        var (scene, buttons, _) = Menu();
        scene.Input.MovePointer(new System.Numerics.Vector2(150f, 120f));
        scene.Frame();
        var hover = Assert.Single(scene.Ui.BuildDrawList(), item => item.Element == scene.Ui.HoverOutline);
        // The pointer at (150, 120) is inside card a, whose rectangle of 100 x 40 at (100, 100)
        // grows by 2 on each side.
        Assert.Equal(new Rect(100f - 2f, 100f - 2f, 104f, 44f), hover.Screen);

        // The same control now has both hover and focus. Only the focus outline may remain, so
        // that two never lie on one another.
        scene.Ui.SetFocus(buttons["a"]);
        var list = scene.Ui.BuildDrawList();
        Assert.DoesNotContain(list, item => item.Element == scene.Ui.HoverOutline);
        Assert.Contains(list, item => item.Element == scene.Ui.FocusOutline);
    }

    [Fact]
    public void An_arrow_never_jumps_to_a_control_far_off_its_way()
    {
        var (scene, buttons, _) = Menu();
        // The new button is 150 to the right of b but 300 below it, so it lies more down than
        // right and must not count as a target. Menu does not hand out its canvas, so it is
        // reached through a drawn element.
        scene.Button(scene.Ui.BuildDrawList()[0].Element.GetComponentInParent<Canvas>()!, "far", 450f, 400f);
        scene.Ui.SetFocus(buttons["b"]);
        scene.Tap(Key.Right);
        Assert.Equal("b", scene.Ui.Focused?.SceneObject.Name);
    }

    static int IndexOfOutline(IReadOnlyList<UIDrawItem> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Element is FocusOutline)
                return i;
        }
        return -1;
    }

    static int IndexOf(IReadOnlyList<UIDrawItem> list, string name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            // Outlines are passed over before the name is read, so the index found is that of the
            // control itself.
            if (list[i].Element is not FocusOutline && list[i].Element.SceneObject.Name == name)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The step from d to start goes 100 down and 100 to the left, so a target may lie diagonally
    /// as long as it isn't further off sideways than ahead.
    /// </summary>
    [Theory]
    [InlineData("a", Key.Right, "b")]
    [InlineData("a", Key.Down, "c")]
    [InlineData("d", Key.Left, "c")]
    [InlineData("c", Key.Up, "a")]
    [InlineData("d", Key.Down, "start")]
    [InlineData("a", Key.Left, "a")]   // nothing there: focus stays
    public void Arrows_move_focus_to_the_nearest_control_in_that_direction(string from, Key arrow, string expected)
    {
        var (scene, buttons, _) = Menu();
        scene.Ui.SetFocus(buttons[from]);
        scene.Tap(arrow);
        Assert.Equal(expected, scene.Ui.Focused?.SceneObject.Name);
    }

    [Fact]
    public void Enter_and_gamepad_A_press_the_focused_control_and_covered_or_disabled_ones_are_skipped()
    {
        var (scene, buttons, clicks) = Menu();
        // With b disabled and c covered, the controls left in reading order are a, d and start, so
        // one Tab from a has to land on d.
        buttons["b"].Interactable = false;
        // A panel over card c.
        scene.Box(buttons["c"].GetComponentInParent<Canvas>()!, "panel", 90f, 190f, 130f, 60f);

        scene.Tap(Key.Down);          // first control in reading order
        scene.Tap(Key.Enter);
        scene.Tap(Key.Tab);           // b is disabled, c is covered
        // Press and release get a frame each, so the UI sees the button go down before it comes
        // up.
        scene.Input.PressButton(GamepadButton.A);
        scene.Frame();
        scene.Input.ReleaseButton(GamepadButton.A);
        scene.Frame();

        Assert.Equal(new[] { "a", "d" }, clicks);
    }

    [Fact]
    public void A_rebound_confirm_presses_the_focused_control_and_the_old_key_no_longer_does()
    {
        var (scene, _, clicks) = Menu();
        var bindings = scene.Engine.System<InputSystem>().Bindings;
        bindings.RebindKey(TestControls.Confirm, BindingSlot.Key, Key.K);
        // Confirm starts with Enter and Space. The line above replaces Enter with K, and this one
        // clears Space, which would otherwise still press the control.
        bindings.RebindKey(TestControls.Confirm, BindingSlot.AltKey, Key.None);

        // The focus has to be on a control first, or the old keys would do nothing for the wrong
        // reason.
        scene.Tap(Key.Down);
        scene.Tap(Key.Enter);
        scene.Tap(Key.Space);
        Assert.Empty(clicks);
        scene.Tap(Key.K);
        Assert.Equal(new[] { "a" }, clicks);
    }

    [Fact]
    public void Left_and_right_change_a_focused_slider()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var slider = scene.Box(canvas, "volume", 100f, 100f, 200f, 20f).AddComponent(new Slider { Value = 0.5f });
        scene.Ui.SetFocus(slider);
        scene.Tap(Key.Right);
        scene.Tap(Key.Right);
        scene.Tap(Key.Left);
        // Two steps right and one left leave one step of 0.1 above 0.5. Four decimals are compared
        // because repeated float steps don't land exactly on 0.6.
        Assert.Equal(0.6f, slider.Value, 4);
    }

    [Fact]
    public void The_player_moving_the_focus_or_pressing_a_control_is_told_with_the_control()
    {
        var (scene, buttons, _) = Menu();
        // The slider sits on a canvas of its own below the grid, outside the path of the Tab and
        // arrow taps that come first.
        var slider = scene.Box(scene.Canvas(name: "sliders"), "volume", 100f, 400f, 200f, 20f).AddComponent(new Slider { Value = 0.5f });
        buttons["d"].Interactable = false;
        var told = new List<(UIFeedback, string)>();
        scene.Ui.Feedback += (feedback, control) => told.Add((feedback, control.SceneObject.Name));

        scene.Tap(Key.Tab);
        scene.Tap(Key.Right);
        scene.Tap(Key.Enter);
        // This point lies inside start and the next one inside d. A click on a working control
        // reports only Pressed, with no Moved before it, while the disabled d reports Refused.
        scene.Click(210f, 310f);
        scene.Click(310f, 210f);
        // Setting the focus from code and then pressing Right gives a single Moved for the slider,
        // not one for each. The idle frame after it must add nothing.
        scene.Ui.SetFocus(slider);
        scene.Tap(Key.Right);
        scene.Frame();

        Assert.Equal(new[]
        {
            (UIFeedback.Moved, "a"), (UIFeedback.Moved, "b"), (UIFeedback.Pressed, "b"),
            (UIFeedback.Pressed, "start"), (UIFeedback.Refused, "d"), (UIFeedback.Moved, "volume"),
        }, told);
    }
}
