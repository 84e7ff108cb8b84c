using Lapline.Game.Career;
using Lapline.Game.Text;

namespace Lapline.Game.Hud;

/// <summary>
/// The times on the race display: the running race clock ("Time: " and the time, rewritten only when
/// its hundredths change, without building a string), the track's best time and its time to beat.
/// </summary>
public sealed class RaceClockDisplay(GameUI hud)
{
    public const string ClockPrefix = "Time: ";
    int shownHundredths = -1;

    /// <summary>The stored best time of this track, when there is one; otherwise the label keeps its scene text.</summary>
    public void ShowBest()
    {
        var best = hud.Engine.Prefs.GetFloat(PrefKeys.BestTime(hud.Engine.Scenes.ActiveSceneIndex));
        if (best != 0f && hud.panels.gamePlay.bestTime != null)
            hud.panels.gamePlay.bestTime.Text = "Best: " + TimeText.Format(best);
    }

    public void ShowTimeToBeat()
    {
        var toBeat = TimeText.Format(hud.Session?.Start.TimeToBeat ?? 0f);
        if (hud.TimeTobeatText != null)
            hud.TimeTobeatText.Text = toBeat;
        if (hud.TimetoBeatUI != null)
            hud.TimetoBeatUI.Text = toBeat;
    }

    public void ShowClock()
    {
        var label = hud.panels.gamePlay.currentTime;
        var time = hud.RaceTime;
        var hundredths = (int)(time * 100f);
        if (hundredths == shownHundredths || label == null)
            return;
        shownHundredths = hundredths;
        Span<char> text = stackalloc char[ClockPrefix.Length + TimeText.MaxLength];
        ClockPrefix.CopyTo(text);
        var length = ClockPrefix.Length + TimeText.Write(time, text[ClockPrefix.Length..]);
        label.SetText(text[..length]);
    }
}
