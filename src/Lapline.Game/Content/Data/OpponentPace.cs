
namespace Lapline.Game.Content.Data;

/// <summary>How hard the opponents drive on each circuit: shared wheel torque (N·m) and top speed (m/s).</summary>
public readonly record struct OpponentPace(float Torque, float TopSpeed)
{
    public static OpponentPace For(string country) => country switch
    {
        "Finland" => new(2000f, 36f),
        "United Kingdom" => new(2050f, 36f),
        "Greece" => new(2100f, 38f),
        "Sweden" => new(2150f, 40f),
        "France" => new(2200f, 40f),
        "China" => new(2250f, 42f),
        "USA" => new(2300f, 44f),
        _ => new(2200f, 40f),
    };
}
