using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lapline.Platform.Core;
using Lapline.Platform.Hosting;
using Lapline.Platform.Opponents;
using Lapline.Platform.Physics;
using Lapline.Platform.Vehicles;

namespace Lapline.Bench;

/// <summary>
/// 13 four-wheeled cars driven by the AI round a 20,000-triangle track with 20 trigger gates, for 3,000
/// steps of 0.02 s: the engine's whole physics step (car components, wheels, triggers, transform sync)
/// against a bare Jitter2 loop doing the same physical work by hand: the same bodies and shapes, the same
/// four wheel rays per car skipping the car's own body, impulses at the contacts, continuous collision
/// only above the game's sweep speed, the game's pair filter, the same solver settings, and each car's
/// bounds tested against the gates. Cars on both sides hold about 14 m/s so the broad phase sees the same
/// motion. Both sides share this process and its runtime settings, .NET's defaults, and warm up until the
/// runtime has finished compiling both loops.
/// </summary>
public static class PhysicsBenchmark
{
    const int Cars = 13;
    const int Steps = 3_000;
    const int WarmupSteps = 1000;
    const int GridCells = 100; // 100 x 100 cells, two triangles each
    const float CellSize = 8f;
    const float Step = 0.02f;
    const float CircleRadius = 150f;

    /// <summary>Moves its object round a circle ahead of a car, as a tracker would.</summary>
    sealed class CircleTarget : Component
    {
        /// <summary>
        /// Angle in radians round the circle, set by BuildOurs to a point ahead of the car that
        /// follows this target.
        /// </summary>
        public float Phase;

        protected override void OnFixedUpdate()
        {
            // 0.02 * 0.12 = 0.0024 rad a step, which on the 150 m circle is 0.36 m a step or 18
            // m/s.
            Phase += Step * 0.12f;
            Transform.Position = new Vector3(MathF.Cos(Phase) * CircleRadius, 0.5f, MathF.Sin(Phase) * CircleRadius);
        }
    }

    /// <summary>
    /// Must divide Steps exactly: 3,000 / 250 gives 12 blocks a side. With a remainder the loop
    /// would run more steps than the totals are divided by.
    /// </summary>
    const int Block = 250;

    public static string Run()
    {
        var host = BuildOurs();
        var bare = new BareWorld();
        // Both warm up, then run in alternating blocks so neither gains from the other's compiled code.
        var warmup = CompiledWarmUp.Run(WarmupSteps, () =>
        {
            host.RunFrame();
            bare.Step();
        });
        double ours = 0, theirs = 0;
        long bytes = 0;
        var clock = new Stopwatch();
        for (var done = 0; done < Steps; done += Block)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (var i = 0; i < Block; i++)
                host.RunFrame();
            ours += clock.Elapsed.TotalNanoseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            clock.Restart();
            for (var i = 0; i < Block; i++)
                bare.Step();
            theirs += clock.Elapsed.TotalNanoseconds;
        }
        CheckDriving(host.Engine);
        bare.Dispose();
        ours /= Steps;
        theirs /= Steps;
        return string.Create(CultureInfo.InvariantCulture,
            $"physics: ratio={ours / theirs:F2} bytes_per_step={(double)bytes / Steps:F1} ours_us_per_step={ours / 1000:F1} bare_us_per_step={theirs / 1000:F1} runtime={RuntimeSettings.OfBenchmarks} warmup_s={warmup:F1} both=\"{Cars} cars, box shell, 4 rays each, ccd above {PhysicsWorld.SweepSpeed:F0} m/s, separated-pair filter, deterministic single-threaded solve, 20 gates\"");
    }

    /// <summary>
    /// Builds a square of ground centred on the origin. 100 cells need 101 vertices a side, and 100
    /// * 8 m puts the edges at -400 and 400, well outside the 150 m circle.
    /// </summary>
    static (Vector3[] Vertices, int[] Indices) Grid()
    {
        var n = GridCells + 1;
        var vertices = new Vector3[n * n];
        var half = GridCells * CellSize * 0.5f;
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                // Gentle swells so the suspension has work to do.
                var h = MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.25f) * 0.15f;
                vertices[z * n + x] = new Vector3(x * CellSize - half, h, z * CellSize - half);
            }
        }
        var indices = new int[GridCells * GridCells * 6];
        var k = 0;
        for (var z = 0; z < GridCells; z++)
        {
            for (var x = 0; x < GridCells; x++)
            {
                // Corners of one cell: a and b along X, c and d one row further in Z. For the
                // first cell they are 0, 1, 101 and 102, giving triangles (0, 101, 1) and (1, 101,
                // 102).
                var a = z * n + x;
                var b = a + 1;
                var c = a + n;
                var d = c + 1;
                // Faces up: (v1 - v0) x (v2 - v0) points along +Y.
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
        }
        return (vertices, indices);
    }

    /// <summary>
    /// Cars stand 0.4 rad apart on a 140 m circle, about 56 m from one to the next. The thirteenth
    /// is at 4.8 rad, short of a full turn, so none overlap.
    /// </summary>
    static Vector3 StartOf(int car) =>
        new(MathF.Cos(car * 0.4f) * (CircleRadius - 10f), 0.8f, MathF.Sin(car * 0.4f) * (CircleRadius - 10f));

    static HeadlessHost BuildOurs()
    {
        var engine = new Engine(new EngineOptions { StrictSystems = true });
        // Frames as long as a fixed step: one physics step per frame.
        var host = new HeadlessHost(engine, Step);
        engine.Time.FixedDeltaTime = Step;
        var (vertices, indices) = Grid();
        var track = new SceneObject(engine, "Track");
        track.AddComponent(new MeshCollider { Vertices = vertices, Indices = indices });
        for (var i = 0; i < 20; i++)
        {
            var angle = i * MathF.Tau / 20f;
            var gate = new SceneObject(engine, "Gate") { Tag = "checkpoint" };
            gate.Transform.Position = new Vector3(MathF.Cos(angle) * CircleRadius, 1f, MathF.Sin(angle) * CircleRadius);
            gate.AddComponent(new BoxCollider { Size = new Vector3(30f, 4f, 2f), IsTrigger = true });
        }
        for (var i = 0; i < Cars; i++)
        {
            var target = new SceneObject(engine, "Tracker");
            // The same 0.4 rad spacing as StartOf, plus 0.15 rad, so the target begins ahead of
            // its own car. Change the spacing in StartOf and it must change here and in both
            // rotations too.
            target.AddComponent(new CircleTarget { Phase = i * 0.4f + 0.15f });
            var car = new SceneObject(engine, "AICar" + (i + 1).ToString(CultureInfo.InvariantCulture));
            car.Transform.Position = StartOf(i);
            // (-sin, 0, cos) is the tangent of the circle at the car's angle, pointing the way the
            // targets move.
            car.Transform.Rotation = Rotations.LookRotation(new Vector3(-MathF.Sin(i * 0.4f), 0f, MathF.Cos(i * 0.4f)));
            CarRig.Build(car, new CarDimensions());
            var controller = car.AddComponent(new OpponentCarController { TopSpeed = 14f });
            controller.Driver = car.AddComponent(new AIDriver { Target = target.Transform });
        }
        return host;
    }

    static void CheckDriving(Engine engine)
    {
        var moving = 0;
        foreach (var controller in engine.FindComponents<OpponentCarController>())
        {
            if (controller.Speed > 5f)
                moving++;
        }
        // A single car at 5 m/s or less fails the run, since a stopped car would make the engine's
        // step cheaper than the one being compared.
        if (moving < Cars)
            throw new InvalidOperationException($"only {moving} of {Cars} cars were driving at the end");
    }

    /// <summary>The same bodies, rays and collision settings on Jitter2 alone, with the simplest suspension and grip.</summary>
    sealed class BareWorld : IDisposable
    {
        // The game's wheel mounts and shell, relative to the centre of mass (see CarRig and CarDimensions).
        static readonly Vector3[] Mounts = { new(0.8f, 0.04f, 1.3f), new(-0.8f, 0.04f, 1.3f), new(0.8f, 0.04f, -1.3f), new(-0.8f, 0.04f, -1.3f) };
        const float Reach = 0.52f;
        readonly World world;
        readonly RigidBody[] bodies = new RigidBody[Cars];
        readonly JBoundingBox[] gates = new JBoundingBox[20];
        readonly bool[] inside = new bool[Cars * 20];
        readonly DynamicTree.RayCastFilterPre filter;
        RigidBody? current;

        public BareWorld()
        {
            world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = false, Gravity = new JVector(0f, -9.81f, 0f) };
            world.BroadPhaseFilter = new SeparatedPairFilter(() => PhysicsBenchmark.Step);
            var (vertices, indices) = Grid();
            var jv = new JVector[vertices.Length];
            for (var i = 0; i < jv.Length; i++)
                jv[i] = vertices[i];
            var ground = world.CreateRigidBody();
            ground.MotionType = MotionType.Static;
            var triangles = TriangleShape.CreateAllShapes(new TriangleMesh(jv, indices, true)).ToList();
            ground.AddShapes(triangles, MassInertiaUpdateMode.Preserve);
            foreach (var triangle in triangles)
                world.DynamicTree.DeactivateProxy(triangle);
            for (var i = 0; i < gates.Length; i++)
            {
                var angle = i * MathF.Tau / 20f;
                var centre = new Vector3(MathF.Cos(angle) * CircleRadius, 1f, MathF.Sin(angle) * CircleRadius);
                gates[i] = new JBoundingBox(centre - new Vector3(15f, 2f, 1f), centre + new Vector3(15f, 2f, 1f));
            }
            for (var i = 0; i < Cars; i++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(new TransformedShape(new BoxShape(1.8f, 0.9f, 4.2f), new JVector(0f, 0.298f, 0f)));
                body.SetMassInertia(1250f);
                body.Damping = (0f, 0f);
                body.Friction = 0.2f;
                body.Position = StartOf(i) + new Vector3(0f, 0.05f, 0f);
                body.Orientation = Rotations.LookRotation(new Vector3(-MathF.Sin(i * 0.4f), 0f, MathF.Cos(i * 0.4f)));
                bodies[i] = body;
            }
            filter = p => p is not RigidBodyShape s || s.RigidBody != current;
        }

        public void Step()
        {
            for (var c = 0; c < Cars; c++)
            {
                var body = bodies[c];
                current = body;
                var sweep = body.Velocity.LengthSquared() > PhysicsWorld.SweepSpeed * PhysicsWorld.SweepSpeed;
                if (body.EnableCcd != sweep)
                    body.EnableCcd = sweep;
                Quaternion q = body.Orientation;
                var up = Vector3.Transform(Vector3.UnitY, q);
                var forward = Vector3.Transform(Vector3.UnitZ, q);
                for (var w = 0; w < 4; w++)
                {
                    var mount = (Vector3)body.Position + Vector3.Transform(Mounts[w], q);
                    if (!world.DynamicTree.RayCast(mount, -up, Reach, filter, null, out _, out _, out var lambda))
                        continue;
                    var point = mount - up * lambda;
                    var v = (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - (Vector3)body.Position);
                    var load = Math.Clamp(32000f * (Reach - lambda) - 4200f * Vector3.Dot(v, up), 0f, 40000f);
                    var side = Vector3.Cross(up, forward);
                    var grip = -Vector3.Dot(v, side) * 312f / PhysicsBenchmark.Step;
                    var drive = w >= 2 && Vector3.Dot(v, forward) < 14f ? 1500f : 0f;
                    body.ApplyImpulse((up * load + side * Math.Clamp(grip, -load, load) + forward * drive) * PhysicsBenchmark.Step, point);
                }
                // Steer by turning the body gently, as a stand-in for the front wheels' pull.
                body.AngularVelocity = new JVector(body.AngularVelocity.X, 0.12f, body.AngularVelocity.Z);
            }
            world.Step(PhysicsBenchmark.Step, multiThread: false);
            for (var c = 0; c < Cars; c++)
            {
                var box = bodies[c].Shapes[0].WorldBoundingBox;
                for (var g = 0; g < gates.Length; g++)
                    inside[c * gates.Length + g] = !JBoundingBox.Disjoint(box, gates[g]);
            }
        }

        public void Dispose() => world.Dispose();
    }
}
