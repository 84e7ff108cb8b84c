using System.Globalization;
using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Sound;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.DailyRewards;

/// <summary>
/// The one keeper of the daily-rewards calendar for the whole run: reads its settings and the stored
/// day and waiting period once, opens the popup, tells whether the current day can be claimed and
/// moves on to the next day after a claim. The waiting period is measured from the stored moment,
/// so it runs on while the game is closed.
/// </summary>
public sealed class CalendarManager : Component
{
    /// <summary>Longest waiting period taken from the settings.</summary>
    public static readonly TimeSpan LongestPeriod = TimeSpan.FromDays(3650);
    /// <summary>How far a saved claim may lie ahead of the clock (two machines' clocks, a clock set by hand) before it counts as made now.</summary>
    public static readonly TimeSpan ClockSkew = TimeSpan.FromMinutes(10);
    /// <summary>Length of the remaining-time text, "hh:mm:ss".</summary>
    public const int RemainingTimeLength = 8;

    /// <summary>The last keeper made; kept for what reads it by this name. The game asks its engine's with <see cref="Of"/>.</summary>
    public static CalendarManager? Instance { get; internal set; }

    /// <summary>This run's keeper, or null before the calendar was first opened.</summary>
    public static CalendarManager? Of(Engine engine) => engine.Services.Get<CalendarManager>();

    /// <summary>Told after each claim with the day number, its reward and its picture.</summary>
    public Action<int, int, Texture?>? ClickListener;
    public List<CalendarDayProperties> allDays = new();
    public ObjectTemplate? canvas;
    public ObjectTemplate? popup;
    public DateTime savedTime;
    public TimeSpan timeToPass;
    public int savedDay;
    public bool resetAtEnd;
    public bool initialized;
    /// <summary>Writes the money values on the day buttons; plain decimal without one.</summary>
    public Func<int, string>? valueFormatterFunction;

    CalendarPopup? openPopup;

    protected override void OnDestroy()
    {
        Engine.Services.Remove(this);
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Loads the settings and the stored state, once per run.</summary>
    public void Initialize()
    {
        if (initialized)
            return;
        initialized = true;
        var settings = Engine.Resources.Load<DailyRewardsSettings>(DailyRewardsSettings.ResourceName);
        if (settings == null)
        {
            Log.Warning($"The daily rewards are not set up: there is no settings record \"{DailyRewardsSettings.ResourceName}\".");
            return;
        }
        canvas = settings.calendarCanvas;
        popup = settings.calendarPrefab;
        allDays = new List<CalendarDayProperties>(settings.allDays ?? new List<CalendarDayProperties>());
        timeToPass = Period(settings);
        resetAtEnd = settings.resetAtEnd;

        var prefs = Engine.Prefs;
        var now = Engine.App.LocalNow;
        // A first run can claim day 1 at once: the last claim is dated one full period ago.
        if (settings.availableAtStart && !prefs.HasKey(PrefKeys.DailyRewardSavedTime))
            StoreTime(now.Ticks >= timeToPass.Ticks ? now - timeToPass : DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Local));
        savedTime = ReadSavedTime(now);

        if (!prefs.HasKey(PrefKeys.DailyRewardCurrentDay))
        {
            prefs.SetInt(PrefKeys.DailyRewardCurrentDay, 0);
            prefs.Flush();
        }
        savedDay = KeptInRange(prefs.GetInt(PrefKeys.DailyRewardCurrentDay));
    }

    /// <summary>Opens a new screen layer above everything in the scene with the popup in it.</summary>
    public void ShowCalendar()
    {
        var missing = canvas == null ? "no screen layer template" : popup == null ? "no popup template" : allDays.Count == 0 ? "no days" : null;
        if (missing != null)
        {
            Log.Warning($"The daily rewards calendar was not shown: it has {missing}.");
            return;
        }
        var order = LayerOrder();
        var layer = Engine.Instantiate(canvas!);
        var layerCanvas = layer.GetComponent<Canvas>();
        var scaler = layer.GetComponent<CanvasScaler>();
        if (layerCanvas == null || scaler == null)
        {
            Log.Warning("The daily rewards calendar was not shown: its screen layer has no canvas or no canvas scaler.");
            Engine.DestroyNow(layer);
            return;
        }
        layerCanvas.SortingOrder = order;
        scaler.ReferenceResolution = ReferenceResolution(Engine.App.ScreenWidth, Engine.App.ScreenHeight);

        var shown = Engine.Instantiate(popup!, layer.Transform).GetComponent<CalendarPopup>();
        if (shown == null)
        {
            Log.Warning("The daily rewards calendar was not shown: its popup has no calendar popup component.");
            Engine.DestroyNow(layer);
            return;
        }
        openPopup = shown;
        shown.Initialize(allDays, savedDay, TimeExpired(), valueFormatterFunction);
    }

    /// <summary>Landscape screens lay the popup out for 1920x1080, portrait ones for 1080x1920.</summary>
    public static Vector2 ReferenceResolution(int screenWidth, int screenHeight) =>
        screenWidth > screenHeight ? new(1920f, 1080f) : new(1080f, 1920f);

    // One above the highest canvas of the scene, or 2 when there is none.
    int LayerOrder()
    {
        var canvases = Engine.FindComponents<Canvas>();
        if (canvases.Count == 0)
            return 2;
        var highest = int.MinValue;
        foreach (var c in canvases)
            highest = Math.Max(highest, c.SortingOrder);
        return highest == int.MaxValue ? highest : highest + 1;
    }

    /// <summary>At least one full waiting period has passed since the last claim (always, with no waiting period).</summary>
    public bool TimeExpired()
    {
        var period = timeToPass.Ticks / TimeSpan.TicksPerSecond;
        if (period <= 0)
            return true;
        return Elapsed().Ticks / TimeSpan.TicksPerSecond / period > 0;
    }

    /// <summary>The waiting time left as "hh:mm:ss"; hours within a day, so 30 hours read 06:00:00.</summary>
    public string GetRemainingTime()
    {
        Span<char> text = stackalloc char[RemainingTimeLength];
        return new string(text[..WriteRemainingTime(text)]);
    }

    /// <summary>Writes <see cref="GetRemainingTime"/> without allocating; returns the length.</summary>
    public int WriteRemainingTime(Span<char> destination)
    {
        var remaining = TimeExpired() ? TimeSpan.Zero : timeToPass - Elapsed();
        remaining.Hours.TryFormat(destination, out var n, "D2", CultureInfo.InvariantCulture);
        destination[n++] = ':';
        remaining.Minutes.TryFormat(destination[n..], out var m, "D2", CultureInfo.InvariantCulture);
        n += m;
        destination[n++] = ':';
        remaining.Seconds.TryFormat(destination[n..], out var s, "D2", CultureInfo.InvariantCulture);
        return n + s;
    }

    /// <summary>A day was claimed: the calendar moves on and the next waiting period starts.</summary>
    public void ButtonClick(int dayNumber, int rewardValue, Texture? rewardSprite)
    {
        NextDay();
        MenuSounds.Play(Engine, MenuSound.Claim);
        ClickListener?.Invoke(dayNumber, rewardValue, rewardSprite);
    }

    void NextDay()
    {
        var previous = savedDay;
        savedDay++;
        if (savedDay >= allDays.Count)
            savedDay = resetAtEnd ? 0 : previous;
        var prefs = Engine.Prefs;
        var now = Engine.App.LocalNow;
        // The day, the claim's moment and the money the button stored reach the file in one write: a
        // claim cut short leaves all of it or none of it, never a paid day that is ready again at once.
        prefs.SetInt(PrefKeys.DailyRewardCurrentDay, savedDay);
        prefs.SetString(PrefKeys.DailyRewardSavedTime, StoredMoment.Encode(now));
        prefs.Flush();
        savedTime = ReadSavedTime(now);
        if (openPopup != null && !openPopup.IsDestroyed)
            openPopup.RefreshButtons(savedDay, TimeExpired());
    }

    // Measured in universal time, so a change to or from summer time neither adds nor takes an hour.
    TimeSpan Elapsed() => Engine.App.LocalNow.ToUniversalTime() - savedTime.ToUniversalTime();

    void StoreTime(DateTime moment)
    {
        Engine.Prefs.SetString(PrefKeys.DailyRewardSavedTime, StoredMoment.Encode(moment));
        Engine.Prefs.Flush();
    }

    DateTime ReadSavedTime(DateTime now)
    {
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(PrefKeys.DailyRewardSavedTime))
        {
            StoreTime(now);
            return now;
        }
        var text = prefs.GetString(PrefKeys.DailyRewardSavedTime);
        var stored = StoredMoment.Decode(text);
        if (stored is { } moment && moment.ToUniversalTime() - now.ToUniversalTime() <= ClockSkew)
            return moment;
        // A claim dated ahead of the clock would lock the calendar until then: it counts as made now.
        Log.Warning(stored is { } ahead
            ? $"The saved daily reward time {ahead.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} is later than now; a new waiting period starts now."
            : $"The saved daily reward time \"{text}\" could not be read; a new waiting period starts now.");
        prefs.Repair(PrefKeys.DailyRewardSavedTime, StoredMoment.Encode(now));
        prefs.Flush();
        return now;
    }

    int KeptInRange(int day)
    {
        if (allDays.Count == 0 || (day >= 0 && day < allDays.Count))
            return day;
        var kept = day < 0 || resetAtEnd ? 0 : allDays.Count - 1;
        Log.Warning($"The saved daily reward day {day.ToString(CultureInfo.InvariantCulture)} is not one of the {allDays.Count.ToString(CultureInfo.InvariantCulture)} days; day {(kept + 1).ToString(CultureInfo.InvariantCulture)} is the current day.");
        Engine.Prefs.Repair(PrefKeys.DailyRewardCurrentDay, kept);
        Engine.Prefs.Flush();
        return kept;
    }

    TimeSpan Period(DailyRewardsSettings settings)
    {
        var seconds = settings.hours * 3600L + settings.minutes * 60L + settings.seconds;
        var longest = (long)LongestPeriod.TotalSeconds;
        if (seconds >= 0 && seconds <= longest)
            return TimeSpan.FromSeconds(seconds);
        var kept = Math.Clamp(seconds, 0L, longest);
        Log.Warning($"The daily rewards' waiting period of {seconds.ToString(CultureInfo.InvariantCulture)} seconds is out of range; {kept.ToString(CultureInfo.InvariantCulture)} seconds are used.");
        return TimeSpan.FromSeconds(kept);
    }
}
