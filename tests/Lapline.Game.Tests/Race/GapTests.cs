/*
 * Races a square track with the player held still for the first seconds, and checks the gap
 * display on each frame while the field drives past. A gap ahead of zero is accepted only when
 * some other car is really close. The autopilot does the driving, wrapped in a driver that
 * withholds its controls until a set race time.
 */
using System.Numerics;
using Lapline.Game.Automation;
using Lapline.Game.Career;
using Lapline.Game.Frontend.RaceOptions;
using Lapline.Game.Hud;
using Lapline.Game.Race;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Tests.Race;

public class GapTests
{
    /// <summary>The autopilot, with nothing pressed for the first seconds of the race: the whole field goes by first.</summary>
    sealed class LateStart(ICarDriver driver, RaceSession session, float late) : ICarDriver
    {
        /// <summary>
        /// Gives default controls until the race clock reaches the set time, then passes on
        /// whatever the wrapped driver decides.
        /// </summary>
        public DriverControls Drive(IDrivenCar car) => session.RaceTime < late ? default : driver.Drive(car);
    }

    [Theory]
    [InlineData(1)] // from pole: the field goes by the waiting player
    [InlineData(0)] // from the back
    public void The_gap_ahead_reads_zero_only_beside_a_car_when_the_player_starts_late(int lastPlace)
    {
        using var world = new GameWorld();
        // The place is stored before the track loads, since the grid is laid out from it. Place 1
        // gives the pole; 0 stores nothing, which puts the player at the back.
        if (lastPlace > 0)
            world.Engine.Prefs.SetInt(PrefKeys.LastPlace(0), lastPlace);
        var autopilot = world.Create("Autopilot");
        autopilot.AddComponent(new Autopilot());
        // Keeps the autopilot object alive through the scene load on the next line.
        world.Engine.KeepAcrossScenes(autopilot);
        var square = SquareRace.Load(world);
        world.Engine.FindComponent<BotSelector>()!.Select(3);
        square.Play();
        var session = RaceSession.Of(world.Engine)!;
        var switcher = world.Engine.FindComponent<VehicleSwitcher>()!;
        // The switcher has to hold the autopilot before it is wrapped, or the late start would
        // hand over to some other driver.
        Assert.True(world.Host.RunUntil(() => switcher.Driver is Autopilot, 100));
        switcher.Driver = new LateStart(switcher.Driver, session, late: 6f);
        var gaps = world.Engine.FindComponent<GapDisplay>()!;
        Assert.True(world.Host.RunUntil(() => session.HasStarted, 400));
        var player = session.Player!;
        var sawGap = false;
        for (var frame = 0; frame < 50 * 25; frame++)
        {
            world.Host.RunFrame();
            var ahead = gaps.Text!.Text.Split('\n')[0];
            // Remembers that a gap was shown at least once; without it the test would pass on a
            // display that stayed blank.
            sawGap |= ahead.Contains('+');
            if (!ahead.Contains("+0.00"))
                continue;
            // Measures to the nearest car in any direction, not just the one ahead, because a car
            // drawing level may be slightly behind.
            var nearest = session.CarsInRace().Where(c => c != player)
                .Min(c => Vector3.Distance(c.Transform.Position, player.Transform.Position));
            Assert.True(nearest < 8f, $"\"{ahead}\" at {session.RaceTime:0.0} s with the nearest car {nearest:0.0} m away");
        }
        Assert.True(sawGap);
    }
}
