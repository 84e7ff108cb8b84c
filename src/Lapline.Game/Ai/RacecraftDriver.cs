using System.Numerics;
using Lapline.Game.Content.Data;
using Lapline.Platform.Core;
using Lapline.Platform.Opponents;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Ai;

/// <summary>
/// An opponent's driver: races the racing line at the speed each bend's radius and its car's grip allow,
/// braking where that speed can still be reached; goes for a pass on a car ahead it is faster than over the
/// lap (picks a side, pulls alongside, carries a little more speed, takes the place), defends once against a
/// car closing behind, leaves a car's width to any car beside it and lets a car that is lapping it by. Its
/// skills come from its profile; its mistakes (a late brake, a wide exit) fall where its own dice say.
/// Off until the start switches it on; while off it releases the pedals.
/// </summary>
public sealed class RacecraftDriver : Component, ICarDriver
{
    const float Gravity = 9.81f;
    const float CarLength = 4.6f;
    // Share of the tyres' grip the drivers dare in a bend and on the brakes, before their skills.
    const float CorneringShare = 0.78f;
    const float BrakingShare = 0.55f;
    const float BrakingSkillShare = 0.2f;
    const float WheelBase = 2.6f;
    const float LookAheadMin = 7f;
    const float LookAheadPerSpeed = 0.3f;
    const float LookAheadMax = 18f;
    // Metres per second the driver moves across the road to a new line.
    const float CrossingRate = 2.5f;
    // Metres and seconds that bound the plans.
    const float PassReach = 30f;
    const float PassGiveUpReach = 50f;
    // Seconds a pass is tried without gaining a metre on the car ahead.
    const float PassGiveUpSeconds = 10f;
    const float DefendReach = 12f;
    const float DefendSeconds = 8f;
    const float LappingReach = 25f;
    const float PaceSeconds = 15f;
    const float FollowReach = 60f;
    // Seconds of the own speed kept to the car ahead beyond a few metres: close enough to go for a pass.
    const float FollowSeconds = 0.18f;
    const float AttackShare = 0.04f;
    // Metres between the centres of two cars alongside that leave air between their shells.
    const float ClearBeside = 2f;
    const float StandingSpeed = 3f;
    const float CreepSpeed = 3f;
    const float CreepRoom = 0.4f;
    const float SqueezeRoom = 3f;
    // m/s² the driver counts on to slow down behind a car ahead.
    const float FollowBraking = 4f;
    const float MistakeShare = 0.3f;
    // Metres ahead the driver looks for the speeds falling into a bend.
    const float BrakingLook = 30f;
    const float LateBrakeOvershoot = 1.08f;
    const float WideExitMetres = 2.5f;
    const float WideExitLift = 0.9f;
    const float WideExitSeconds = 2.5f;

    enum Plan
    {
        Race,
        Pass,
        Defend,
        GiveWay,
    }

    public RaceTraffic? Traffic;

    /// <summary>Who drives: name, car and skills.</summary>
    public DriverProfile Profile = new("", 0, 1f, 0.5f, 0.5f, 0.5f);

    /// <summary>Metres per second the car is built for; the controller's own figure drops while a car sits right in front.</summary>
    public float TopSpeed = 40f;

    /// <summary>Passes this driver has completed, for the race's figures.</summary>
    public int Passes { get; private set; }

    OpponentCarController? controller;
    Body? body;
    RaceTraffic.Car? own;
    float[] speeds = Array.Empty<float>();
    float steerLock = 28f;
    float freePace;
    float shift;
    Plan plan;
    RaceTraffic.Car? rival;
    RaceTraffic.Car? defended;
    float side;
    float planFor;
    // The least gap to the car being passed in this try.
    float closest;
    // Metres off the racing line the pass is driven on, chosen with its side and held: no weaving behind the car.
    float passShift;
    float cooldown;
    float defendOffset;
    Random? dice;
    bool inBrakingZone;
    bool lateBrake;
    float wideExitFor;

    protected override void OnEnable()
    {
        controller ??= GetComponent<OpponentCarController>();
        body ??= GetComponent<Body>();
        dice ??= new Random(Profile.Dice);
    }

    public DriverControls Drive(IDrivenCar car)
    {
        if (!IsActiveAndEnabled || Traffic == null || body == null)
            return default;
        Traffic.Refresh(Engine);
        var line = Traffic.Line;
        own ??= Traffic.Find(body);
        if (line == null || own == null)
            return new DriverControls(0f, 0f, 1f, false);
        if (speeds.Length != line.Count)
            PlanSpeeds(line);
        var dt = Time.DeltaTime;
        var centre = line.Centre;
        var index = own.Index;
        var speed = car.ForwardSpeed;

        var lead = lateBrake ? 0 : centre.PointsApart(MathF.Max(speed * 0.3f, 1f));
        var wanted = speeds[centre.Wrap(index + lead)];
        if (lateBrake)
            wanted *= LateBrakeOvershoot;
        Mistakes(line, index, dt);

        var heldBack = false;
        var reach = Math.Clamp(LookAheadMin + LookAheadPerSpeed * MathF.Max(speed, 0f), LookAheadMin, LookAheadMax);
        var target = centre.Wrap(index + centre.PointsApart(reach));
        var desiredShift = Decide(line, target, ref wanted, ref heldBack, dt);
        // Run wide, and lift to gather the car up again.
        if (wideExitFor > 0f)
        {
            desiredShift += -line.BendSide(index) * WideExitMetres;
            wanted *= WideExitLift;
        }
        shift += Math.Clamp(desiredShift - shift, -CrossingRate * dt, CrossingRate * dt);
        var limit = line.HalfWidth + 1.2f;
        var point = line.PointAt(target, Math.Clamp(line.Offsets[target] + shift, -limit, limit));

        if (!heldBack)
            freePace += (MathF.Max(speed, 0f) - freePace) * MathF.Min(dt / PaceSeconds, 1f);
        var steer = Steer(car, point);
        // Nose to tail with a car that stands: full lock to the side of the pass while creeping, to get out from behind it.
        if (plan == Plan.Pass && rival is { Speed: < StandingSpeed } standing && Wrapped(standing.Distance - own.Distance, line.Length) < CarLength + SqueezeRoom
            && MathF.Abs(standing.Offset - own.Offset) < PassPlanner.SideBySide - 0.4f)
        {
            steer = side;
            wanted = MathF.Max(wanted, CreepSpeed);
        }
        return new DriverControls(steer, Math.Clamp((wanted - speed) * 0.5f, 0f, 1f), Math.Clamp((speed - wanted) * 0.35f, 0f, 1f), false);
    }

    float Steer(IDrivenCar car, Vector3 point)
    {
        var pose = car.Transform;
        var up = pose.Up;
        var toTarget = point - pose.Position;
        toTarget -= up * Vector3.Dot(toTarget, up);
        if (toTarget.LengthSquared() < 1e-4f)
            return 0f;
        // Positive about up is to the left, so the sign is turned round for steering.
        var angle = -Rotations.SignedAngle(pose.Forward, toTarget, up);
        if (MathF.Abs(angle) >= 90f)
            return MathF.Sign(angle);
        // The arc through the target from the rear axle: the wheel angle that drives it.
        var wheel = MathF.Atan(2f * WheelBase * MathF.Sin(angle * Rotations.DegToRad) / toTarget.Length()) / Rotations.DegToRad;
        return Math.Clamp(wheel / MathF.Max(steerLock, 1f), -1f, 1f);
    }

    /// <summary>
    /// The speed at each point of the line: what the bend's radius allows on the grip this driver dares,
    /// lowered before each bend to what its brakes can take off in the metres to it.
    /// </summary>
    void PlanSpeeds(RacingLine line)
    {
        var model = CarCatalogue.FieldCars[Math.Clamp(Profile.Car, 0, CarCatalogue.FieldCars.Length - 1)];
        steerLock = controller?.MaximumSteerAngle ?? steerLock;
        var grip = model.Grip * CorneringShare * Profile.Pace;
        var brakes = model.Grip * Gravity * (BrakingShare + BrakingSkillShare * Profile.Braking);
        var downforcePerMass = (controller?.Downforce ?? 0f) / MathF.Max(model.Mass, 1f);
        var top = TopSpeed;
        var n = line.Count;
        speeds = new float[n];
        for (var i = 0; i < n; i++)
        {
            var radius = line.Radii[i];
            // v² = grip (g + downforce v² / m) r, solved for v².
            var room = 1f - grip * downforcePerMass * radius;
            var squared = room > 0.05f ? grip * Gravity * radius / room : top * top;
            speeds[i] = MathF.Min(MathF.Sqrt(squared), top);
        }
        // Twice round backwards, so the braking before the line's first bend wraps over the lap.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = n - 1; i >= 0; i--)
            {
                var next = speeds[line.Centre.Wrap(i + 1)];
                speeds[i] = MathF.Min(speeds[i], MathF.Sqrt(next * next + 2f * brakes * line.Step(i)));
            }
        }
        own!.LapPace = CleanLapPace(line, model, top);
        freePace = own.LapPace;
    }

    /// <summary>The average speed of a lap on these speeds, pulling away from each bend as hard as the car's torque and drag let it.</summary>
    float CleanLapPace(RacingLine line, CarModel model, float top)
    {
        var mass = MathF.Max(model.Mass, 1f);
        var pull = (controller?.FullTorqueOverAllWheels ?? 0f) / MathF.Max(model.Dimensions.WheelRadius, 0.1f) / mass;
        var drag = (controller?.Drag ?? 0f) / mass;
        var n = speeds.Length;
        // Start at the slowest point, where the car is sure to be at the line's speed.
        var slowest = 0;
        for (var i = 1; i < n; i++)
        {
            if (speeds[i] < speeds[slowest])
                slowest = i;
        }
        var speed = speeds[slowest];
        var seconds = 0f;
        for (var k = 0; k < n; k++)
        {
            var i = line.Centre.Wrap(slowest + k);
            var step = line.Step(i);
            var gain = MathF.Max(pull - drag * speed * speed, 0f);
            var next = MathF.Min(MathF.Min(speeds[line.Centre.Wrap(i + 1)], top), MathF.Sqrt(speed * speed + 2f * gain * step));
            seconds += step * 2f / MathF.Max(speed + next, 0.1f);
            speed = next;
        }
        return seconds > 0f ? line.Length / seconds : 0f;
    }

    /// <summary>
    /// How far off the racing line to drive (metres across, at <paramref name="target"/>) and what the cars
    /// around allow: the pass, the defence and the giving way, then a car's width kept to every car alongside.
    /// </summary>
    float Decide(RacingLine line, int target, ref float wanted, ref bool heldBack, float dt)
    {
        var me = own!;
        var length = line.Length;
        RaceTraffic.Car? ahead = null;
        RaceTraffic.Car? behind = null;
        var aheadGap = float.MaxValue;
        var behindGap = float.MaxValue;
        var cars = Traffic!.Cars;
        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            // A car off the road (parked on the verge, say) is nobody to pass or to defend against.
            if (other == me || !other.Body.IsActiveAndEnabled || !other.Placed || MathF.Abs(other.Offset) > line.Centre.RoadWidth * 0.5f + 1f)
                continue;
            var gap = Wrapped(other.Distance - me.Distance, length);
            // The car to get by is the nearest in this car's lane, else the nearest at all.
            var inLane = MathF.Abs(other.Offset - me.Offset) < PassPlanner.SideBySide;
            var aheadInLane = ahead != null && MathF.Abs(ahead.Offset - me.Offset) < PassPlanner.SideBySide;
            if (gap > 0f && (inLane && !aheadInLane && gap < FollowReach || gap < aheadGap && inLane == aheadInLane))
            {
                ahead = other;
                aheadGap = gap;
            }
            else if (gap <= 0f && -gap < behindGap)
            {
                behind = other;
                behindGap = -gap;
            }
        }
        cooldown -= dt;
        planFor += dt;
        UpdatePlan(line, me, ahead, aheadGap, behind, behindGap);

        // A pass, the defence and the giving way each hold one place across the road.
        var aim = plan switch
        {
            Plan.Pass => passShift,
            Plan.Defend => defendOffset - line.Offsets[target],
            Plan.GiveWay when behind != null => (behind.Offset >= 0f ? -1f : 1f) * line.HalfWidth - line.Offsets[target],
            _ => 0f,
        };
        if (plan == Plan.GiveWay)
            wanted *= 0.93f;

        // Every car ahead in this car's lane, or in the lane it is moving to, holds it to a speed it can stop behind.
        var speed = MathF.Max(me.Speed, 0f);
        var lane = aim;
        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == me || !other.Body.IsActiveAndEnabled)
                continue;
            var gap = Wrapped(other.Distance - me.Distance, length);
            if (gap <= 0f || gap > FollowReach)
                continue;
            var across = MathF.Min(MathF.Abs(other.Offset - me.Offset), MathF.Abs(Shift(line, other) - lane));
            if (across >= PassPlanner.SideBySide - 0.4f)
                continue;
            // Already alongside with daylight between: the car's width is kept across, not by dropping back.
            if (gap < CarLength && MathF.Abs(other.Offset - me.Offset) > ClearBeside)
                continue;
            var room = gap - CarLength - 2f - FollowSeconds * speed;
            var allowed = MathF.Max(other.Speed, 0f) + MathF.Min(room, MathF.Sqrt(MathF.Max(room, 0f) * 2f * FollowBraking));
            // On the way round a car that stands or crawls, creeping on while there is road keeps the wheels turning the car out.
            if (plan == Plan.Pass && other == rival && gap - CarLength > CreepRoom && other.Speed < StandingSpeed)
                allowed = MathF.Max(allowed, CreepSpeed);
            if (allowed < wanted)
            {
                wanted = MathF.Max(allowed, 0f);
                heldBack = true;
            }
        }
        if (!heldBack && plan == Plan.Pass && rival != null && Wrapped(rival.Distance - me.Distance, length) < 20f)
        {
            // Alongside and clear: a little later on the brakes, a little more speed through the bend.
            wanted *= 1f + AttackShare * (0.5f + Profile.Aggression);
        }

        // A car's width to every car overlapping this one.
        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == me || !other.Body.IsActiveAndEnabled || MathF.Abs(Wrapped(other.Distance - me.Distance, length)) > CarLength + 1.5f)
                continue;
            var beside = Shift(line, other);
            aim = other.Offset > me.Offset ? MathF.Min(aim, beside - PassPlanner.SideBySide) : MathF.Max(aim, beside + PassPlanner.SideBySide);
        }
        return aim;
    }

    /// <summary>Metres a car sits off the racing line where it is.</summary>
    static float Shift(RacingLine line, RaceTraffic.Car car) => car.Offset - line.Offsets[car.Index];

    void UpdatePlan(RacingLine line, RaceTraffic.Car me, RaceTraffic.Car? ahead, float aheadGap, RaceTraffic.Car? behind, float behindGap)
    {
        var length = line.Length;
        switch (plan)
        {
            case Plan.Pass:
                var gap = rival == null ? float.MaxValue : Wrapped(rival.Distance - me.Distance, length);
                // Still gaining: the time without a gain starts again.
                if (gap < closest - 1f)
                {
                    closest = gap;
                    planFor = 0f;
                }
                if (gap < -CarLength)
                {
                    Passes++;
                    Return(2f);
                }
                else if (gap > PassGiveUpReach || planFor > PassGiveUpSeconds)
                {
                    Return(6f);
                }
                return;
            case Plan.Defend:
                if (behind != defended || behindGap > 2f * DefendReach || behindGap < CarLength || planFor > DefendSeconds)
                    Return(0f);
                return;
            case Plan.GiveWay:
                if (behind == null || behindGap > LappingReach || behind.Distance - me.Distance < length * 0.5f)
                    Return(0f);
                return;
        }
        if (behind != null && behindGap < LappingReach && behind.Distance - me.Distance > length * 0.5f)
        {
            Begin(Plan.GiveWay);
            return;
        }
        if (cooldown > 0f)
            return;
        if (ahead != null && aheadGap < PassReach && ahead.Distance - me.Distance < length * 0.5f)
        {
            // A car standing in the road is slow whatever its pace so far; an opponent's clean lap is known,
            // the player's is judged from its pace so far against this car's pace when free.
            var (ownPace, aheadPace) = ahead.Speed < StandingSpeed ? (freePace, ahead.Speed)
                : ahead.LapPace > 0f ? (me.LapPace, ahead.LapPace)
                : (freePace, ahead.PaceKnown ? ahead.Pace : float.MaxValue);
            if (PassPlanner.ShouldPass(ownPace, aheadPace, me.Speed - ahead.Speed, Profile.Aggression))
            {
                var bend = line.BendSide(line.Centre.Wrap(me.Index + line.Centre.PointsApart(40f)));
                side = PassPlanner.ChooseSide(ahead.Offset, line.HalfWidth, bend);
                if (side != 0f)
                {
                    rival = ahead;
                    closest = aheadGap;
                    passShift = Shift(line, ahead) + side * PassPlanner.SideBySide;
                    Begin(Plan.Pass);
                    return;
                }
            }
        }
        // Once per car that comes at it: one move to the inside of the coming bend, then held.
        if (behind != null && behind != defended && behindGap < DefendReach && behindGap > CarLength && behind.Speed > me.Speed + 0.5f && Profile.Aggression > 0.3f)
        {
            defended = behind;
            var bend = line.BendSide(line.Centre.Wrap(me.Index + line.Centre.PointsApart(40f)));
            defendOffset = bend * line.HalfWidth * 0.5f;
            Begin(Plan.Defend);
        }
    }

    void Begin(Plan next)
    {
        plan = next;
        planFor = 0f;
    }

    void Return(float wait)
    {
        plan = Plan.Race;
        rival = null;
        planFor = 0f;
        cooldown = wait;
    }

    /// <summary>At each braking zone the driver's dice may give it a late brake, or a wide exit after the apex.</summary>
    void Mistakes(RacingLine line, int index, float dt)
    {
        wideExitFor -= dt;
        var centre = line.Centre;
        // The line's speeds fall over the next second or so: a braking zone begins.
        var entering = speeds[centre.Wrap(index + centre.PointsApart(BrakingLook))] < speeds[index] - 2f;
        if (entering && !inBrakingZone)
        {
            inBrakingZone = true;
            var roll = dice!.NextDouble();
            var chance = (1f - Profile.Consistency) * MistakeShare;
            lateBrake = roll < chance * 0.5f;
            if (!lateBrake && roll < chance)
                wideExitFor = WideExitSeconds + 2f;
        }
        else if (inBrakingZone && speeds[centre.Wrap(index + 1)] > speeds[index] + 0.05f)
        {
            // Past the apex: the speeds rise again.
            inBrakingZone = false;
            lateBrake = false;
        }
    }

    static float Wrapped(float gap, float length)
    {
        var half = length * 0.5f;
        gap %= length;
        if (gap > half)
            gap -= length;
        else if (gap <= -half)
            gap += length;
        return gap;
    }
}
