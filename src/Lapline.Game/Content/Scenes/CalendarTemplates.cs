/*
 * Makes ObjectTemplates, each holding a function that builds its scene objects when given an
 * engine. Popup and DayButton make their pictures before returning, outside that function, so
 * objects built from one template share them. The day template goes into Popup, which leaves it in
 * CalendarPopup.dayPrefab beside the holder for the buttons and the texts to fill. The popup's
 * script and animator sit on the same root object and meet in CloseTrigger, which moves the
 * animator to CloseState from whichever state it is in.
 */
using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Game.Frontend.DailyRewards;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The daily-rewards calendar's templates: its screen layer, the popup (a dimmed backdrop, a frame
/// that grows open and shrinks away, the ready or waiting line, the day buttons and a close button)
/// and one day button. Laid out in the calendar's own 1920x1080 units; the popup fits a portrait
/// screen's 1080 units across as well.
/// </summary>
public static class CalendarTemplates
{
    /// <summary>
    /// The boxes inside the frame are placed against this size: the days end at 240 + 560 = 800, so
    /// a height under 800 would leave them hanging out of the frame.
    /// </summary>
    public static readonly Vector2 PopupSize = new(1040f, 820f);
    public static readonly Vector2 DaySize = new(CalendarPictures.DayWidth, CalendarPictures.DayHeight);
    /// <summary>
    /// Four columns and their three gaps of 24 must fit the frame's 1040 units, which leaves a day
    /// at most (1040 - 72) / 4 = 242 units wide.
    /// </summary>
    public const int DaysPerRow = 4;
    /// <summary>Opening and closing take the same time, so closing waits out the closing animation whichever is playing.</summary>
    public const float AnimationSeconds = 0.3f;
    public const string OpenState = "Open";
    public const string CloseState = "Close";

    /// <summary>
    /// Used for the backdrop's first colour and by both animations, so opening ends at the dimness
    /// from which closing starts.
    /// </summary>
    const float BackdropAlpha = 0.72f;
    static readonly Color Ink = new(0.97f, 0.97f, 0.97f);

    public static ObjectTemplate Layer() => new("Calendar layer", engine =>
    {
        var canvas = UiFactory.Canvas(engine, "Calendar layer", 0);
        // Replaces the reference resolution on the scaler the factory made; the factory's canvas
        // must carry a CanvasScaler, or this fails on null.
        canvas.SceneObject.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(1920f, 1080f);
        return canvas.SceneObject;
    });

    public static ObjectTemplate Popup(ObjectTemplate dayButton)
    {
        // Drawn at the frame's own size in whole pixels, so the picture is not stretched on the
        // frame.
        var frameArt = CalendarPictures.Frame((int)PopupSize.X, (int)PopupSize.Y);
        var closeArt = CalendarPictures.CloseMark();
        return new ObjectTemplate("Calendar popup", engine => BuildPopup(engine, dayButton, frameArt, closeArt));
    }

    static SceneObject BuildPopup(Engine engine, ObjectTemplate dayButton, Texture frameArt, Texture closeArt)
    {
        var root = new SceneObject(engine, "Calendar popup");
        root.AddComponent(UIRect.Stretch());
        // Created early so that its fields can be filled as the children are made, but added to
        // the root last.
        var popup = new CalendarPopup { dayPrefab = dayButton };

        // Catches the pointer, so nothing under the calendar can be pressed while it is open.
        var backdrop = UiFactory.Panel(root.Transform, "Backdrop", UIRect.Stretch(), new Color(0.01f, 0.02f, 0.05f, BackdropAlpha));
        // Kept in a variable because the animation scales it. The backdrop is the frame's sibling,
        // not its parent, and so keeps covering the screen meanwhile.
        var frameRect = UIRect.At(UiFactory.Centre, Vector2.Zero, PopupSize);
        var frame = UiFactory.Panel(root.Transform, "Frame", frameRect, Color.White, frameArt).Transform;

        UiFactory.Label(frame, "Title", Box(0f, 28f, PopupSize.X, 70f), "DAILY REWARDS", 60f, color: UiFactory.AccentColor);
        popup.subtitleText = UiFactory.Label(frame, "Subtitle", Box(0f, 106f, PopupSize.X, 44f), "", 34f, color: UiFactory.MutedTextColor);
        popup.remainingTime = UiFactory.Label(frame, "Remaining time", Box(0f, 150f, PopupSize.X, 72f), "", 58f, color: Ink);

        var holder = UiFactory.Group(frame, "Days", Box(0f, 240f, PopupSize.X, 560f));
        holder.AddComponent(new CentredGrid { Columns = DaysPerRow, CellSize = DaySize, Spacing = new Vector2(24f, 24f) });
        popup.buttonHolder = holder;

        var close = UiFactory.Panel(frame, "Close", Box(PopupSize.X - 84f, 20f, CalendarPictures.CloseSize, CalendarPictures.CloseSize), Color.White, closeArt).SceneObject;
        popup.closeButton = close.AddComponent(new Button { HighlightedColor = new Color(1f, 0.8f, 0.5f), SelectedColor = new Color(1f, 0.7f, 0.35f) });
        popup.closeButton.OnClick.AddListener(popup.ClosePopup);

        root.AddComponent(new UIAnimator()
            .AddState(OpenState, AnimationSeconds, t =>
            {
                // Runs from nothing to full size as t goes from 0 to 1, while the backdrop fades
                // in evenly.
                frameRect.Scale = new Vector2(Overshoot(t));
                backdrop.Color = backdrop.Color.WithAlpha(BackdropAlpha * t);
            })
            .AddState(CloseState, AnimationSeconds, t =>
            {
                frameRect.Scale = new Vector2(1f - Smooth(t));
                backdrop.Color = backdrop.Color.WithAlpha(BackdropAlpha * (1f - t));
            })
            .AddTriggerTransition(UIAnimator.AnyState, CloseState, CalendarPopup.CloseTrigger));
        // Added after the animator and with its fields set, so the script finds both from the
        // moment it is attached.
        root.AddComponent(popup);
        return root;
    }

    public static ObjectTemplate DayButton()
    {
        var claimed = CalendarPictures.ClaimedDay();
        var current = CalendarPictures.CurrentDay();
        var available = CalendarPictures.AvailableDay();
        var locked = CalendarPictures.LockedDay();
        return new ObjectTemplate("Calendar day", engine =>
        {
            var day = new SceneObject(engine, "Calendar day");
            day.AddComponent(UIRect.At(UiFactory.Centre, Vector2.Zero, DaySize));
            // Shows the locked picture until the script chooses another of the four.
            var background = day.AddComponent(new Image { Picture = locked });
            var button = day.AddComponent(new Button
            {
                HighlightedColor = new Color(1f, 0.95f, 0.85f),
                SelectedColor = new Color(1f, 0.9f, 0.7f),
                PressedColor = new Color(0.85f, 0.78f, 0.65f),
            });
            // The number's box is the square around the badge: it starts one radius left of and
            // above the centre and is two radii wide, so it follows the badge if the picture
            // changes.
            var badge = CalendarPictures.BadgeCentre;
            var radius = CalendarPictures.BadgeRadius;
            var script = day.AddComponent(new DayButtonScript
            {
                dayBg = background,
                claimedSprite = claimed,
                currentSprite = current,
                availableSprite = available,
                lockedSprite = locked,
                dayText = UiFactory.Label(day.Transform, "Day number", Box(badge.X - radius, badge.Y - radius, 2f * radius, 2f * radius), "", 34f, color: Ink),
                rewardImage = UiFactory.Panel(day.Transform, "Reward picture", Box(20f, 82f, CalendarPictures.PileWidth, CalendarPictures.PileHeight), Color.White),
                rewardValue = UiFactory.Label(day.Transform, "Reward value", Box(10f, 200f, DaySize.X - 20f, 40f), "", 36f, color: Ink),
            });
            button.OnClick.AddListener(script.ButtonClicked);
            return day;
        });
    }

    /// <summary>
    /// Measures x rightwards and y downwards from the parent's top left corner to the box's own.
    /// </summary>
    static UIRect Box(float x, float y, float width, float height) =>
        UIRect.At(UiFactory.TopLeft, new Vector2(x, y), new Vector2(width, height));

    /// <summary>
    /// Starts and ends at zero speed: 0.25 gives 0.16, 0.5 gives 0.5 and 1 gives 1.
    /// </summary>
    static float Smooth(float t) => t * t * (3f - 2f * t);

    // Grows a little past full size and settles back.
    static float Overshoot(float t)
    {
        // Sets how far the curve overshoots: with 1.7 it peaks near 1.1 at t = 0.58. For any value
        // it starts at 0 and ends at 1.
        const float s = 1.7f;
        var u = t - 1f;
        return 1f + u * u * ((s + 1f) * u + s);
    }
}
