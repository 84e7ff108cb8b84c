using Lapline.Game.Career;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Race;

/// <summary>Counts the lap-line crossings reported by <see cref="lap"/> and shows them against the race's laps.</summary>
public sealed class lapmanager : Component
{
    public int lap;
    public int CurrentLevelLaps;
    public Label? LapNumberUI;

    protected override void OnStart()
    {
        CurrentLevelLaps = DataManager.Instance?.CurrentLaps ?? 0;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (LapNumberUI != null)
            LapNumberUI.Text = DecimalText.Of(lap) + "/" + DecimalText.Of(CurrentLevelLaps);
    }
}
