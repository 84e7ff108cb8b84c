using Lapline.Platform.Core;
using Lapline.Platform.Input;

namespace Lapline.Platform.Vehicles;

/// <summary>
/// Holds the vehicles the player may drive and gives the active one the player's driver and the chase
/// camera. A vehicle appended to <see cref="Vehicles"/> becomes the active one.
/// </summary>
public sealed class VehicleSwitcher : Component
{
    int seenCount;
    VehicleController? seenLast;
    PlayerDriver? devices;
    ICarDriver? driver;

    public List<VehicleController> Vehicles { get; } = new();

    /// <summary>Found in the scene at start when not set.</summary>
    public ChaseCamera? Camera { get; set; }

    /// <summary>Found in the scene at start when not set; the player's devices include it while it is enabled.</summary>
    public TouchInputProvider? TouchInput { get; set; }

    public VehicleController? Active { get; private set; }

    /// <summary>The keyboard, the gamepad and <see cref="TouchInput"/>.</summary>
    public PlayerDriver PlayerDevices => devices ??= MakePlayerDevices();

    /// <summary>
    /// Who drives the active vehicle: the player's devices unless another driver takes their place (the
    /// autopilot does). Setting it seats the new driver in the active vehicle at once.
    /// </summary>
    public ICarDriver Driver
    {
        get => driver ?? PlayerDevices;
        set
        {
            driver = value;
            if (Active != null && !Active.IsDestroyed)
                Active.Driver = value;
        }
    }

    /// <summary>Makes the vehicle at this index of <see cref="Vehicles"/> the player's.</summary>
    public void Activate(int index)
    {
        if (index < 0 || index >= Vehicles.Count || Vehicles[index] == null || Vehicles[index].IsDestroyed)
        {
            Log.Warning($"Vehicle switcher on \"{SceneObject.Name}\" has no vehicle at index {index}; the active one stays.");
            return;
        }
        var seated = Driver;
        foreach (var vehicle in Vehicles)
        {
            if (vehicle != null && (vehicle.Driver == seated || vehicle.Driver == devices))
                vehicle.Driver = null;
        }
        Active = Vehicles[index];
        PlayerDevices.TouchInput = TouchInput;
        Active.Driver = seated;
        if (Camera != null)
        {
            Camera.Target = Active.Transform;
            Camera.SnapToTarget();
        }
    }

    protected override void OnStart()
    {
        Camera ??= Engine.FindComponent<ChaseCamera>();
        TouchInput ??= Engine.FindComponent<TouchInputProvider>();
        PlayerDevices.TouchInput = TouchInput;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    PlayerDriver MakePlayerDevices()
    {
        var input = Engine.System<InputSystem>();
        var names = input.Driving
            ?? throw new InvalidOperationException("The input system was not told which axes and action drive the player's car: the game sets them at setup.");
        return new PlayerDriver(input, names);
    }

    void Refresh()
    {
        var count = Vehicles.Count;
        var last = count > 0 ? Vehicles[count - 1] : null;
        if (count == seenCount && ReferenceEquals(last, seenLast))
            return;
        seenCount = count;
        seenLast = last;
        if (last != null)
            Activate(count - 1);
    }
}
