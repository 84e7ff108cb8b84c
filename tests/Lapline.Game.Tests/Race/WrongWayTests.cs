using System.Numerics;
using Lapline.Game.Race.Track;

namespace Lapline.Game.Tests.Race;

public class WrongWayTests
{
    const float Step = 0.02f;
    const float Radius = 60f;

    /// <summary>A car on a round circuit: where it is (an angle), where its nose points and how it moves.</summary>
    sealed class Circuit
    {
        readonly TrackPosition position;
        public readonly WrongWayJudge Judge = new();
        public float Angle = 0.3f;

        public Circuit(bool backward)
        {
            var points = new Vector3[72];
            for (var i = 0; i < points.Length; i++)
                points[i] = At(i * 2f * MathF.PI / points.Length);
            // The race line runs in the direction of travel.
            if (backward)
                Array.Reverse(points);
            position = new TrackPosition(new LineMeasure(new RaceLine { Points = points }));
            Backward = backward;
        }

        public bool Backward { get; }

        static Vector3 At(float angle) => new(MathF.Cos(angle) * Radius, 0f, MathF.Sin(angle) * Radius);

        /// <summary>Which way "Forward" runs at an angle: counter-clockwise seen from above.</summary>
        static Vector3 ForwardAt(float angle) => new(-MathF.Sin(angle), 0f, MathF.Cos(angle));

        public Vector3 RaceWay => Backward ? -ForwardAt(Angle) : ForwardAt(Angle);

        /// <summary>Moves along the circuit at a speed (m/s, negative against the race) for a time, nose turned from the race direction by a function of time.</summary>
        public void Drive(float speed, float seconds, Func<float, float> noseDegrees)
        {
            var steps = (int)MathF.Round(seconds / Step);
            for (var s = 0; s < steps; s++)
            {
                Angle += speed * Step / Radius * (Backward ? -1f : 1f);
                var nose = Vector3.Transform(RaceWay, Quaternion.CreateFromAxisAngle(Vector3.UnitY, noseDegrees(s * Step) * MathF.PI / 180f));
                position.Update(At(Angle));
                Judge.Step(position.RaceDirection, nose, RaceWay * speed, position.Jumped, Step);
            }
        }

        /// <summary>Lifted and put down elsewhere, as a reset does, standing with its nose turned by some degrees.</summary>
        public void PutAt(float angle, float noseDegrees)
        {
            Angle = angle;
            position.Update(At(Angle));
            var nose = Vector3.Transform(RaceWay, Quaternion.CreateFromAxisAngle(Vector3.UnitY, noseDegrees * MathF.PI / 180f));
            Judge.Step(position.RaceDirection, nose, Vector3.Zero, position.Jumped, Step);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Driving_against_the_race_raises_the_warning_after_three_seconds_and_pointing_right_clears_it(bool backward)
    {
        var car = new Circuit(backward);
        car.Drive(20f, 2f, _ => 0f);
        Assert.False(car.Judge.Warning);

        car.Drive(-15f, 2.98f, _ => 180f);
        Assert.False(car.Judge.Warning);
        car.Drive(-15f, 0.02f, _ => 180f);
        Assert.True(car.Judge.Warning);

        // Stopped across the road it still points the wrong way; the first step pointing right ends it.
        car.Drive(0f, 1f, _ => 110f);
        Assert.True(car.Judge.Warning);
        car.Drive(2f, 0.02f, _ => 80f);
        Assert.False(car.Judge.Warning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Spinning_never_raises_the_warning(bool backward)
    {
        var car = new Circuit(backward);
        // Two turns a second while sliding on along the race for five seconds, then stopped facing back.
        car.Drive(18f, 5f, t => 720f * t);
        Assert.False(car.Judge.Warning);
        car.Drive(12f, 1.5f, _ => 180f);
        car.Drive(0f, 10f, _ => 180f);
        Assert.False(car.Judge.Warning);
    }

    [Fact]
    public void A_reset_never_raises_the_warning_and_starts_the_count_afresh()
    {
        var car = new Circuit(backward: false);
        car.Drive(-15f, 2.5f, _ => 180f);

        // Put back on the track beyond checkpoints it still has to pass, it drives on the race's way.
        car.PutAt(car.Angle + 2.5f, 0f);
        car.Drive(25f, 6f, _ => 0f);
        Assert.False(car.Judge.Warning);

        // Wrong for 2.5 s, put down elsewhere still facing back, wrong for 2.5 s more: the count starts again.
        car.Drive(-15f, 2.5f, _ => 180f);
        car.PutAt(car.Angle - 1f, 180f);
        car.Drive(-15f, 2.5f, _ => 180f);
        Assert.False(car.Judge.Warning);
        car.Drive(-15f, 0.5f, _ => 180f);
        Assert.True(car.Judge.Warning);
    }
}
