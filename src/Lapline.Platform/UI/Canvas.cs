using Lapline.Platform.Core;

namespace Lapline.Platform.UI;

/// <summary>
/// A screen layer of UI, covering the window. Canvases are drawn over the 3D view from the lowest
/// <see cref="SortingOrder"/> to the highest (equal orders in creation order); the pointer reaches the
/// topmost one first. A canvas inside another canvas is a layer of its own.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder;

    /// <summary>Canvas units to pixels, from the canvas scaler on this object (1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = SceneObject.GetComponent<CanvasScaler>();
            var app = Engine.App;
            return scaler != null && scaler.Enabled ? scaler.ScaleFactor(app.ScreenWidth, app.ScreenHeight) : 1f;
        }
    }

    /// <summary>Whether the window is narrow enough for this canvas's screens to use their narrow layout.</summary>
    public bool IsNarrow
    {
        get
        {
            var scaler = SceneObject.GetComponent<CanvasScaler>();
            var app = Engine.App;
            return scaler != null && scaler.Enabled && scaler.IsNarrow(app.ScreenWidth, app.ScreenHeight);
        }
    }

    /// <summary>The canvas a UI object is drawn on: the nearest one on it or above it.</summary>
    public static Canvas? Of(Transform node)
    {
        for (var t = node; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
                return canvas;
        }
        return null;
    }

    internal UIFrame RootFrame() => UIFrame.ForCanvas(Engine.App.ScreenWidth, Engine.App.ScreenHeight, ScaleFactor);

    protected override void OnEnable() => Engine.System<UISystem>().Register(this);

    protected override void OnDisable() => Engine.GetSystem<UISystem>()?.Unregister(this);
}
