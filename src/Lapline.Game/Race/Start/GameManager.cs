/*
 * Copies the race's start from the session into public fields, logs it, and spawns the player's
 * car at the spawn point for the direction raced. OnStart fills the fields and sets the switcher's
 * driver before it calls SpawnPlayerCar, which reads the start from the session again, so changing
 * the fields does not change what is spawned. The new car is joined to the session and added to
 * the switcher's vehicles, which ties it to the lap count and the controls.
 */
using System.Globalization;
using Lapline.Game.Career;
using Lapline.Game.Race.Laps;
using Lapline.Platform.Core;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Race.Start;

/// <summary>The race controller of a track scene: reads the race's start and puts the player's car on the grid.</summary>
public sealed class GameManager : Component
{
    public ObjectTemplate[] PlayerCars = Array.Empty<ObjectTemplate>();
    public SceneObject? BackWardModeSpawnposition;
    public SceneObject? ForwardModeSpawnposition;
    public SceneObject? ForwardModePrefabs;
    public SceneObject? BackwardModePrefabs;
    public int CurrentLevelReward;
    public float CurrentLevelTimetoBeat;
    public int CurrentLaps;
    public int CurrentLevel;
    public string? CurrentType;
    public VehicleSwitcher? MyVehicleChanger;
    /// <summary>The race, handed by the scene.</summary>
    public RaceSession? Session;

    /// <summary>The car this manager spawned, if any.</summary>
    public SceneObject? SpawnedCar { get; private set; }

    protected override void OnStart()
    {
        var start = Session?.Start ?? RaceStart.None;
        CurrentLevel = start.Entry;
        CurrentLevelReward = start.Reward;
        CurrentLevelTimetoBeat = start.TimeToBeat;
        CurrentType = start.TrackType;
        CurrentLaps = start.Laps;
        var c = CultureInfo.InvariantCulture;
        Log.Info("Current Level is " + CurrentLevel.ToString(c));
        Log.Info("Current Level Reward is " + CurrentLevelReward.ToString(c));
        Log.Info("Current Level Time to Beat is " + CurrentLevelTimetoBeat.ToString(c));
        Log.Info("Current Level Type is " + CurrentType);
        Log.Info("Current Level Laps is " + CurrentLaps.ToString(c));
        // The grid brake hold reads the session's start signal to know when to let go, so without
        // a session the switcher keeps the driver it has.
        if (MyVehicleChanger != null && Session != null)
            MyVehicleChanger.Driver = new GridBrakeHold(MyVehicleChanger, Session);
        SpawnPlayerCar();
    }

    public void SpawnPlayerCar()
    {
        var start = Session?.Start ?? RaceStart.None;
        SceneObject? spawn;
        // With any other direction the method ends here: no car is spawned, SpawnedCar stays as it
        // was and neither direction's objects are switched.
        switch (start.Direction)
        {
            case RaceDirection.Forward:
                spawn = ForwardModeSpawnposition;
                break;
            case RaceDirection.Backward:
                spawn = BackWardModeSpawnposition;
                break;
            default:
                return;
        }
        // A car number outside the list gives the first template, so 7 in a list of 5 spawns car
        // 0; an empty list gives null and a logged warning.
        var template = ChosenCar.Template(Engine, PlayerCars, start.Car);
        if (template == null || spawn == null)
            return;
        SceneObject car;
        // The car joins the race before its hooks run, so its lap counter starts with the race's laps.
        using (Engine.BuildScope())
        {
            car = Engine.Instantiate(template, spawn.Transform.Position, spawn.Transform.Rotation);
            var counter = car.GetComponent<CarLapCounter>();
            if (counter != null)
                Session?.Join(counter);
        }
        SpawnedCar = car;
        Log.Info("Instintiated Vehicle is " + car);
        var vehicle = car.GetComponent<VehicleController>();
        if (vehicle != null)
            MyVehicleChanger?.Vehicles.Add(vehicle);
        // Only forward and backward get this far, so not forward means backward, and exactly one
        // of the two sets is made active.
        var forward = start.Direction == RaceDirection.Forward;
        ForwardModePrefabs?.SetActive(forward);
        BackwardModePrefabs?.SetActive(!forward);
    }
}
