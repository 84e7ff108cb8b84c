using System.Globalization;
using System.Numerics;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Standings;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.UI;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Race.Start;

/// <summary>
/// Lines the field up once the options panel has chosen it: the player in the slot <see cref="GridRule"/>
/// gives, the opponents in the other slots in their numbered order. The race takes the grid as its first
/// standings, and the slot is shown until the start signal.
/// </summary>
public sealed class GridOrder : Component
{
    // A little above the road so each car settles onto its wheels, as on the spawn points.
    static readonly Vector3 Lift = new(0f, 0.5f, 0f);

    public RaceSession? Session;
    /// <summary>The grid of the direction raced, pole first.</summary>
    public IReadOnlyList<(Vector3 Position, Quaternion Rotation)> Slots = Array.Empty<(Vector3, Quaternion)>();
    /// <summary>"Grid: 6th of 8" on its panel, shown before the start.</summary>
    public SceneObject? SlotPanel;
    public Label? SlotText;

    bool linedUp;

    // When the panel's choice has switched off the opponents left out: their object's creation comes first.
    protected override void OnCreate() => LineUp();

    // A race begun before the player's car stood on the track lines up as soon as it does.
    protected override void OnUpdate()
    {
        if (!linedUp && Session is { HasStarted: false })
            LineUp();
    }

    void LineUp()
    {
        if (Session?.Player is not { } player || Slots.Count == 0)
            return;
        linedUp = true;
        var field = new List<CarLapCounter>();
        foreach (var car in Session.CarsInRace())
        {
            if (car != player)
                field.Add(car);
        }
        var cars = Math.Min(field.Count + 1, Slots.Count);
        var lastPlace = GridRule.LastPlace(Engine, Session.Start.Entry);
        var slot = GridRule.PlayerSlot(lastPlace, cars);
        field.Insert(Math.Min(slot, field.Count), player);
        for (var i = 0; i < field.Count && i < Slots.Count; i++)
            field[i].GetComponent<Body>()?.PlaceAtRest(Slots[i].Position + Lift, Slots[i].Rotation);
        Session.LineUp(field);
        Engine.FindComponent<ChaseCamera>()?.SnapToTarget();
        Show(slot + 1, field.Count, lastPlace > 0);
        Session.Released += Hide;
    }

    void Show(int place, int cars, bool fromLastRace)
    {
        if (SlotText == null)
            return;
        SlotText.Text = "Grid: " + PositionDisplay.Ordinal(place) + " of " + cars.ToString(CultureInfo.InvariantCulture) + "\n" +
                        (fromLastRace ? "where you finished here last time" : "first race here: from the back");
        SlotPanel?.SetActive(true);
    }

    void Hide() => SlotPanel?.SetActive(false);

    protected override void OnDestroy()
    {
        if (Session != null)
            Session.Released -= Hide;
    }
}
