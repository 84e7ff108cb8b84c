/*
 * Keeps the lap count in the label's own text: Up and Down both go through Step, which parses the
 * label, adds one or takes one away, and writes the result to the label and to the static nLaps.
 */
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend;

/// <summary>The lap counter of the race options panel, with its up and down buttons.</summary>
public sealed class LapSelector : Component
{
    public SceneObject? LapUp;
    public SceneObject? LapDown;
    public SceneObject? Laps;
    public static int nLaps;
    public int MaximumLaps;
    public int ReactivatePlusButton;

    protected override void OnStart()
    {
        nLaps = DecimalText.Parse(LapsLabel?.Text);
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
        if (n == 2)
            LapDown?.SetActive(false);
        // One below the maximum is the first count reached after Up hid its button: with
        // MaximumLaps 10, going from 10 to 9 brings it back.
        if (n == ReactivatePlusButton)
            LapUp?.SetActive(true);
    }

    int Step(int by)
    {
        var label = LapsLabel;
        var n = DecimalText.Parse(label?.Text) + by;
        nLaps = n;
        if (label != null)
            label.Text = DecimalText.Of(n);
        return n;
    }

    Label? LapsLabel => Laps?.GetComponent<Label>();
}
