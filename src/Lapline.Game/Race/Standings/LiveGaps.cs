using System.Runtime.CompilerServices;
using Lapline.Game.Hud;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Track;
using Lapline.Platform.Core;

namespace Lapline.Game.Race.Standings;

/// <summary>
/// The gaps in seconds from the player to the cars just ahead and just behind on the road. Every
/// car's time is taken each time it covers another few metres of the race; a gap is the difference
/// between two cars' times at the furthest point both have reached, so it follows the race closely.
/// </summary>
public sealed class LiveGaps : Component
{
    const float MarkSpacing = 10f;
    // Cars closer than this along the race run side by side or nose to tail.
    const float BesideMetres = 6f;
    // A car standing still is taken as crawling, so a gap behind it stays finite.
    const float CrawlSpeed = 5f;

    public PositionHandler? Standings;
    public GapDisplay? Display;

    sealed class CarTimes
    {
        public required CarLapCounter Counter;
        public required TrackPosition Position;
        public required float[] MarkTimes;
        public int Reached = -1;
        public float LastDistance;
        /// <summary>Metres a second along the race between the last two looks.</summary>
        public float Speed;
    }

    // A look every few fixed steps is plenty for marks this far apart.
    const int StepsPerLook = 4;

    readonly List<CarTimes> cars = new();
    float clock;
    float lookedAt;
    int steps;

    protected override void OnStart()
    {
        var raceLine = Standings?.Session?.Line;
        if (Standings == null || raceLine == null || new LineMeasure(raceLine) is not { IsUsable: true } line)
            return;
        foreach (var counter in Standings.carLapCounters)
        {
            // Room for every lap and the run from the grid and past the line at the end.
            var marks = (int)MathF.Ceiling((Math.Max(counter.lapsToComplete, 1) + 1) * line.Length / MarkSpacing);
            var position = new TrackPosition(line);
            position.Update(counter.Transform.Position);
            cars.Add(new CarTimes { Counter = counter, Position = position, MarkTimes = new float[marks], LastDistance = position.Distance });
        }
    }

    // The aids' per-step and per-frame paths are compiled fully at once, not after the slower first
    // tiers of the runtime: those last well into a race while new code keeps being met.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnFixedUpdate()
    {
        clock += Time.DeltaTime;
        if (++steps % StepsPerLook != 0)
            return;
        for (var i = 0; i < cars.Count; i++)
            Track(cars[i], lookedAt, clock);
        lookedAt = clock;
    }

    /// <summary>Where the car is at <paramref name="now"/>; it was at its last distance at <paramref name="before"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Track(CarTimes car, float before, float now)
    {
        if (!car.Counter.SceneObject.ActiveInHierarchy)
            return;
        car.Position.Update(car.Counter.Transform.Position);
        var distance = car.Position.Distance;
        if (car.Position.Jumped)
        {
            // Put back behind marks it had reached: it reaches them again, and is timed there anew.
            car.Reached = Math.Min(car.Reached, Math.Max((int)MathF.Floor(distance / MarkSpacing), -1));
            car.LastDistance = distance;
            return;
        }
        if (now > before)
            car.Speed = (distance - car.LastDistance) / (now - before);
        // The first time the car reaches each mark, timed part way between the two looks it fell between.
        while (car.Reached + 1 < car.MarkTimes.Length && distance >= (car.Reached + 1) * MarkSpacing)
        {
            var mark = (car.Reached + 1) * MarkSpacing;
            var moved = distance - car.LastDistance;
            var share = moved > 0f ? Math.Clamp((mark - car.LastDistance) / moved, 0f, 1f) : 1f;
            car.MarkTimes[++car.Reached] = before + share * (now - before);
        }
        car.LastDistance = distance;
    }

    // The cars just ahead and behind on the road, by the distance each has covered: the standings only
    // change at checkpoints, and a pass between two of them would put a car behind as the one "ahead".
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnUpdate()
    {
        if (Display == null || cars.Count == 0)
            return;
        CarTimes? player = null;
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].Counter.IsPlayers)
                player = cars[i];
        }
        if (player == null)
            return;
        CarTimes? ahead = null;
        CarTimes? behind = null;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car == player || !car.Counter.SceneObject.ActiveInHierarchy)
                continue;
            if (car.LastDistance >= player.LastDistance)
            {
                if (ahead == null || car.LastDistance < ahead.LastDistance)
                    ahead = car;
            }
            else if (behind == null || car.LastDistance > behind.LastDistance)
                behind = car;
        }
        Display.Show(Gap(ahead, player), Gap(player, behind));
    }

    /// <summary>
    /// How far <paramref name="back"/> runs behind <paramref name="front"/>: the difference in their
    /// times at the last mark the back car reached, or, when it is longer, the time since the front
    /// car reached the next mark, which keeps growing while the back car is held up.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float Gap(CarTimes? front, CarTimes? back)
    {
        if (front == null || back == null)
            return float.NaN;
        var mark = back.Reached;
        if (front.Reached < mark)
        {
            // The standings are behind an overtake that the next checkpoint will show.
            return front.Reached < 0 ? float.NaN : back.MarkTimes[front.Reached] - front.MarkTimes[front.Reached];
        }
        var gap = mark >= 0 ? back.MarkTimes[mark] - front.MarkTimes[mark] : float.NaN;
        if (front.Reached > mark)
        {
            var waiting = clock - front.MarkTimes[mark + 1];
            gap = float.IsNaN(gap) ? waiting : MathF.Max(gap, waiting);
        }
        // A car put ahead by a rescue was timed at its marks only as it landed there: the marks then read
        // a gap of nothing, so the road between the two at the back car's speed says how far it is.
        var lead = front.LastDistance - back.LastDistance;
        if (lead > BesideMetres && !float.IsNaN(gap))
            gap = MathF.Max(gap, lead / MathF.Max(back.Speed, CrawlSpeed));
        return gap;
    }
}
