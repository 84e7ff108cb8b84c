/*
 * Copies the selected level's settings from DataManager when the scene starts, logs them, then
 * spawns the player's car. CurrentType decides the direction of the race, and with it the spawn
 * point and which of the two track set-ups is active. The settings and the vehicle switcher must
 * be in place before SpawnPlayerCar runs, since it reads the one and adds the new car to the
 * other.
 */
using System.Globalization;
using Lapline.Game.Career;
using Lapline.Platform.Core;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Race;

/// <summary>The race controller of a track scene: reads the selection and puts the player's car on the grid.</summary>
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

    /// <summary>The car this manager spawned, if any.</summary>
    public SceneObject? SpawnedCar { get; private set; }

    protected override void OnStart()
    {
        MyVehicleChanger = Engine.Find("SceneManager")?.GetComponent<VehicleSwitcher>();
        var store = DataManager.Instance;
        // Without a store the fields keep the values already set on this component, and the spawn
        // goes by those.
        if (store != null)
        {
            CurrentLevel = store.CurrentLevel;
            CurrentLevelReward = store.CurrentLevelReward;
            CurrentLevelTimetoBeat = store.CurrentLevelTimetoBeat;
            CurrentType = store.CurrentType;
            CurrentLaps = store.CurrentLaps;
        }
        var c = CultureInfo.InvariantCulture;
        Log.Info("Current Level is " + CurrentLevel.ToString(c));
        Log.Info("Current Level Reward is " + CurrentLevelReward.ToString(c));
        Log.Info("Current Level Time to Beat is " + CurrentLevelTimetoBeat.ToString(c));
        Log.Info("Current Level Type is " + CurrentType);
        Log.Info("Current Level Laps is " + CurrentLaps.ToString(c));
        SpawnPlayerCar();
    }

    public void SpawnPlayerCar()
    {
        SceneObject? spawn;
        bool forward;
        if (CurrentType == "Forward")
        {
            spawn = ForwardModeSpawnposition;
            forward = true;
        }
        else if (CurrentType == "Backward")
        {
            spawn = BackWardModeSpawnposition;
            forward = false;
        }
        else
        {
            // The match is exact and case-sensitive: null or any other text spawns no car and
            // leaves both track set-ups as they were.
            return;
        }
        var template = ChosenCar.Template(Engine, PlayerCars);
        // The template is null only when PlayerCars is empty; a stored number out of range gives
        // car 0 instead.
        if (template == null || spawn == null)
            return;
        var car = Engine.Instantiate(template, spawn.Transform.Position, spawn.Transform.Rotation);
        SpawnedCar = car;
        Log.Info("Instintiated Vehicle is " + car);
        var vehicle = car.GetComponent<VehicleController>();
        if (vehicle != null)
            MyVehicleChanger?.Vehicles.Add(vehicle);
        // One direction goes on as the other goes off: "Backward" makes forward false, so
        // ForwardModePrefabs is switched off and BackwardModePrefabs on.
        ForwardModePrefabs?.SetActive(forward);
        BackwardModePrefabs?.SetActive(!forward);
    }
}
