using System.Numerics;
using Lapline.Game.SceneUtilities;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Hud;

/// <summary>
/// Confetti over the finish panel: each time the panel shows, a shower of coloured flakes falls across
/// the screen and is gone. The finish holds the race at a hundredth of its speed, so the flakes fall
/// in real seconds, and their removal, counted in game seconds, is scaled to match when they are thrown.
/// </summary>
public sealed class FinishConfetti : Component
{
    public const string BurstName = "Confetti";
    public const float Lifetime = 3f;
    const int Count = 70;
    const float Fall = 260f;
    static readonly Color[] Colours =
    {
        new(1f, 0.55f, 0.08f), new(1f, 0.85f, 0.15f), new(0.2f, 0.75f, 1f), new(0.95f, 0.25f, 0.45f), new(0.4f, 0.9f, 0.35f), Color.White,
    };

    SceneObject? burst;
    readonly UIRect[] flakes = new UIRect[Count];
    readonly Vector2[] velocities = new Vector2[Count];
    readonly float[] phases = new float[Count];
    float age;

    protected override void OnEnable() => Throw();

    void Throw()
    {
        if (burst is { IsDestroyed: false })
            Engine.DestroyNow(burst);
        var shower = new SceneObject(Engine, BurstName, Transform);
        shower.AddComponent(UIRect.Stretch());
        var random = Random.Shared;
        for (var i = 0; i < Count; i++)
        {
            var flake = new SceneObject(Engine, "Flake", shower.Transform);
            var size = new Vector2(10f + 8f * random.NextSingle(), 6f + 6f * random.NextSingle());
            flakes[i] = flake.AddComponent(UIRect.At(Vector2.Zero, new Vector2(1280f * random.NextSingle(), -40f - 400f * random.NextSingle()), size));
            flake.AddComponent(new Image { Color = Colours[i % Colours.Length], RaycastTarget = false });
            velocities[i] = new Vector2(-60f + 120f * random.NextSingle(), Fall * (0.6f + 0.8f * random.NextSingle()));
            phases[i] = 6.3f * random.NextSingle();
        }
        var scale = Time.TimeScale;
        shower.AddComponent(new AutoDestory { Delay = scale > 0f ? Lifetime * scale : Lifetime });
        burst = shower;
        age = 0f;
    }

    protected override void OnUpdate()
    {
        if (burst == null || burst.IsDestroyed)
            return;
        var dt = Time.UnscaledDeltaTime;
        age += dt;
        for (var i = 0; i < Count; i++)
        {
            var flake = flakes[i];
            // A flutter: side to side, turning edge-on and back.
            var sway = MathF.Sin(age * 3f + phases[i]);
            flake.AnchoredPosition += new Vector2(velocities[i].X + 40f * sway, velocities[i].Y) * dt;
            flake.Scale = new Vector2(MathF.Abs(MathF.Cos(age * 5f + phases[i])) * 0.8f + 0.2f, 1f);
        }
    }
}
