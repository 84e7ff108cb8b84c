using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.SceneUtilities;

/// <summary>
/// A marker for developers, seen only in the debug view (F3): a ray two units along the object's
/// forward and a solid cube of edge <see cref="GizmoSize"/> in a frame scaled by <see cref="GizmoSize"/>.
/// When the object holds a trigger box, its outline is drawn too, so the volume itself shows.
/// </summary>
public sealed class GizmoObject : Component, IDebugMarker
{
    public Color GizmoColor = new(1f, 1f, 1f, 1f);
    public float GizmoSize = 1f;

    protected override void OnEnable() => Engine.System<RenderWorld>().Debug.Add(this);

    protected override void OnDisable() => Engine.GetSystem<RenderWorld>()?.Debug.Remove(this);

    public void DrawMarker(DebugView view)
    {
        DrawPose.Get(Transform, out var position, out var rotation);
        view.Line(position, position + Vector3.Transform(Vector3.UnitZ, rotation) * 2f, GizmoColor);
        var frame = Matrix4x4.CreateScale(GizmoSize) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        view.Box(Matrix4x4.CreateScale(GizmoSize) * frame, GizmoColor, solid: true);
        var trigger = GetComponent<BoxCollider>();
        if (trigger != null && trigger.IsTrigger && trigger.Enabled)
            view.Box(Matrix4x4.CreateScale(trigger.Size) * Matrix4x4.CreateTranslation(trigger.Center) * DrawPose.WorldMatrix(Transform), GizmoColor, solid: false);
    }
}
