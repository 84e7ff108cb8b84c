using Lapline.Game.Content.Data;
using Lapline.Game.Input;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.DailyRewards;

/// <summary>
/// The calendar on screen: a button per day, and a line that says the reward is ready or counts down
/// the time left, refreshed a few times a second. Closing plays the closing animation and then removes
/// the popup with its screen layer. Escape (or the gamepad's B) closes it too.
/// </summary>
public sealed class CalendarPopup : Component
{
    public const float RefreshSeconds = 0.3f;
    public const string CloseTrigger = "Close";
    public const string ReadyTitle = "Your reward is ready";
    public const string WaitingTitle = "Your reward is ready in:";
    public const string ReadyText = "Open Now";

    public ObjectTemplate? dayPrefab;
    public SceneObject? buttonHolder;
    public Label? subtitleText;
    public Label? remainingTime;
    public float currentTime;
    public int currentDay;
    public bool initialized;
    /// <summary>Gets the keyboard focus when no day is ready.</summary>
    public Button? closeButton;

    readonly char[] remainingText = new char[CalendarManager.RemainingTimeLength];
    bool closing;

    public void Initialize(List<CalendarDayProperties> days, int savedDay, bool expired, Func<int, string>? formatter)
    {
        if (dayPrefab == null || buttonHolder == null)
            Log.Warning("The daily rewards popup has no day button template or no place for the buttons; it shows no days.");
        else
        {
            for (var i = 0; i < days.Count; i++)
            {
                var day = Engine.Instantiate(dayPrefab, buttonHolder.Transform).GetComponent<DayButtonScript>();
                day?.Initialize(i + 1, days[i].dayTexture, days[i].rewardValue, savedDay, expired, formatter);
            }
        }
        currentDay = savedDay;
        RefreshTexts();
        initialized = true;
        TakeFocus();
    }

    // Enter presses the day that is ready, else closes; and nothing under the popup keeps the focus.
    void TakeFocus()
    {
        var ui = Engine.System<UISystem>();
        ui.SetFocus(closeButton);
        var holder = buttonHolder?.Transform;
        if (holder == null || currentDay < 0 || currentDay >= holder.ChildCount)
            return;
        var day = holder.GetChild(currentDay).SceneObject;
        if (day.GetComponent<DayButtonScript>() is { Claimable: true } && day.GetComponent<Button>() is { } button)
            ui.SetFocus(button);
    }

    protected override void OnUpdate()
    {
        if (!initialized)
            return;
        if (!closing && Engine.System<InputSystem>().GetButtonDown(GameActions.Cancel))
        {
            ClosePopup();
            return;
        }
        currentTime += Time.DeltaTime;
        if (currentTime > RefreshSeconds)
        {
            currentTime = 0f;
            RefreshTexts();
        }
    }

    void RefreshTexts()
    {
        var manager = CalendarManager.Of(Engine);
        if (manager == null)
            return;
        var expired = manager.TimeExpired();
        if (expired)
        {
            if (subtitleText != null)
                subtitleText.Text = ReadyTitle;
            if (remainingTime != null)
                remainingTime.Text = ReadyText;
        }
        else
        {
            if (subtitleText != null)
                subtitleText.Text = WaitingTitle;
            remainingTime?.SetText(remainingText.AsSpan(0, manager.WriteRemainingTime(remainingText)));
        }
        // Also while waiting, so a clock put back takes a day that was shown ready back to waiting.
        RefreshButtons(currentDay, expired);
    }

    /// <summary>Shows every day button for this current day and expiry.</summary>
    public void RefreshButtons(int day, bool expired)
    {
        currentDay = day;
        var holder = buttonHolder?.Transform;
        if (holder == null)
            return;
        for (var i = 0; i < holder.ChildCount; i++)
            holder.GetChild(i).SceneObject.GetComponent<DayButtonScript>()?.Refresh(day, expired);
    }

    /// <summary>Plays the closing animation, then removes the popup and its screen layer.</summary>
    public void ClosePopup()
    {
        if (closing)
            return;
        closing = true;
        var animator = GetComponent<UIAnimator>();
        var length = 0f;
        if (animator != null)
        {
            animator.SetTrigger(CloseTrigger);
            length = animator.CurrentStateLength;
        }
        Engine.Destroy((Transform.Parent ?? Transform).SceneObject, length + 0.1f);
    }
}
