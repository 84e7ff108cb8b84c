/*
 * Runs the start as one routine from OnStart: the lap clock is reset, half a second passes, three
 * numbers show for a second each, and about 3.5 seconds in the lap timer and car controls are
 * activated.
 */
using System.Collections;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Race;

/// <summary>The three-two-one start: zeroes the lap clock, counts with ticks, then releases the cars.</summary>
public sealed class Countdown : Component
{
    public SceneObject? CountDown;
    public SceneObject? LapTimer;
    public SceneObject? CarControls;
    public AudioSource? GetReady;
    public AudioSource? GoAudio;

    protected override void OnStart() => StartRoutine(CountStart());

    IEnumerator CountStart()
    {
        LapTimeManager.ResetClock();
        yield return Wait.Seconds(0.5f);
        foreach (var number in new[] { "3", "2", "1" })
        {
            // The display is off while its text changes, and is activated anew for each number.
            CountDown?.SetActive(false);
            SetNumber(number);
            GetReady?.Play();
            CountDown?.SetActive(true);
            yield return Wait.Seconds(1f);
        }
        CountDown?.SetActive(false);
        GoAudio?.Play();
        // Nothing here switches these two off beforehand.
        LapTimer?.SetActive(true);
        CarControls?.SetActive(true);
    }

    void SetNumber(string text)
    {
        var label = CountDown?.GetComponent<Label>();
        if (label != null)
            label.Text = text;
    }
}
