using System.Numerics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// A low wall on each side of the road, with a face towards the road, a face away from it and a top,
/// so it stops a car from either side; panels alternate colour so speed reads at a glance.
/// </summary>
internal static class BarrierMesh
{
    public const float Height = 1f;
    public const float Thickness = 0.4f;
    const int PanelSamples = 2;

    static readonly Color Front = new(0.92f, 0.92f, 0.9f);
    static readonly Color Stripe = new(0.78f, 0.14f, 0.12f);
    static readonly Color Top = new(0.6f, 0.6f, 0.6f);
    static readonly Color Back = new(0.55f, 0.56f, 0.55f);

    /// <summary><paramref name="offset"/> is from the centre line to the road-side face.</summary>
    public static Mesh Build(TrackSample[] samples, float offset)
    {
        var builder = new MeshBuilder();
        var n = samples.Length;
        var up = new Vector3(0f, Height, 0f);
        foreach (var side in stackalloc[] { 1f, -1f })
        {
            for (var i = 0; i < n; i++)
            {
                var a = samples[i];
                var b = samples[(i + 1) % n];
                var outward = (a.Left + b.Left) * (0.5f * side);
                var innerA = a.Position + a.Left * (side * offset);
                var innerB = b.Position + b.Left * (side * offset);
                var outerA = a.Position + a.Left * (side * (offset + Thickness));
                var outerB = b.Position + b.Left * (side * (offset + Thickness));
                var panel = i / PanelSamples % 2 == 0 ? Front : Stripe;
                Faces.Quad(builder, innerA, innerB, innerB + up, innerA + up, -outward, panel);
                Faces.Quad(builder, outerA, outerB, outerB + up, outerA + up, outward, Back);
                Faces.Quad(builder, innerA + up, innerB + up, outerB + up, outerA + up, Vector3.UnitY, Top);
            }
        }
        return builder.ToMesh("barriers");
    }
}
