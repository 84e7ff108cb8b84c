using System.Globalization;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Race.Laps;

/// <summary>Counts the lap-line crossings reported by <see cref="lap"/> and shows them against the race's laps.</summary>
public sealed class lapmanager : Component
{
    public int lap;
    public int CurrentLevelLaps;
    public Label? LapNumberUI;
    public RaceSession? Session;

    protected override void OnStart()
    {
        CurrentLevelLaps = Session?.Start.Laps ?? 0;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (LapNumberUI == null)
            return;
        // Written without making strings: it changes at every crossing of the line.
        Span<char> text = stackalloc char[24];
        lap.TryFormat(text, out var n, default, CultureInfo.InvariantCulture);
        text[n++] = '/';
        CurrentLevelLaps.TryFormat(text[n..], out var total, default, CultureInfo.InvariantCulture);
        LapNumberUI.SetText(text[..(n + total)]);
    }
}
