using Lapline.Platform.Core;

namespace Lapline.Platform.Vehicles;

/// <summary>A car as its driver sees it, and the one slot that says who drives it.</summary>
public interface IDrivenCar
{
    /// <summary>Asked at the start of every fixed step; an empty slot releases the pedals. A sleeping car asks no one.</summary>
    ICarDriver? Driver { get; set; }

    Transform Transform { get; }

    /// <summary>Metres per second along the car's nose; negative when rolling backwards.</summary>
    float ForwardSpeed { get; }

    /// <summary>Metres per second.</summary>
    float TopSpeed { get; }
}
