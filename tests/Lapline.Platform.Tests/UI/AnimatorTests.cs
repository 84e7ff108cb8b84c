/*
 * Checks that UI animator states change an element over time and hold their last frame. The tests
 * chain states and transitions onto a UIAnimator, run the headless host for some simulated time
 * and then read the colour or scale that the state's callback has set.
 */
using System.Numerics;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Platform.Tests.UI;

public class AnimatorTests
{
    [Fact]
    public void FadeOut_darkens_the_screen_over_the_state_length_and_stays_dark()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var fade = scene.Box(canvas, "fade", 0f, 0f, 1280f, 720f);
        var image = fade.GetComponent<Image>()!;
        image.Color = Color.Black.WithAlpha(0f);
        var animator = fade.AddComponent(new UIAnimator());
        animator.AddState("Idle", 0f)
            .AddState("FadeOut", 1f, UIAnimations.Fade(image, 0f, 1f))
            .AddBoolTransition("Idle", "FadeOut", "FadeOut");

        // Time passes in Idle first, which shows that the fade waits for its flag and does not
        // start by itself.
        scene.World.Host.RunSeconds(0.5f);
        Assert.Equal(0f, image.Color.A);
        animator.SetBool("FadeOut", true);
        scene.World.Host.RunSeconds(0.5f);
        // Half a second into a one-second fade the alpha should be near 0.5. The range is wide
        // because the transition and the frame steps shift the exact value.
        var halfway = image.Color.A;
        // This brings the total to 1.5 seconds, well past the end of the state, so an alpha of 1
        // shows that it neither overshoots nor starts over.
        scene.World.Host.RunSeconds(1f);

        Assert.Equal("FadeOut", animator.CurrentState);
        Assert.InRange(halfway, 0.3f, 0.7f);
        Assert.Equal(1f, image.Color.A);
    }

    [Fact]
    public void Close_trigger_plays_the_closing_state_once_and_its_length_is_known()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var popup = scene.Box(canvas, "popup", 100f, 100f, 400f, 300f);
        var rect = popup.GetComponent<UIRect>()!;
        var animator = popup.AddComponent(new UIAnimator());
        // The callback receives progress from 0 to 1, not seconds, so Open ends at scale 1 and
        // Close at 0 whatever their lengths.
        animator.AddState("Open", 0.25f, t => rect.Scale = new Vector2(t))
            .AddState("Close", 0.4f, t => rect.Scale = new Vector2(1f - t))
            .AddTriggerTransition(UIAnimator.AnyState, "Close", "Close");

        // Played to its end, a state with no way out holds its last frame.
        scene.World.Host.RunSeconds(0.5f);
        Assert.Equal("Open", animator.CurrentState);
        Assert.Equal(Vector2.One, rect.Scale);

        animator.SetTrigger("Close");
        scene.Frame();
        Assert.Equal("Close", animator.CurrentState);
        Assert.Equal(0.4f, animator.CurrentStateLength);
        // Half a second outlasts the 0.4 of Close. The used trigger must not fire again, though
        // the transition from AnyState would also match Close itself.
        scene.World.Host.RunSeconds(0.5f);
        Assert.Equal(Vector2.Zero, rect.Scale);
        Assert.Equal("Close", animator.CurrentState);
    }
}
