using Lapline.Game.Race.Laps;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Race.Start;

/// <summary>
/// The three-two-one start: zeroes the lap clock, counts with ticks, then releases the cars. It counts
/// fixed steps, so the cars are freed at the same simulated moment at any frame rate.
/// </summary>
public sealed class Countdown : Component
{
    const double FirstBeat = 0.5;
    const double Tolerance = 1e-4;
    static readonly string[] Numbers = { "3", "2", "1" };

    public SceneObject? CountDown;
    public SceneObject? LapTimer;
    public SceneObject? CarControls;
    public AudioSource? GetReady;
    public AudioSource? GoAudio;

    double startedAt;
    int beats;

    protected override void OnStart()
    {
        startedAt = Time.FixedTimeExact;
        LapTimer?.GetComponent<LapTimeManager>()?.ResetClock();
    }

    protected override void OnFixedUpdate()
    {
        // A beat a second from half a second on: the numbers, then the release.
        var elapsed = Time.FixedTimeExact - startedAt;
        while (beats <= Numbers.Length && elapsed + Tolerance >= FirstBeat + beats)
            Beat(beats++);
    }

    void Beat(int beat)
    {
        CountDown?.SetActive(false);
        if (beat < Numbers.Length)
        {
            SetNumber(Numbers[beat]);
            GetReady?.Play();
            CountDown?.SetActive(true);
            return;
        }
        GoAudio?.Play();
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
