using System.Numerics;
using Lapline.Game.Content.Data;
using Lapline.Platform.Rendering;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Content.Generation;

/// <summary>Car bodies and wheels made of boxes: a lower body, a cabin with dark glass, lights and, for some, a wing.</summary>
public static class CarMeshes
{
    static readonly Color Glass = new(0.1f, 0.13f, 0.18f);
    static readonly Color Lamp = new(1f, 0.96f, 0.8f);
    static readonly Color TailLamp = new(0.8f, 0.05f, 0.05f);

    /// <summary>The body around the car's origin (wheel-centre height), its nose along +Z.</summary>
    public static Mesh Body(CarShape shape, CarDimensions d, Color paint, Color trim)
    {
        var b = new MeshBuilder();
        var length = d.Shell.Z;
        var width = d.Shell.X;
        var floor = -d.WheelRadius * 0.6f;
        var (bodyHeight, cabinHeight, cabinLength, cabinShift) = shape switch
        {
            CarShape.Hatch => (0.55f, 0.55f, 0.55f, -0.12f),
            CarShape.Coupe => (0.5f, 0.42f, 0.45f, -0.05f),
            CarShape.Grand => (0.48f, 0.38f, 0.4f, -0.1f),
            _ => (0.42f, 0.32f, 0.34f, -0.02f),
        };
        Box(b, new Vector3(width, bodyHeight, length), new Vector3(0f, floor + bodyHeight * 0.5f, 0f), paint);
        // A darker skirt makes the body read as sitting on its wheels.
        Box(b, new Vector3(width + 0.04f, 0.12f, length - 0.3f), new Vector3(0f, floor + 0.06f, 0f), trim);
        var cabinY = floor + bodyHeight + cabinHeight * 0.5f;
        var cabin = new Vector3(width * 0.82f, cabinHeight, length * cabinLength);
        var cabinCentre = new Vector3(0f, cabinY, length * cabinShift);
        Box(b, cabin, cabinCentre, Glass);
        Box(b, new Vector3(cabin.X * 0.96f, 0.05f, cabin.Z * 0.9f), cabinCentre + new Vector3(0f, cabinHeight * 0.5f, 0f), paint);
        var nose = length * 0.5f;
        var lampY = floor + bodyHeight * 0.7f;
        foreach (var side in new[] { -1f, 1f })
        {
            Box(b, new Vector3(0.32f, 0.1f, 0.04f), new Vector3(side * width * 0.33f, lampY, nose + 0.01f), Lamp);
            Box(b, new Vector3(0.3f, 0.1f, 0.04f), new Vector3(side * width * 0.33f, lampY, -nose - 0.01f), TailLamp);
        }
        if (shape is CarShape.Grand or CarShape.Racer)
        {
            var wingY = floor + bodyHeight + (shape == CarShape.Racer ? 0.35f : 0.2f);
            Box(b, new Vector3(width * 0.95f, 0.05f, 0.35f), new Vector3(0f, wingY, -nose + 0.25f), trim);
            foreach (var side in new[] { -0.6f, 0.6f })
                Box(b, new Vector3(0.05f, wingY - floor - bodyHeight, 0.2f), new Vector3(side * width * 0.5f, (wingY + floor + bodyHeight) * 0.5f, -nose + 0.25f), trim);
        }
        if (shape == CarShape.Racer)
            Box(b, new Vector3(0.3f, 0.02f, length * 0.9f), new Vector3(0f, floor + bodyHeight + 0.005f, 0f), Color.White);
        return b.ToMesh(shape.ToString());
    }

    /// <summary>A tyre, its axle along X; the rim sits inside it.</summary>
    public static Mesh Tyre(float radius) => Meshes.Cylinder(radius, 0.26f, 14, new Color(0.07f, 0.07f, 0.07f));

    /// <summary>A white rim a little wider than the tyre, coloured by its material.</summary>
    public static Mesh Rim(float radius) => Meshes.Cylinder(radius * 0.6f, 0.28f, 10, Color.White);

    static void Box(MeshBuilder b, Vector3 size, Vector3 centre, Color color) =>
        b.Append(Meshes.Box(size, color), Matrix4x4.CreateTranslation(centre), Color.White);
}
