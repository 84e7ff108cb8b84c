using System.Runtime.CompilerServices;
using Lapline.Game.Hud;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Race.Track;

/// <summary>Watches the player's car against the race line and puts up the wrong-way sign.</summary>
public sealed class WrongWayDetector : Component
{
    public WrongWaySign? Sign;
    public RaceSession? Session;

    readonly WrongWayJudge judge = new();
    TrackPosition? position;
    Body? car;
    ISleepableVehicle? vehicle;
    int steps;

    protected override void OnStart()
    {
        var player = Session?.Player;
        car = player?.GetComponent<Body>();
        vehicle = player?.GetComponent<ISleepableVehicle>();
        var line = Session?.Line;
        if (line != null && new LineMeasure(line) is { IsUsable: true } measure)
            position = new TrackPosition(measure);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnFixedUpdate()
    {
        // Every other fixed step: the count runs in whole seconds and the sign needs no finer timing.
        if (position == null || car == null || car.IsDestroyed || ++steps % 2 != 0)
            return;
        position.Update(car.Transform.Position);
        judge.Step(position.RaceDirection, car.Transform.Forward, car.Velocity, position.Jumped, 2f * Time.DeltaTime);
        Sign?.Show(judge.Warning && vehicle is not { IsSleeping: true });
    }
}
