/*
 * Copies the session's lap choice into a label once, at start, so a later change to the choice is
 * not shown.
 */
using Lapline.Game.Race;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.RaceOptions;

/// <summary>Shows the chosen lap count when the race begins.</summary>
public sealed class LapsSelectedManager : Component
{
    public SceneObject? LapRequirement;
    public RaceSession? Session;

    protected override void OnStart()
    {
        if (LapRequirement == null)
            return;
        LapRequirement.SetActive(true);
        var label = LapRequirement.GetComponent<Label>();
        // An object without a label is still switched on; a missing session shows 0.
        if (label != null)
            label.Text = DecimalText.Of(Session?.ChosenLaps ?? 0);
    }
}
