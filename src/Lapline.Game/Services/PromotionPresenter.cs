using System.Globalization;
using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Generation;
using Lapline.Game.Input;
using Lapline.Platform.Ads;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Services;

/// <summary>
/// Shows the game's own promotions over everything else: a full-screen page for one of our cars or
/// tracks that the player closes, and a feature reel that counts down to its reward. Closing the
/// reel before the count ends gives no reward. A full-screen page offers only what the player could
/// still take up: a car they do not own, the next track to unlock; the reel, which the player asks for,
/// shows the open tracks as well. Lives on a root object kept across scenes; its times are real seconds,
/// so a slowed or paused race does not hold it.
/// </summary>
public sealed class PromotionPresenter : Component, IPromotionPresenter
{
    public const string Advertiser = "Lapline feature reel";
    public const int SortingOrder = 1000;
    public const float ReelSeconds = 5f;
    public const float SlideSeconds = 1.25f;
    public const string RewardEarned = "Reward earned — close to collect";

    const double TimeSlack = 1e-4;
    const string TrackScreen = "Pick it on the track screen";
    const string OpenTracks = "Open tracks wait on the track screen";

    sealed record Promotion(string Tag, string Title, string Details, string CallToAction, Texture Art);

    readonly string[] countTexts = new string[(int)ReelSeconds + 1];
    readonly List<Promotion> promotions = new();
    readonly Dictionary<string, Texture> carArt = new();
    Texture[]? flags;
    SceneObject screen = null!;
    Image art = null!;
    Label tag = null!;
    Label title = null!;
    Label details = null!;
    Label count = null!;
    Image progress = null!;
    Button close = null!;
    Label closeCaption = null!;
    SceneObject reelBar = null!;
    Action? interstitialClosed;
    Action<bool, string>? reelCompleted;
    bool showingReel;
    double reelStartedAt;
    float reelElapsed;
    int shownCount = -1;
    int nextPromotion;
    int slide;

    public bool IsShowing => screen.ActiveSelf;

    /// <summary>The promotion on screen: its title, as the player reads it.</summary>
    public string ShownTitle => title.Text;

    public string CountText => count.Text;

    /// <summary>Every text of the promotion on screen, one per line: tag, title, details, the line under the picture.</summary>
    public string ShownTexts => tag.Text + "\n" + title.Text + "\n" + details.Text + "\n" + count.Text;

    public Button CloseButton => close;

    public bool HasInterstitial
    {
        get
        {
            MakePromotions(forReel: false);
            return promotions.Count > 0;
        }
    }

    protected override void OnCreate()
    {
        for (var i = 0; i < countTexts.Length; i++)
            countTexts[i] = "Reward in " + i.ToString(CultureInfo.InvariantCulture);
        BuildScreen();
        screen.SetActive(false);
    }

    void BuildScreen()
    {
        var canvas = UiFactory.Canvas(Engine, "Promotion screen", SortingOrder, Transform);
        screen = canvas.SceneObject;
        var root = canvas.Transform;
        // Catches the pointer, so nothing under the promotion can be pressed; the loading bar still shows through it.
        UiFactory.Panel(root, "Backdrop", UIRect.Stretch(), new Color(0.01f, 0.02f, 0.05f, 0.82f));
        var frame = UiFactory.Panel(root, "Frame", UIRect.At(UiFactory.Centre, Vector2.Zero, new Vector2(1000f, 540f)), Color.White,
            PanelTextures.Rounded(1000, 540, 18f, new Color(0.13f, 0.16f, 0.24f), new Color(0.06f, 0.07f, 0.11f), new Color(1f, 0.55f, 0.08f, 0.9f), 3f)).Transform;
        UiFactory.ShrinkWhenNarrow(frame.SceneObject, 1000f);
        art = UiFactory.Panel(frame, "Art", Box(40f, 40f, 560f, 315f), Color.White);
        tag = UiFactory.Label(frame, "Tag", Box(630f, 48f, 330f, 30f), "", 20f, TextAnchor.MiddleLeft, UiFactory.AccentColor);
        title = UiFactory.Label(frame, "Title", Box(630f, 84f, 340f, 90f), "", 36f, TextAnchor.UpperLeft);
        details = UiFactory.Label(frame, "Details", Box(630f, 180f, 340f, 175f), "", 22f, TextAnchor.UpperLeft, UiFactory.MutedTextColor);
        count = UiFactory.Label(frame, "Count", Box(40f, 380f, 560f, 40f), "", 26f, TextAnchor.MiddleLeft, UiFactory.AccentColor);
        reelBar = UiFactory.Panel(frame, "Reel bar", Box(40f, 428f, 560f, 12f), new Color(0.2f, 0.22f, 0.3f)).SceneObject;
        progress = UiFactory.Panel(reelBar.Transform, "Reel progress", UIRect.Stretch(), UiFactory.AccentColor);
        progress.Fill = ImageFill.Horizontal;
        close = UiFactory.Button(frame, "Close", Box(780f, 452f, 180f, 56f), "Close", Close, 26f, UiFactory.AccentColor);
        closeCaption = close.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
    }

    static UIRect Box(float x, float y, float width, float height) =>
        UIRect.At(UiFactory.TopLeft, new Vector2(x, y), new Vector2(width, height));

    public void ShowInterstitial(Action? closed)
    {
        if (IsShowing)
        {
            Log.Info("A promotion is already on screen; the new one was skipped.");
            closed?.Invoke();
            return;
        }
        showingReel = false;
        MakePromotions(forReel: false);
        if (promotions.Count == 0)
        {
            closed?.Invoke();
            return;
        }
        interstitialClosed = closed;
        var promotion = NextPromotion();
        Present(promotion);
        count.Text = promotion.CallToAction;
        reelBar.SetActive(false);
    }

    public void ShowRewardedVideo(Action<bool, string> completed)
    {
        if (IsShowing)
        {
            Log.Info("A promotion is already on screen; the feature reel was not started.");
            completed(false, Advertiser);
            return;
        }
        reelCompleted = completed;
        showingReel = true;
        reelStartedAt = Time.UnscaledTimeExact;
        reelElapsed = 0f;
        shownCount = -1;
        slide = 0;
        Present(NextPromotion());
        reelBar.SetActive(true);
        ShowCount();
    }

    /// <summary>What the close button does: the reel counts as watched only once its count has run out.</summary>
    public void Close()
    {
        if (!IsShowing)
            return;
        screen.SetActive(false);
        var watched = showingReel && reelElapsed >= ReelSeconds;
        var closed = interstitialClosed;
        var completed = reelCompleted;
        interstitialClosed = null;
        reelCompleted = null;
        // Cleared first: a callback may ask for the next promotion straight away.
        closed?.Invoke();
        completed?.Invoke(watched, Advertiser);
    }

    protected override void OnUpdate()
    {
        // Escape (or the gamepad's B) closes a promotion, as it closes any dialog.
        if (IsShowing && Engine.System<InputSystem>().GetButtonDown(GameActions.Cancel))
        {
            Close();
            return;
        }
        if (!showingReel || !IsShowing || reelElapsed >= ReelSeconds)
            return;
        // Frame times are floats: a little slack lets 250 frames of 0.02 s make the full 5 s.
        reelElapsed = (float)(Time.UnscaledTimeExact - reelStartedAt + TimeSlack);
        var nextSlide = (int)(reelElapsed / SlideSeconds);
        if (nextSlide != slide && reelElapsed < ReelSeconds)
        {
            slide = nextSlide;
            Present(NextPromotion());
        }
        ShowCount();
    }

    void ShowCount()
    {
        progress.FillAmount = reelElapsed / ReelSeconds;
        var left = Math.Clamp((int)MathF.Ceiling(ReelSeconds - reelElapsed), 0, countTexts.Length - 1);
        if (left == shownCount)
            return;
        shownCount = left;
        count.Text = left > 0 ? countTexts[left] : RewardEarned;
        closeCaption.Text = left > 0 ? "Skip" : "Collect";
    }

    void Present(Promotion promotion)
    {
        art.Picture = promotion.Art;
        tag.Text = promotion.Tag;
        title.Text = promotion.Title;
        details.Text = promotion.Details;
        if (!showingReel)
            closeCaption.Text = "Close";
        screen.SetActive(true);
        Engine.System<UISystem>().SetFocus(close);
    }

    Promotion NextPromotion()
    {
        // Made afresh each time: the lock states and the cars owned change as the player goes.
        MakePromotions(forReel: showingReel);
        var promotion = promotions[nextPromotion % promotions.Count];
        nextPromotion++;
        return promotion;
    }

    // Cars and tracks take turns, a car first. Of the locked tracks only the next to unlock is offered,
    // with how; open tracks only in the reel, and never a car the player owns.
    void MakePromotions(bool forReel)
    {
        flags ??= CountryPictures.Create();
        var levels = DataManager.Of(Engine)?.MyLevelList.Levels;
        var tracks = new List<Promotion>();
        if (levels == null)
        {
            // Without the catalogue nothing is known of the locks: the circuits only fill the reel.
            for (var i = 0; i < TrackLayouts.Countries.Count && forReel; i++)
                tracks.Add(new Promotion("RACE ABROAD", TrackLayouts.Countries[i], "A circuit to master, with its own scenery and corners.", OpenTracks, flags[i]));
        }
        else
        {
            var nextToUnlockShown = false;
            for (var i = 0; i < levels.Length; i++)
            {
                var track = levels[i];
                var picture = Flag(track.TrackCountryName);
                if (!track.Locked && forReel)
                {
                    tracks.Add(new Promotion("OPEN TRACK", track.LevelName,
                        $"Race {Number(track.NumberOfLaps)} laps in {track.TrackCountryName} and win {Number(track.Reward)} coins. Beat {FormatTime(track.TimetoBeat)} to open the next track.",
                        TrackScreen, picture));
                }
                else if (track.Locked && !nextToUnlockShown && i > 0)
                {
                    nextToUnlockShown = true;
                    var before = levels[i - 1];
                    tracks.Add(new Promotion("NEXT TO UNLOCK", track.LevelName,
                        $"Finish {before.LevelName} in under {FormatTime(before.TimetoBeat)} to open it: {Number(track.NumberOfLaps)} laps in {track.TrackCountryName} for {Number(track.Reward)} coins.",
                        "Win to unlock it", picture));
                }
            }
        }
        var cars = new List<Promotion>();
        for (var n = 0; n < CarCatalogue.PlayerCars.Length; n++)
        {
            var car = CarCatalogue.PlayerCars[n];
            if (car.Price <= 0 || Engine.Prefs.GetInt(PrefKeys.BoughtVehicle(n)) == 1)
                continue;
            cars.Add(new Promotion("IN THE GARAGE", car.Name,
                $"Top speed {Number((int)MathF.Round(car.TopSpeed * 3.6f))} km/h. Yours for {Number(car.Price)} coins.",
                "Buy it in the garage", CarArt(car.Name, car.Paint)));
        }
        promotions.Clear();
        for (var i = 0; i < Math.Max(tracks.Count, cars.Count); i++)
        {
            if (i < cars.Count)
                promotions.Add(cars[i]);
            if (i < tracks.Count)
                promotions.Add(tracks[i]);
        }
    }

    Texture Flag(string country)
    {
        var slot = TrackLayouts.PictureSlot(country);
        return flags![slot >= 0 ? slot : 0];
    }

    Texture CarArt(string name, Color paint)
    {
        if (!carArt.TryGetValue(name, out var picture))
            carArt[name] = picture = PromotionArt.Car(name, paint);
        return picture;
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    static string FormatTime(float seconds) => Frontend.Levels.UpdateTrackUI.CardTime(seconds);

    protected override void OnDestroy()
    {
        // Nobody is left waiting for an answer that would never come.
        var closed = interstitialClosed;
        var completed = reelCompleted;
        interstitialClosed = null;
        reelCompleted = null;
        closed?.Invoke();
        completed?.Invoke(false, Advertiser);
    }
}
