using System.Globalization;
using System.Text;
using Lapline.Game.Race.Laps;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Race.Standings;

/// <summary>
/// The results beside the finish panel's pay-out: the player's finishing place, then every car in the
/// order of the standings with its race time, or "DNF" for a car still racing when the player finished.
/// Notes each car's time as it completes its laps and writes the table once, when the finish panel opens.
/// </summary>
public sealed class RaceStandings : Component
{
    public Label? Place;
    public Label? Table;
    public SceneObject? FinishPanel;
    public RaceSession? Session;

    readonly Dictionary<CarLapCounter, float> finishTimes = new();
    List<CarLapCounter> cars = new();
    bool written;

    protected override void OnStart()
    {
        cars = Session?.CarsInRace() ?? new List<CarLapCounter>();
        foreach (var car in cars)
            car.OnPassCheckpoint += Passed;
    }

    protected override void OnDestroy()
    {
        foreach (var car in cars)
            car.OnPassCheckpoint -= Passed;
    }

    void Passed(CarLapCounter car)
    {
        if (car.isRaceCompleted && !finishTimes.ContainsKey(car))
            finishTimes[car] = Session?.RaceTime ?? 0f;
    }

    protected override void OnUpdate()
    {
        if (written || FinishPanel == null || !FinishPanel.ActiveSelf)
            return;
        written = true;
        Write();
    }

    void Write()
    {
        var ordered = new List<CarLapCounter>(cars);
        ordered.Sort((a, b) => Rank(a).CompareTo(Rank(b)));
        var c = CultureInfo.InvariantCulture;
        var table = new StringBuilder();
        var playerPlace = 0;
        for (var i = 0; i < ordered.Count; i++)
        {
            var car = ordered[i];
            var isPlayer = car.IsPlayers;
            if (isPlayer)
                playerPlace = i + 1;
            var time = finishTimes.TryGetValue(car, out var t) ? Text.TimeText.Format(t) : "DNF";
            if (i > 0)
                table.Append('\n');
            table.Append((i + 1).ToString(c)).Append(". ").Append(isPlayer ? "You" : DriverName(car)).Append("   ").Append(time);
        }
        if (Table != null)
            Table.Text = table.ToString();
        if (Place != null)
            Place.Text = playerPlace > 0 ? "You finished " + Ordinal(playerPlace) + " of " + ordered.Count.ToString(c) : "";
    }

    /// <summary>The standings' place; cars the standings never placed come last, in scene order.</summary>
    int Rank(CarLapCounter car) => car.carPosition > 0 ? car.carPosition : 1000 + cars.IndexOf(car);

    static string DriverName(CarLapCounter car)
    {
        var name = car.SceneObject.Name;
        return name.StartsWith("AICar", StringComparison.Ordinal) ? "Opponent " + name[5..] : name;
    }

    static string Ordinal(int n) => n.ToString(CultureInfo.InvariantCulture) + PositionDisplay.OrdinalSuffix(n);
}
