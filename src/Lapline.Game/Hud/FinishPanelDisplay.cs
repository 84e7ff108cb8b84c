using Lapline.Game.Career;
using Lapline.Game.Text;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Hud;

/// <summary>
/// The finish panel of a settled race: the race time as the clock last showed it, three lit stars, the
/// track reward, the skills bonus and the total, and whether the next level was unlocked. It replaces
/// the play and pause panels and the touch controls.
/// </summary>
public sealed class FinishPanelDisplay(GameUI hud)
{
    static readonly Color StarYellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    public void Show(RaceOutcome outcome)
    {
        var panels = hud.panels;
        var finish = panels.gameFinish;
        if (finish.yourTime != null)
            finish.yourTime.Text = panels.gamePlay.currentTime?.Text ?? RaceClockDisplay.ClockPrefix + TimeText.Format(outcome.Time);
        Light(finish.stars.Star1);
        Light(finish.stars.Star2);
        Light(finish.stars.Star3);
        SetText(finish.racePrize, "Track: " + DecimalText.Of(outcome.TrackReward));
        SetText(finish.driftPrize, "Skills Bonus: " + DecimalText.Of(outcome.Bonus));
        SetText(finish.totalPrize, "Total: " + DecimalText.Of(outcome.Payout));
        SetText(hud.TargetText, TargetLine(outcome.Time, hud.Session?.Start.TimeToBeat ?? 0f));
        SetText(hud.ResultText, outcome.BeatTime
            ? "RESULT: WELL DONE, NEXT LEVEL UNLOCKED"
            : "RESULT: TRY AGAIN TO BEAT THE TIME TO UNLOCK THE NEXT LEVEL");
        hud.MobileControlUI?.SetActive(false);
        panels.gamePlay.root?.SetActive(false);
        panels.gamePuased.root?.SetActive(false);
        finish.root?.SetActive(true);
    }

    /// <summary>
    /// Whether the time to beat was beaten and by how much, in tenths as the clock reads: "Time to beat
    /// beaten: -2.3 s under the target", "Time to beat missed: +9.7 s off the target"; empty without one.
    /// </summary>
    public static string TargetLine(float time, float timeToBeat)
    {
        if (!(timeToBeat > 0f))
            return "";
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var by = MathF.Abs(time - timeToBeat);
        // In tenths, or hundredths where a tenth would read as no difference at all.
        var amount = MathF.Round(by * 10f) > 0f ? (MathF.Round(by * 10f) / 10f).ToString("0.0", c) : (MathF.Round(by * 100f) / 100f).ToString("0.00", c);
        return time < timeToBeat
            ? "Time to beat beaten: -" + amount + " s under the target"
            : "Time to beat missed: +" + amount + " s off the target";
    }

    static void Light(Image? star)
    {
        if (star != null)
            star.Color = StarYellow;
    }

    static void SetText(Label? label, string text)
    {
        if (label != null)
            label.Text = text;
    }
}
