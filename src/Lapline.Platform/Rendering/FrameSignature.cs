/*
 * Folds what the next frame would show into one int, which RedrawGate compares with that of the
 * last drawn frame to skip an unchanged picture. Of feeds a single running hash, world first and
 * UI items last, and the Add helpers extend it by reference. A visible value not added here does
 * not by itself cause a redraw before the gate's three-second refresh.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Lapline.Platform.UI;

namespace Lapline.Platform.Rendering;

/// <summary>
/// A hash of everything a frame shows: the camera, every moving mesh at its drawn pose and colour, the
/// scenery's version, the lighting, and each UI element where it is drawn with its colour, picture and
/// text. Two frames with the same signature look the same.
/// </summary>
public static class FrameSignature
{
    public static int Of(RenderWorld world, IReadOnlyList<UIDrawItem>? items)
    {
        var hash = new HashCode();
        // Stands in for all static renderers: it rises only when one is registered or
        // unregistered, not when its mesh or material is edited.
        hash.Add(world.StaticVersion);
        hash.Add(world.Debug.Visible);
        var lighting = world.Lighting;
        hash.Add(RuntimeHelpers.GetHashCode(lighting));
        hash.Add(lighting.SkyColor);
        hash.Add(lighting.SunDirection);
        if (world.ActiveCamera is { } camera)
        {
            DrawPose.Get(camera.Transform, out var position, out var rotation);
            hash.Add(position);
            hash.Add(rotation);
            hash.Add(camera.FieldOfView);
            hash.Add(camera.FarClip);
        }
        var renderers = world.DynamicRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null)
                continue;
            hash.Add(r.Mesh.Id);
            // MarkChanged raises the version, so vertices rewritten in place count although the id
            // stays.
            hash.Add(r.Mesh.Version);
            hash.Add(r.Material.Color);
            // The drawn pose moves between physics steps, while the transform stands still.
            Add(ref hash, DrawPose.WorldMatrix(r.Transform));
        }
        if (items != null)
        {
            for (var i = 0; i < items.Count; i++)
                Add(ref hash, items[i]);
        }
        // HashCode is seeded per process, so compare signatures only within one run.
        return hash.ToHashCode();
    }

    static void Add(ref HashCode hash, in Matrix4x4 m)
    {
        // The fourth column is left out: in an affine row-vector matrix it is constantly 0, 0, 0,
        // 1.
        hash.Add(m.M11); hash.Add(m.M12); hash.Add(m.M13);
        hash.Add(m.M21); hash.Add(m.M22); hash.Add(m.M23);
        hash.Add(m.M31); hash.Add(m.M32); hash.Add(m.M33);
        hash.Add(m.M41); hash.Add(m.M42); hash.Add(m.M43);
    }

    static void Add(ref HashCode hash, in UIDrawItem item)
    {
        var element = item.Element;
        hash.Add(RuntimeHelpers.GetHashCode(element));
        hash.Add(item.Screen);
        hash.Add(item.Scale);
        hash.Add(element.DisplayColor);
        switch (element)
        {
            case Image image:
                hash.Add(image.Picture?.Id ?? 0);
                hash.Add(image.Picture?.Version ?? 0);
                hash.Add(image.FillAmount);
                break;
            case Label label:
                hash.Add(label.FontSize);
                // Hashed by content, so equal text adds equal values.
                foreach (var c in label.Chars)
                    hash.Add(c);
                break;
        }
    }
}
