/*
 * Checks where the player starts, how the finishing place carries over to the next grid, and how a
 * held brake behaves at the start. The slot rule is first tested as plain arithmetic, then on a
 * loaded square track whose cars, labels and grid panel must agree with it. Places are kept in the
 * preferences per entry, so a stored place has to be there before the track loads.
 */
using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Frontend.RaceOptions;
using Lapline.Game.Race;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Start;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Input;
using Lapline.Platform.Physics;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Race;

public class GridTests
{
    /// <summary>
    /// Slots count from 0 and places from 1, so place 5 of 8 gives slot 4. A place of 0 or less
    /// gives the last slot, 8 - 1 = 7, and a place beyond the field is cut back to it: 9 in a field
    /// of 4 gives slot 3.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 7)] // first race on the entry: the back
    [InlineData(-4, 8, 7)] // a stored place that cannot be one counts as none
    [InlineData(1, 8, 0)]
    [InlineData(5, 8, 4)]
    [InlineData(8, 8, 7)]
    [InlineData(9, 4, 3)] // last time's field was larger
    [InlineData(0, 1, 0)]
    public void The_players_slot_is_the_back_at_first_then_the_last_finishing_place(int lastPlace, int field, int slot) =>
        Assert.Equal(slot, GridRule.PlayerSlot(lastPlace, field));

    /// <summary>
    /// With three opponents the field is four cars, and the expected slot here counts from 1: no
    /// stored place puts the player 4th.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void The_field_lines_up_with_the_player_in_the_rule_s_slot_and_starts_in_that_order(int lastPlace, int playerSlot)
    {
        using var world = new GameWorld();
        // A first race on the entry is tested by leaving the preference unset, not by storing 0.
        if (lastPlace > 0)
            world.Engine.Prefs.SetInt(PrefKeys.LastPlace(0), lastPlace);
        var square = SquareRace.Load(world);
        world.Engine.FindComponent<BotSelector>()!.Select(3);
        square.Play();
        world.Host.RunFrame();

        var session = RaceSession.Of(world.Engine)!;
        var grid = SquareTrack.Plan(SquareRace.SceneName).Forward.Grid;
        Assert.Equal(4, session.Grid.Count);
        Assert.Equal(playerSlot, session.GridSlot(session.Player!));
        // The opponents fill the other slots in their numbered order, every car on its own slot's pose.
        var opponents = session.Grid.Where(c => !c.IsPlayers).Select(c => c.SceneObject.Name).ToArray();
        Assert.Equal(new[] { "AICar1", "AICar2", "AICar3" }, opponents);
        for (var i = 0; i < session.Grid.Count; i++)
        {
            var car = session.Grid[i];
            var at = car.GetComponent<Body>()!.Transform.Position;
            // Compares only X and Z, so the height at which a car rests on its wheels does not
            // matter.
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(grid[i].Position.X, grid[i].Position.Z)) < 0.5f,
                $"{car.SceneObject.Name} stands at {at}, its slot is {grid[i].Position}");
            // Places follow the grid order before any checkpoint is passed.
            Assert.Equal(i + 1, car.carPosition);
        }
        // The place shows from the grid order, and the slot is told until the start.
        Assert.Equal(Ordinal(playerSlot) + " Place", square.Label("PosDisplay").Text);
        Assert.StartsWith("Grid: " + Ordinal(playerSlot) + " of 4\n", square.Label("GridSlotText").Text);
        var slotPanel = world.Engine.Find("GridSlot")!;
        Assert.True(slotPanel.ActiveInHierarchy);
        Assert.True(world.Host.RunUntil(() => session.HasStarted, 400));
        // The grid panel goes once the race has started, while the place label still shows the
        // starting place.
        Assert.False(slotPanel.ActiveInHierarchy);
        Assert.Equal(Ordinal(playerSlot) + " Place", square.Label("PosDisplay").Text);
    }

    [Fact]
    public void A_settled_race_keeps_the_place_for_the_next_grid_of_that_entry_only()
    {
        using var world = new GameWorld();
        SquareRace.Load(world, entry: 1);
        var session = RaceSession.Of(world.Engine)!;

        // Settling with place 3 stores it under entry 1 alone; entry 0 still reads 0, which stands
        // for no place yet.
        session.Settle(3);

        Assert.Equal(3, GridRule.LastPlace(world.Engine, 1));
        Assert.Equal(0, GridRule.LastPlace(world.Engine, 0));
    }

    [Fact]
    public void A_brake_held_on_the_grid_holds_the_car_and_never_backs_it_into_the_field()
    {
        using var world = new GameWorld();
        var keys = new ScriptedInputSource();
        world.Engine.System<InputSystem>().Source = keys;
        GameSetup.Configure(world.Engine);
        var square = SquareRace.Load(world);
        square.Play();
        var session = RaceSession.Of(world.Engine)!;
        var car = session.Player!.GetComponent<Body>()!;
        // Pressed before the start and not released until told, so the brake is already down when
        // the race begins.
        keys.Press(Key.Down);
        Assert.True(world.Host.RunUntil(() => session.HasStarted, 400));
        // Position and heading are taken at the moment of the start. The dot product with the
        // heading then gives metres moved along the car's nose, negative when it has gone
        // backwards.
        var start = car.Transform.Position;
        var facing = car.Transform.Forward;
        world.Host.RunSeconds(2f);

        // Still held from the grid: no reverse, however long the pedal stays down.
        Assert.True(Vector3.Dot(car.Transform.Position - start, facing) > -0.3f, "the car backed off its slot");
        // Let go, then brake at a stand: now it reverses as the controls say.
        keys.ReleaseAll();
        // A second with no key down makes the next press a new one, separate from the brake held
        // on the grid.
        world.Host.RunSeconds(1f);
        keys.Press(Key.Down);
        world.Host.RunSeconds(2f);
        var controller = car.GetComponent<Lapline.Platform.Vehicles.VehicleController>()!;
        // The distance is still measured from the starting position, so the reversing has to outdo
        // anything the car rolled forward before it.
        Assert.True(Vector3.Dot(car.Transform.Position - start, facing) < -0.5f, $"braking at a stand after the start should reverse: gear {controller.Gear} brake {controller.Brake} throttle {controller.Throttle} moved {Vector3.Dot(car.Transform.Position - start, facing)}");
    }

    static string Ordinal(int place) => Lapline.Game.Race.Standings.PositionDisplay.Ordinal(place);
}
