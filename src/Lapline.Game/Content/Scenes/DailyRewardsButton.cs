/*
 * Builds one menu button as a rounded picture with a mark and a caption laid over it, and runs the
 * caller's action when it is clicked.
 */
using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Content.Scenes;

/// <summary>The menu's button that opens the daily-rewards calendar: an orange pill with a calendar mark.</summary>
public static class DailyRewardsButton
{
    public const string Name = "Daily rewards";
    /// <summary>
    /// The picture and caption are sized from this while the button itself takes the caller's
    /// rectangle, so that rectangle should have this size or the art stretches.
    /// </summary>
    public static readonly Vector2 Size = new(200f, 48f);

    public static Button Add(Transform parent, UIRect rect, Action open)
    {
        // A corner radius of 24 is half the 48 height, which makes the ends full half circles.
        var pill = UiFactory.Panel(parent, Name, rect, Color.White,
            PanelTextures.Rounded((int)Size.X, (int)Size.Y, 24f, new Color(1f, 0.62f, 0.16f), new Color(0.93f, 0.45f, 0.05f))).SceneObject;
        var button = pill.AddComponent(new Button
        {
            NormalColor = new Color(0.88f, 0.88f, 0.88f),
            HighlightedColor = Color.White,
            SelectedColor = Color.White,
        });
        button.OnClick.AddListener(open);
        UiFactory.Panel(pill.Transform, Name + " mark", UIRect.At(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(28f, 28f), new Vector2(0f, 0.5f)),
            Color.White, CalendarPictures.CalendarMark());
        // Starts 8 units past the mark, which ends at 14 + 28 = 42, and is 140 wide, leaving 10
        // free at the right end.
        UiFactory.Label(pill.Transform, Name + " caption", UIRect.At(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(Size.X - 60f, Size.Y), new Vector2(0f, 0.5f)),
            "DAILY REWARD", 18f, TextAnchor.MiddleLeft);
        return button;
    }
}
