using Lapline.Game.Text;
using Lapline.Platform.Audio;

namespace Lapline.Game.Hud;

/// <summary>
/// The HUD's start count: "3", "2", "1" a second apart, each with its clip, then "START", which puts the
/// touch controls up and is hidden a second later. The count follows scaled time, so a pause holds it.
/// In scenes whose start countdown shows the numbers, only "START" is shown, when the cars are freed.
/// </summary>
public sealed class StartCount(GameUI hud)
{
    float startTimer = 1f;
    int startCont = 3;

    /// <summary>True from "START" on.</summary>
    public bool Done { get; private set; }

    /// <summary>One frame of the count.</summary>
    public void Step()
    {
        var count = hud.panels.gameStart.startTimeUI;
        if (hud.gameStarted && startTimer == 0f)
        {
            count?.SceneObject.SetActive(false);
            return;
        }
        if (hud.StartAtRelease && !hud.gameStarted)
            return;
        var delta = hud.Time.DeltaTime;
        startTimer = MathF.Abs(startTimer) <= delta ? 0f : startTimer - MathF.Sign(startTimer) * delta;
        if (startTimer != 0f || hud.gameStarted)
        {
            if (count != null)
            {
                var t = Math.Clamp(2f * delta, 0f, 1f);
                count.FontSize = (int)(count.FontSize + (1f - count.FontSize) * t);
            }
            return;
        }
        if (startCont == 0)
        {
            ShowStart();
        }
        else
        {
            startTimer = 1f;
            if (count != null)
                count.FontSize = 200;
            if (startCont > 0)
                PlayClip(hud.sounds.countDown);
            if (count != null)
                count.Text = startCont > 0 ? DecimalText.Of(startCont) : "";
        }
        startCont--;
    }

    /// <summary>The race is on: touch controls, the clock and the word "START", hidden a second later.</summary>
    public void ShowStart()
    {
        var count = hud.panels.gameStart.startTimeUI;
        startTimer = 1f;
        hud.gameStarted = true;
        hud.MobileControlUI?.SetActive(true);
        Done = true;
        PlayClip(hud.sounds.countStart);
        if (count != null)
        {
            count.FontSize = 200;
            count.Text = "START";
        }
    }

    void PlayClip(AudioClip? clip)
    {
        var source = hud.panels.gameStart.startTimeUI?.GetComponent<AudioSource>();
        if (source == null)
            return;
        source.Clip = clip;
        source.Play();
    }
}
