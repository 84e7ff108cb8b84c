using Lapline.Platform.Core;

namespace Lapline.Platform.Vehicles;

/// <summary>
/// Holds the vehicles the player may drive and gives the controls, the on-screen pedals and the
/// chase camera to the active one. A vehicle appended to <see cref="Vehicles"/> becomes the active one.
/// </summary>
public sealed class VehicleSwitcher : Component
{
    int seenCount;
    VehicleController? seenLast;

    public List<VehicleController> Vehicles { get; } = new();

    /// <summary>Found in the scene at start when not set.</summary>
    public ChaseCamera? Camera { get; set; }

    /// <summary>Found in the scene at start when not set.</summary>
    public TouchInputProvider? TouchInput { get; set; }

    public VehicleController? Active { get; private set; }

    /// <summary>Makes the vehicle at this index of <see cref="Vehicles"/> the player's.</summary>
    public void Activate(int index)
    {
        if (index < 0 || index >= Vehicles.Count || Vehicles[index] == null || Vehicles[index].IsDestroyed)
        {
            Log.Warning($"Vehicle switcher on \"{SceneObject.Name}\" has no vehicle at index {index}; the active one stays.");
            return;
        }
        foreach (var vehicle in Vehicles)
        {
            if (vehicle != null)
                vehicle.HasPlayerControl = false;
        }
        Active = Vehicles[index];
        Active.HasPlayerControl = true;
        Active.TouchInput = TouchInput;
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
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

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
