using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Game.Frontend.Levels;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The menu's track screen: one card per track in a grid of seven countries (forward above, reverse
/// below) and the start bar. Cards and the start button are buttons, so arrows, Tab and Enter reach
/// them as well as the mouse.
/// </summary>
public static class MenuTrackScreen
{
    public const string Name = "Track screen";
    public const int CardCount = 14;
    public const int Columns = 7;
    public static readonly Vector2 CardSize = new(165f, 250f);
    const float CardGap = 11f;
    const float GridTop = 100f;
    const float RowGap = 14f;
    // Room kept clear for the start bar under the grid.
    const float GridBottomMargin = 100f;
    static readonly Vector2 GridSize = new(Columns * CardSize.X + (Columns - 1) * CardGap, 2f * CardSize.Y + RowGap);

    static readonly Color Ink = new(0.08f, 0.1f, 0.18f);
    static readonly Color MutedInk = new(0.24f, 0.28f, 0.38f);
    // Locked cards keep this dimmed picture; filling an unlocked card turns it white.
    static readonly Color DimmedPicture = new(0.5f, 0.5f, 0.55f);

    /// <summary>The screen, under <paramref name="parent"/>, with its back button; its cards are filled when the menu starts.</summary>
    public static SceneObject Build(Transform parent, Texture[] pictures, Action back)
    {
        var engine = parent.SceneObject.Engine;
        var screen = UiFactory.Group(parent, Name);
        var root = screen.Transform;
        MenuParts.Backdrop(root);
        MenuParts.Title(root, "Choose your track");
        MenuParts.BackButton(root, back);

        // The grid keeps its size and sits centred between the title and the start bar, whatever the window's shape.
        var space = UiFactory.Group(root, "Track space", new UIRect
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            AnchoredPosition = new Vector2(0f, (GridTop - GridBottomMargin) / 2f),
            Size = new Vector2(0f, -(GridTop + GridBottomMargin)),
        });
        var cards = UiFactory.Group(space.Transform, "Tracks", UIRect.At(UiFactory.Centre, Vector2.Zero, GridSize));
        MenuParts.Pages(screen, space.Transform, cards.GetComponent<UIRect>()!, CardSize, new Vector2(CardGap, RowGap), UiFactory.Centre, Vector2.Zero);
        var cardArt = new CardArt();
        for (var i = 0; i < CardCount; i++)
            BuildCard(cards.Transform, i, cardArt);
        new SceneObject(engine, "TrackSelection").AddComponent(new UpdateTrackUI { ButtonsParent = cards, TrackThumbnailsprites = pictures });

        BuildStartBar(root);
        return screen;
    }

    static UIRect Box(float x, float y, float width, float height) =>
        UIRect.At(UiFactory.TopLeft, new Vector2(x, y), new Vector2(width, height));

    static Vector2 CardPosition(int i)
    {
        return new Vector2(i / 2 * (CardSize.X + CardGap), i % 2 * (CardSize.Y + RowGap));
    }

    /// <summary>The look every card shares: made once per menu load.</summary>
    sealed class CardArt
    {
        public readonly Texture Background = PanelTextures.Rounded((int)CardSize.X, (int)CardSize.Y, 12f,
            new Color(0.97f, 0.98f, 1f), new Color(0.82f, 0.86f, 0.94f), new Color(0.62f, 0.68f, 0.8f), 1.5f);
        public readonly Texture RewardPill = PanelTextures.Rounded(115, 28, 14f, new Color(1f, 0.62f, 0.16f), new Color(0.93f, 0.45f, 0.05f));
        public readonly Texture LockPill = PanelTextures.Rounded(30, 28, 14f, new Color(0.2f, 0.23f, 0.32f), new Color(0.1f, 0.12f, 0.18f));
        public readonly Texture Padlock = MenuPictures.Padlock();
    }

    // Children 0 to 7 are the parts the card filler looks up by position; the captions and the divider come after.
    static void BuildCard(Transform parent, int i, CardArt art)
    {
        var at = CardPosition(i);
        var card = UiFactory.Panel(parent, "Card" + DecimalText.Of(i), Box(at.X, at.Y, CardSize.X, CardSize.Y), Color.White, art.Background).SceneObject;
        card.AddComponent(new Button
        {
            HighlightedColor = new Color(1f, 0.93f, 0.78f),
            SelectedColor = new Color(1f, 0.8f, 0.45f),
            PressedColor = new Color(0.85f, 0.68f, 0.4f),
            // The card filler dims a locked card itself; the usual see-through disabled look would show what is behind.
            DisabledColor = Color.White,
        });
        card.AddComponent(new ButtonEventSender { myint = i });
        var t = card.Transform;

        UiFactory.Label(t, "Name", Box(8f, 96f, 149f, 40f), "Track", 16f, color: Ink);
        // The reward pill leaves the end of its row to the lock mark, so a locked card shows both.
        var reward = UiFactory.Panel(t, "Reward", Box(8f, 214f, 115f, 28f), Color.White, art.RewardPill).SceneObject;
        reward.AddComponent(new Label { Text = "Reward: 0", FontSize = 15f, Color = Color.White });
        UiFactory.Label(t, "Laps", Box(14f, 192f, 70f, 20f), "0 Laps", 16f, TextAnchor.MiddleLeft, Ink);
        UiFactory.Label(t, "Time to beat", Box(81f, 192f, 70f, 20f), "00:00", 16f, TextAnchor.MiddleRight, Ink);
        UiFactory.Label(t, "Country", Box(8f, 136f, 149f, 17f), "", 13f, color: MutedInk);
        UiFactory.Label(t, "Direction", Box(8f, 153f, 149f, 17f), "", 13f, color: MutedInk);

        var lockMark = UiFactory.Panel(t, "Lock", Box(127f, 214f, 30f, 28f), Color.White, art.LockPill).Transform;
        UiFactory.Panel(lockMark, "Padlock", Box(7f, 5f, 16f, 18f), Color.White, art.Padlock);
        UiFactory.Panel(t, "Picture", Box(8f, 8f, 149f, 84f), DimmedPicture);

        UiFactory.Panel(t, "Divider", Box(16f, 174f, 133f, 1f), new Color(0.6f, 0.65f, 0.75f));
        // A narrow window shows the cards a little larger than a wide one, but these captions still need the raise.
        UiFactory.Label(t, "Laps caption", Box(14f, 178f, 70f, 14f), "LAPS", 10f, TextAnchor.MiddleLeft, MutedInk).SceneObject.AddComponent(new NarrowLayout { FontSize = 13f });
        UiFactory.Label(t, "Time caption", Box(55f, 178f, 96f, 14f), "TIME TO BEAT", 10f, TextAnchor.MiddleRight, MutedInk).SceneObject.AddComponent(new NarrowLayout { FontSize = 13f });
    }

    static void BuildStartBar(Transform root)
    {
        var bar = UiFactory.Panel(root, "Start bar", UIRect.At(UiFactory.BottomCentre, new Vector2(0f, -16f), new Vector2(1221f, 76f)), Color.White,
            PanelTextures.Rounded(1221, 76, 16f, new Color(0.13f, 0.16f, 0.25f, 0.95f), new Color(0.08f, 0.1f, 0.16f, 0.95f))).Transform;
        bar.SceneObject.AddComponent(new NarrowLayout { Rect = UIRect.At(UiFactory.BottomCentre, new Vector2(0f, -16f), new Vector2(700f, 76f)) });
        var selected = UiFactory.Label(bar, "Selected track", Box(24f, 0f, 880f, 76f), "", 24f, TextAnchor.MiddleLeft);
        // Beside the two buttons of a narrow bar the text has two lines' room.
        selected.SceneObject.AddComponent(new NarrowLayout { FontSize = 18f, Rect = Box(16f, 0f, 200f, 76f) });

        var start = UiFactory.Panel(bar, "Start", UIRect.At(UiFactory.TopRight, new Vector2(-12f, 10f), new Vector2(260f, 56f)), Color.White,
            PanelTextures.Rounded(260, 56, 14f, new Color(1f, 0.62f, 0.16f), new Color(0.93f, 0.45f, 0.05f))).SceneObject;
        // Tints only darken, so the resting button is a shade dimmer and lights up under focus or the pointer.
        var button = start.AddComponent(new Button
        {
            NormalColor = new Color(0.85f, 0.85f, 0.85f),
            HighlightedColor = Color.White,
            SelectedColor = Color.White,
        });
        start.AddComponent(new StartButtonEventHandler());
        UiFactory.Label(start.Transform, "Start caption", UIRect.Stretch(), "START RACE", 26f);
        // Beside the start button and a hair lower, so Tab reaches the start button first.
        TestDriveButton.Add(bar, UIRect.At(UiFactory.TopRight, new Vector2(-286f, 18f), TestDriveButton.Size));
        bar.SceneObject.AddComponent(new SelectedTrackText { Target = selected, StartButton = button });
    }
}
