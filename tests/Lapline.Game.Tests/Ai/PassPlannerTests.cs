using Lapline.Game.Ai;

namespace Lapline.Game.Tests.Ai;

public class PassPlannerTests
{
    [Theory]
    // Faster over the lap while not closing at this moment (stuck behind, same speed): goes for it.
    [InlineData(40f, 37f, 0f, 0.5f, true)]
    // Bold drivers settle for a smaller edge than timid ones.
    [InlineData(40f, 39.4f, 0f, 1f, true)]
    [InlineData(40f, 39.4f, 0f, 0f, false)]
    // As fast as the car ahead and not closing: stays behind.
    [InlineData(40f, 40f, 0.5f, 1f, false)]
    // Slower over the lap, but the car ahead is plainly slower right now (it ran wide, it is stuck).
    [InlineData(35f, 40f, 6f, 0f, true)]
    [InlineData(35f, 40f, 3f, 0f, false)]
    public void A_driver_plans_a_pass_when_faster_over_the_lap_or_plainly_faster_now(float own, float ahead, float closing, float aggression, bool passes)
    {
        Assert.Equal(passes, PassPlanner.ShouldPass(own, ahead, closing, aggression));
    }

    [Theory]
    // Room on the inside of the coming bend: that side.
    [InlineData(0f, 4f, 1f, 1f)]
    [InlineData(0f, 4f, -1f, -1f)]
    // The car ahead hugs the inside: round the outside.
    [InlineData(3.5f, 4f, 1f, -1f)]
    [InlineData(-3.5f, 4f, -1f, 1f)]
    // A road too narrow for two: no pass.
    [InlineData(0f, 2f, 1f, 0f)]
    public void The_pass_goes_by_the_inside_when_a_car_fits_there_else_round_the_outside(float aheadOffset, float halfWidth, float bend, float side)
    {
        Assert.Equal(side, PassPlanner.ChooseSide(aheadOffset, halfWidth, bend));
    }
}
