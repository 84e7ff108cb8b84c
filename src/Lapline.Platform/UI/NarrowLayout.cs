using System.Numerics;
using Lapline.Platform.Core;

namespace Lapline.Platform.UI;

/// <summary>
/// What a UI object becomes while its canvas is narrow (see <see cref="CanvasScaler"/>): another font
/// size for its label, another place and size for its rectangle, or a scale. The wide values are kept
/// and come back when the window widens again.
/// </summary>
public sealed class NarrowLayout : Component
{
    /// <summary>The label's font size in a narrow window; 0 keeps it.</summary>
    public float FontSize;

    /// <summary>The rectangle's anchors, pivot, position and size in a narrow window; null keeps them.</summary>
    public UIRect? Rect;

    /// <summary>The rectangle's scale in a narrow window; null keeps it.</summary>
    public Vector2? Scale;

    float wideFontSize;
    readonly UIRect wide = new();
    bool? applied;

    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    void Apply()
    {
        var canvas = Canvas.Of(Transform);
        var narrow = canvas != null && canvas.IsNarrow;
        if (applied == narrow)
            return;
        var label = SceneObject.GetComponent<Label>();
        var rect = SceneObject.GetComponent<UIRect>();
        if (applied == null)
        {
            wideFontSize = label?.FontSize ?? 0f;
            if (rect != null)
                wide.CopyFrom(rect);
        }
        applied = narrow;
        if (label != null && FontSize > 0f)
            label.FontSize = narrow ? FontSize : wideFontSize;
        if (rect == null)
            return;
        rect.CopyFrom(narrow && Rect != null ? Rect : wide);
        if (narrow && Scale is { } s)
            rect.Scale = s;
    }
}
