/*
 * Checks two short-lived effects, the sparks of a car hitting a wall and the confetti of the
 * finish panel, from the cause to the removal of their objects. The spark test sets up colliders
 * with Box and waits for a burst to be found by name; the confetti test switches a panel on under
 * a slowed clock. Both then wait out the effect's own lifetime.
 */
using System.Numerics;
using Lapline.Game.Hud;
using Lapline.Game.Race.Effects;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Rendering;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Race;

public class EffectsTests
{
    static SceneObject Box(GameWorld world, string name, Vector3 position, Vector3 size, Vector3? velocity = null)
    {
        var obj = world.Create(name);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = size });
        // Without a velocity the box has a collider alone and serves as a wall; Vector3.Zero still
        // adds a body, which makes a car at rest.
        if (velocity != null)
            obj.AddComponent(new Body { UseGravity = false, Mass = 1000f, Velocity = velocity.Value });
        return obj;
    }

    [Theory]
    [InlineData(true, 20f, true, true)]    // into a wall at speed
    [InlineData(true, 1.5f, true, false)]  // a nudge
    [InlineData(false, 20f, true, false)]  // into another car
    [InlineData(true, 20f, false, false)]  // into a wall at speed, with nothing drawn: sparks are for the eye
    public void A_hard_hit_on_a_wall_throws_sparks_that_go_by_themselves(bool wall, float speed, bool drawn, bool sparks)
    {
        using var world = new GameWorld(withDataFolder: false);
        if (drawn)
            world.Engine.System<RenderWorld>().Renderer = new BlankRenderer();
        if (wall)
            Box(world, "Barrier", new Vector3(0f, 0f, 10f), new Vector3(20f, 2f, 1f));
        else
            Box(world, "Other car", new Vector3(0f, 0f, 10f), new Vector3(2f, 1f, 4f), Vector3.Zero);
        Box(world, "Car", Vector3.Zero, new Vector3(1.8f, 1f, 4f), new Vector3(0f, 0f, speed)).AddComponent(new BarrierSparks());

        // The gap to the wall is 9.5 - 2 = 7.5 m: 19 frames at 20 m/s but 250 at 1.5 m/s, so 400
        // frames cover the slow case too.
        var seen = world.Host.RunUntil(() => world.Engine.Find(SparkBurst.ObjectName) != null, maxFrames: 400);
        Assert.Equal(sparks, seen);
        if (!sparks)
            return;
        var burst = world.Engine.Find(SparkBurst.ObjectName)!;
        // The wall is 1 m deep round z = 10, so its near face is at 9.5, inside the range.
        Assert.True(burst.Transform.Position.Z is > 9f and < 10f, $"sparks at {burst.Transform.Position}");
        Assert.True(world.Host.RunUntil(() => burst.IsDestroyed, maxFrames: (int)(SparkBurst.Lifetime / 0.02f) + 3));
    }

    [Fact]
    public void The_finish_panel_throws_confetti_that_falls_in_real_time_and_goes_in_seconds_despite_the_slow_finish()
    {
        using var world = new GameWorld(withDataFolder: false);
        var panel = world.Create("FinishPanel");
        panel.AddComponent(UIRect.Stretch());
        panel.AddComponent(new FinishConfetti());
        panel.SetActive(false);
        world.Host.RunFrame();
        Assert.Null(world.Engine.Find(FinishConfetti.BurstName));

        world.Engine.Time.TimeScale = 0.01f;
        panel.SetActive(true);
        // No frame runs between switching the panel on and this lookup, so the burst must be made
        // at once.
        var burst = world.Engine.Find(FinishConfetti.BurstName)!;
        var flake = burst.Transform.GetChild(0).SceneObject.GetComponent<UIRect>()!;
        var top = flake.AnchoredPosition.Y;
        // Fifty frames are 1 s of real time but only 0.01 s of scaled time, so a fall of 50 units
        // needs the real clock.
        world.Host.RunFrames(50);
        Assert.True(flake.AnchoredPosition.Y > top + 50f, "the flakes fall");
        Assert.True(world.Host.RunUntil(() => burst.IsDestroyed, maxFrames: (int)(FinishConfetti.Lifetime / 0.02f) + 5));
    }
}
