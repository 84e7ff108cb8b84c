using System.Numerics;
using Lapline.Game.Content.Data;
using Lapline.Platform.Rendering;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// Car bodies lofted from their style's profile (see <see cref="CarBodyLoft"/>) with bumpers, lamps and,
/// for some, a wing; and the wheels.
/// </summary>
public static class CarMeshes
{
    static readonly Color Glass = new(0.08f, 0.11f, 0.16f);
    static readonly Color Lamp = new(1f, 0.96f, 0.8f);

    /// <summary>The body around the car's origin (wheel-centre height), its nose along +Z.</summary>
    public static CarBody Body(CarShape shape, CarDimensions d, Color paint, Color trim)
    {
        var p = CarProfiles.For(shape);
        var axles = new[] { -d.WheelBase * 0.5f, d.WheelBase * 0.5f };
        var b = new MeshBuilder();
        b.Append(CarBodyLoft.Shell(p, axles, d.WheelRadius + 0.07f, paint, Glass), Matrix4x4.Identity, Color.White);

        var noseHalf = CarProfile.At(p.Plan, p.Nose);
        var tailHalf = CarProfile.At(p.Plan, p.Tail);
        var bumperY = p.Floor + 0.08f;
        Box(b, new Vector3(noseHalf * 2f + 0.06f, 0.16f, 0.16f), new Vector3(0f, bumperY, p.Nose - 0.02f), trim);
        Box(b, new Vector3(tailHalf * 2f + 0.06f, 0.16f, 0.16f), new Vector3(0f, bumperY, p.Tail + 0.02f), trim);

        // Lamps sit on the flat ends, between the bumper and the end's top.
        var headY = (bumperY + 0.08f + MathF.Min(CarProfile.At(p.Top, p.Nose), CarProfile.At(p.Waist, p.Nose))) * 0.5f + 0.02f;
        var tailY = (bumperY + 0.08f + MathF.Min(CarProfile.At(p.Top, p.Tail), CarProfile.At(p.Waist, p.Tail))) * 0.5f + 0.03f;
        var tails = new MeshBuilder();
        var reversing = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            Box(b, new Vector3(0.3f, 0.08f, 0.06f), new Vector3(side * noseHalf * 0.62f, headY, p.Nose + 0.01f), Lamp);
            Box(tails, new Vector3(0.34f, 0.09f, 0.06f), new Vector3(side * tailHalf * 0.68f, tailY, p.Tail - 0.01f), Color.White);
            Box(reversing, new Vector3(0.12f, 0.07f, 0.06f), new Vector3(side * tailHalf * 0.3f, tailY, p.Tail - 0.01f), Color.White);
        }

        if (p.WingHeight > 0f)
        {
            var wingZ = p.Tail + 0.25f;
            var deck = CarProfile.At(p.Top, wingZ);
            Box(b, new Vector3(tailHalf * 2f * 0.95f, 0.05f, 0.34f), new Vector3(0f, p.WingHeight, wingZ), trim);
            foreach (var side in new[] { -0.6f, 0.6f })
                Box(b, new Vector3(0.05f, p.WingHeight - deck + 0.04f, 0.18f), new Vector3(side * tailHalf, (p.WingHeight + deck) * 0.5f - 0.02f, wingZ), trim);
        }
        return new CarBody(b.ToMesh(shape.ToString()), tails.ToMesh(shape + " tail lamps"), reversing.ToMesh(shape + " reversing lamps"));
    }

    /// <summary>A tyre, its axle along X; the rim sits inside it.</summary>
    public static Mesh Tyre(float radius) => Meshes.Cylinder(radius, 0.26f, 14, new Color(0.07f, 0.07f, 0.07f));

    /// <summary>A white rim a little wider than the tyre, coloured by its material.</summary>
    public static Mesh Rim(float radius) => Meshes.Cylinder(radius * 0.6f, 0.28f, 10, Color.White);

    static void Box(MeshBuilder b, Vector3 size, Vector3 centre, Color color) =>
        b.Append(Meshes.Box(size, color), Matrix4x4.CreateTranslation(centre), Color.White);
}
