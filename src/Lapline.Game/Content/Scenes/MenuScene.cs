using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Content.Generation;
using Lapline.Game.Frontend;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.Scenes;
using Lapline.Platform.UI;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The menu: the track catalogue store, the player's money, the daily-rewards button, one card per
/// track in a grid of seven countries (forward above, reverse below) and the start button. Cards and
/// the start button are buttons, so arrows, Tab and Enter reach them as well as the mouse.
/// </summary>
public sealed class MenuScene : ISceneBuilder
{
    public const int CardCount = 14;
    public const int Columns = 7;
    public const int StartingMoney = 1000;
    public static readonly Vector2 CardSize = new(165f, 250f);
    const float CardGap = 11f;
    const float GridTop = 100f;
    const float RowGap = 14f;

    static readonly Color Ink = new(0.08f, 0.1f, 0.18f);
    static readonly Color MutedInk = new(0.24f, 0.28f, 0.38f);
    // Locked cards keep this dimmed picture; filling an unlocked card turns it white.
    static readonly Color DimmedPicture = new(0.5f, 0.5f, 0.55f);

    public string Name => SceneNames.Menu;

    // The flags take a moment to draw: do it while the scene loads.
    public object? Prepare(Action<float> reportProgress) => CountryPictures.Create();

    public void Build(Engine engine, object? prepared)
    {
        new SceneObject(engine, "DataManager").AddComponent(new DataManager());

        var canvas = UiFactory.Canvas(engine, "MainMenu", 0);
        canvas.SceneObject.AddComponent(new FormatSecondsScript());
        var root = canvas.Transform;
        UiFactory.Panel(root, "Background", UIRect.Stretch(), Color.White,
            TextureGenerator.VerticalGradient(256, new Color(0.08f, 0.12f, 0.24f), new Color(0.02f, 0.03f, 0.07f)));
        BuildHeader(root, Money(engine));

        var cards = UiFactory.Group(root, "Tracks");
        var cardArt = new CardArt();
        for (var i = 0; i < CardCount; i++)
            BuildCard(cards.Transform, i, cardArt);
        var pictures = prepared as Texture[] ?? CountryPictures.Create();
        new SceneObject(engine, "TrackSelection").AddComponent(new UpdateTrackUI { ButtonsParent = cards, TrackThumbnailsprites = pictures });

        BuildStartBar(root);
    }

    // The full menu takes this over later; until then the track screen gives a new player the starting money.
    static int Money(Engine engine)
    {
        var money = engine.Prefs.GetInt(PrefKeys.GameScore);
        if (money == 0)
        {
            money = StartingMoney;
            engine.Prefs.SetInt(PrefKeys.GameScore, money);
        }
        return money;
    }

    static UIRect Box(float x, float y, float width, float height) =>
        UIRect.At(UiFactory.TopLeft, new Vector2(x, y), new Vector2(width, height));

    static void BuildHeader(Transform root, int money)
    {
        UiFactory.Label(root, "Logo", Box(30f, 20f, 300f, 60f), "LAPLINE", 44f, TextAnchor.MiddleLeft, UiFactory.AccentColor);
        UiFactory.Label(root, "Title", UIRect.At(UiFactory.TopCentre, new Vector2(0f, 20f), new Vector2(600f, 60f)), "Choose your track", 32f);

        var purse = UiFactory.Panel(root, "Money", UIRect.At(UiFactory.TopRight, new Vector2(-30f, 26f), new Vector2(210f, 48f)), Color.White,
            PanelTextures.Rounded(210, 48, 24f, new Color(0.16f, 0.19f, 0.28f), new Color(0.1f, 0.12f, 0.19f))).Transform;
        UiFactory.Panel(purse, "Coin", Box(10f, 8f, 32f, 32f), Color.White, Coin());
        UiFactory.Label(purse, "Money amount", Box(52f, 0f, 142f, 48f), DecimalText.Of(money), 28f, TextAnchor.MiddleRight)
            .SceneObject.AddComponent(new StoredMoneyText());

        DailyRewardsButton.Add(root, UIRect.At(UiFactory.TopRight, new Vector2(-256f, 26f), DailyRewardsButton.Size));
    }

    static Vector2 CardPosition(int i)
    {
        var gridWidth = Columns * CardSize.X + (Columns - 1) * CardGap;
        var left = (UiFactory.ReferenceResolution.X - gridWidth) / 2f;
        return new Vector2(left + i / 2 * (CardSize.X + CardGap), GridTop + i % 2 * (CardSize.Y + RowGap));
    }

    /// <summary>The look every card shares: made once per menu load.</summary>
    sealed class CardArt
    {
        public readonly Texture Background = PanelTextures.Rounded((int)CardSize.X, (int)CardSize.Y, 12f,
            new Color(0.97f, 0.98f, 1f), new Color(0.82f, 0.86f, 0.94f), new Color(0.62f, 0.68f, 0.8f), 1.5f);
        public readonly Texture RewardPill = PanelTextures.Rounded(149, 28, 14f, new Color(1f, 0.62f, 0.16f), new Color(0.93f, 0.45f, 0.05f));
        public readonly Texture LockPill = PanelTextures.Rounded(149, 28, 14f, new Color(0.2f, 0.23f, 0.32f), new Color(0.1f, 0.12f, 0.18f));
        public readonly Texture Padlock = MenuScene.Padlock();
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
        });
        card.AddComponent(new ButtonEventSender { myint = i });
        var t = card.Transform;

        UiFactory.Label(t, "Name", Box(8f, 96f, 149f, 40f), "Track", 16f, color: Ink);
        var reward = UiFactory.Panel(t, "Reward", Box(8f, 214f, 149f, 28f), Color.White, art.RewardPill).SceneObject;
        reward.AddComponent(new Label { Text = "Reward: 0", FontSize = 15f, Color = Color.White });
        UiFactory.Label(t, "Laps", Box(14f, 192f, 70f, 20f), "0 Laps", 16f, TextAnchor.MiddleLeft, Ink);
        UiFactory.Label(t, "Time to beat", Box(81f, 192f, 70f, 20f), "00:00", 16f, TextAnchor.MiddleRight, Ink);
        UiFactory.Label(t, "Country", Box(8f, 136f, 149f, 17f), "", 13f, color: MutedInk);
        UiFactory.Label(t, "Direction", Box(8f, 153f, 149f, 17f), "", 13f, color: MutedInk);

        var lockMark = UiFactory.Panel(t, "Lock", Box(8f, 214f, 149f, 28f), Color.White, art.LockPill).Transform;
        UiFactory.Panel(lockMark, "Padlock", Box(34f, 5f, 16f, 18f), Color.White, art.Padlock);
        UiFactory.Label(lockMark, "Locked", Box(54f, 0f, 70f, 28f), "LOCKED", 14f, TextAnchor.MiddleLeft);
        UiFactory.Panel(t, "Picture", Box(8f, 8f, 149f, 84f), DimmedPicture);

        UiFactory.Panel(t, "Divider", Box(16f, 174f, 133f, 1f), new Color(0.6f, 0.65f, 0.75f));
        UiFactory.Label(t, "Laps caption", Box(14f, 178f, 70f, 14f), "LAPS", 10f, TextAnchor.MiddleLeft, MutedInk);
        UiFactory.Label(t, "Time caption", Box(71f, 178f, 80f, 14f), "TIME TO BEAT", 10f, TextAnchor.MiddleRight, MutedInk);
    }

    static void BuildStartBar(Transform root)
    {
        var bar = UiFactory.Panel(root, "Start bar", UIRect.At(UiFactory.BottomCentre, new Vector2(0f, -16f), new Vector2(1221f, 76f)), Color.White,
            PanelTextures.Rounded(1221, 76, 16f, new Color(0.13f, 0.16f, 0.25f, 0.95f), new Color(0.08f, 0.1f, 0.16f, 0.95f))).Transform;
        var selected = UiFactory.Label(bar, "Selected track", Box(24f, 0f, 880f, 76f), "", 24f, TextAnchor.MiddleLeft);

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

    static Texture Coin()
    {
        var gold = new Color(1f, 0.78f, 0.15f);
        var rim = new Color(0.8f, 0.55f, 0.05f);
        return new Texture("coin", 32, 32).Paint((u, v) =>
        {
            var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 32f;
            var edge = Math.Clamp(16f - d, 0f, 1f);
            var c = d > 12f ? rim : Color.Lerp(gold, Color.White, Math.Clamp((0.5f - v) * 0.8f, 0f, 0.4f));
            return c.WithAlpha(edge);
        });
    }

    static Texture Padlock()
    {
        const int w = 16, h = 18;
        return new Texture("padlock", w, h).Paint((u, v) =>
        {
            var x = u * w;
            var y = v * h;
            // Body: the lower ten rows. Shackle: a ring above it.
            if (y >= 8f)
                return MathF.Abs(x - 8f) < 1.2f && y > 10.5f && y < 15f ? Color.Clear : Color.White;
            var d = MathF.Sqrt((x - 8f) * (x - 8f) + (y - 8f) * (y - 8f));
            return d > 3.2f && d < 5.6f ? Color.White : Color.Clear;
        });
    }
}
