using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Race.Track;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Race.Effects;

/// <summary>
/// Black strips on the road behind the car's tyres while they slide: a segment every stretch of road a
/// sliding wheel covers, into the car's <see cref="SkidMarkRing"/>, as long as the quality level keeps.
/// Nothing is laid off the road.
/// </summary>
public sealed class SkidMarks : Component
{
    /// <summary>Segments a car keeps on the road at low, medium and high quality.</summary>
    public static readonly int[] Lengths = { 48, 120, 240 };
    /// <summary>Share of its grip a tyre must ask for to mark the road, as for smoke: above 1 it slides.</summary>
    public float SlipThreshold = 0.95f;
    public float SegmentMetres = 0.5f;
    public float Width = 0.24f;
    public float Lifetime = 25f;
    const float FadeInterval = 0.25f;

    WheelCollider[] wheels = Array.Empty<WheelCollider>();
    WheelSurface[] surfaces = Array.Empty<WheelSurface>();
    Vector3[] last = Array.Empty<Vector3>();
    bool[] marking = Array.Empty<bool>();
    SceneObject? strips;
    RaceLine? line;
    float sinceFade;

    public SkidMarkRing? Ring { get; private set; }

    protected override void OnStart()
    {
        wheels = GetComponentsInChildren<WheelCollider>().ToArray();
        surfaces = new WheelSurface[wheels.Length];
        for (var i = 0; i < surfaces.Length; i++)
            surfaces[i] = new WheelSurface();
        last = new Vector3[wheels.Length];
        marking = new bool[wheels.Length];
        line = RaceSession.Of(Engine)?.Line;
        var quality = (int)new SettingsStore(Engine.Prefs, Log).LoadQuality();
        Ring = new SkidMarkRing(Lengths[Math.Clamp(quality, 0, Lengths.Length - 1)], Lifetime);
        // Laid in the world, where the road is, not on the car.
        strips = new SceneObject(Engine, SceneObject.Name + " skid marks");
        strips.AddComponent(new MeshRenderer { Mesh = Ring.Mesh, Material = new Material { Color = new Color(1f, 1f, 1f, 0.85f) } });
    }

    protected override void OnUpdate()
    {
        if (Ring == null || Time.DeltaTime <= 0f)
            return;
        var now = (float)Time.GameTimeExact;
        for (var w = 0; w < wheels.Length; w++)
        {
            var wheel = wheels[w];
            var slip = MathF.Max(MathF.Abs(wheel.ForwardSlip), MathF.Abs(wheel.SidewaysSlip));
            var sliding = wheel.IsActiveAndEnabled && wheel.IsGrounded && slip > SlipThreshold && surfaces[w].OnRoad(line, wheel.GroundPoint);
            if (!sliding)
            {
                marking[w] = false;
                continue;
            }
            var at = wheel.GroundPoint;
            if (!marking[w])
            {
                marking[w] = true;
                last[w] = at;
                continue;
            }
            if (Vector3.DistanceSquared(at, last[w]) < SegmentMetres * SegmentMetres)
                continue;
            Ring.Add(last[w], at, wheel.GroundNormal, Width, MathF.Min((slip - SlipThreshold) * 2f + 0.35f, 1f), now);
            last[w] = at;
        }
        sinceFade += Time.DeltaTime;
        if (sinceFade >= FadeInterval && Ring.Used > 0)
        {
            sinceFade = 0f;
            Ring.Fade(now);
        }
    }

    protected override void OnDestroy()
    {
        if (strips != null)
            Engine.Destroy(strips);
    }
}
