using System.Globalization;
using System.Text;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Race.Standings;

/// <summary>
/// The results beside the finish panel's pay-out: the player's finishing place, then every car in
/// finishing order with its race time and its gap to the winner. A car still racing at the player's
/// finish shows its projected time, marked "~"; "DNF" is for a car that could not finish. Written once,
/// when the finish panel opens.
/// </summary>
public sealed class RaceStandings : Component
{
    public const string ProjectedMark = "~";
    public const string DidNotFinish = "DNF";

    public Label? Place;
    /// <summary>Place and name, one car a line.</summary>
    public Label? Table;
    /// <summary>The race times beside the names.</summary>
    public Label? Times;
    /// <summary>The gaps to the winner beside the times.</summary>
    public Label? Gaps;
    public Label? Note;
    public SceneObject? FinishPanel;
    public RaceSession? Session;

    bool written;

    protected override void OnUpdate()
    {
        if (written || FinishPanel == null || !FinishPanel.ActiveSelf)
            return;
        written = true;
        Write(Session?.Times?.Results() ?? new List<FieldResult>());
    }

    void Write(List<FieldResult> results)
    {
        var c = CultureInfo.InvariantCulture;
        var names = new StringBuilder();
        var times = new StringBuilder();
        var gaps = new StringBuilder();
        var playerPlace = 0;
        var winner = results.Count > 0 ? results[0].Time : float.NaN;
        var anyProjected = false;
        foreach (var row in results)
        {
            if (row.IsPlayer)
                playerPlace = row.Place;
            if (row.Place > 1)
            {
                names.Append('\n');
                times.Append('\n');
                gaps.Append('\n');
            }
            names.Append(row.Place.ToString(c)).Append(". ").Append(row.Name);
            times.Append(TimeOf(row));
            if (row.Place > 1 && row.Kind != FinishKind.DidNotFinish && float.IsFinite(winner))
                gaps.Append('+').Append((row.Time - winner).ToString("0.00", c)).Append(" s");
            anyProjected |= row.Kind == FinishKind.Projected;
        }
        SetText(Table, names.ToString());
        SetText(Times, times.ToString());
        SetText(Gaps, gaps.ToString());
        SetText(Note, anyProjected ? ProjectedMark + " still racing: time at its pace" : "");
        SetText(Place, playerPlace > 0 ? "You finished " + PositionDisplay.Ordinal(playerPlace) + " of " + results.Count.ToString(c) : "");
    }

    /// <summary>The time as the results show it: "03:42.70", "~03:51.20" projected, or "DNF".</summary>
    public static string TimeOf(FieldResult row) => row.Kind switch
    {
        FinishKind.Finished => Text.TimeText.Format(row.Time),
        FinishKind.Projected => ProjectedMark + Text.TimeText.Format(row.Time),
        _ => DidNotFinish,
    };

    static void SetText(Label? label, string text)
    {
        if (label != null)
            label.Text = text;
    }
}
