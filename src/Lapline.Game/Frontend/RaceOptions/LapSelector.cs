using Lapline.Game.Race;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.RaceOptions;

/// <summary>The lap counter of the race options panel, with its up and down buttons.</summary>
public sealed class LapSelector : Component
{
    const int MinimumLaps = 2;

    public SceneObject? LapUp;
    public SceneObject? LapDown;
    public SceneObject? Laps;
    /// <summary>The last count shown by any selector; kept for what reads it by this name. The race keeps its own in <see cref="Session"/>.</summary>
    public static int nLaps;
    public RaceSession? Session;
    public int MaximumLaps;
    public int ReactivatePlusButton;

    protected override void OnStart()
    {
        Show(DecimalText.Parse(LapsLabel?.Text));
        ReactivatePlusButton = MaximumLaps - 1;
    }

    public void Up()
    {
        var n = Step(+1);
        if (n == MaximumLaps)
            LapUp?.SetActive(false);
        if (n == 3)
            LapDown?.SetActive(true);
    }

    public void Down()
    {
        var n = Step(-1);
        if (n == MinimumLaps)
            LapDown?.SetActive(false);
        if (n == ReactivatePlusButton)
            LapUp?.SetActive(true);
    }

    /// <summary>Shows this many laps at once (kept within 2 and the maximum), with the buttons that still apply.</summary>
    public void Select(int laps)
    {
        var n = Math.Clamp(laps, MinimumLaps, Math.Max(MinimumLaps, MaximumLaps));
        Show(n);
        LapUp?.SetActive(n < MaximumLaps);
        LapDown?.SetActive(n > MinimumLaps);
    }

    int Step(int by)
    {
        var n = DecimalText.Parse(LapsLabel?.Text) + by;
        Show(n);
        return n;
    }

    void Show(int n)
    {
        nLaps = n;
        if (Session != null)
            Session.ChosenLaps = n;
        var label = LapsLabel;
        if (label != null)
            label.Text = DecimalText.Of(n);
    }

    Label? LapsLabel => Laps?.GetComponent<Label>();
}
