using Lapline.Platform.Core;

namespace Lapline.Game.Frontend.Garage;

/// <summary>One car of the shop; its position in the menu's list is the car number.</summary>
public sealed class VehicleSetting
{
    public string name = "Vehicle 1";
    public int price = 20000;
    /// <summary>The car's model on the turntable.</summary>
    public SceneObject? vehicle;
    public VehiclePower vehiclePower = new();
    public bool Bought;

    /// <summary>The figures the shop's sliders show, each divided by 100.</summary>
    public sealed class VehiclePower
    {
        public float speed = 80f;
        public float braking = 1000f;
        public float nitro = 10f;
    }
}
