using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.EndToEnd;

/// <summary>
/// Writes the <see cref="ScreenRects"/> of the frame a screenshot is taken in. Register it after the
/// host's systems: it runs after the frame is drawn, so what it writes is what the picture shows.
/// </summary>
public sealed class ScreenRectsRecorder : EngineSystem
{
    public long Frame;
    public string File = "";

    protected override void OnRender()
    {
        if (Engine.Time.FrameCount != Frame)
            return;
        var entries = new List<ScreenRects.Entry>();
        var roots = Engine.Objects.All().Where(o => o.Transform.Parent == null && o.ActiveInHierarchy && !o.IsDestroyed).ToList();
        foreach (var root in roots)
            AddUI(root.Transform, "", underCanvas: false, entries);
        if (Engine.System<RenderWorld>().ActiveCamera is { } camera)
        {
            var screen = new Vector2(Engine.App.ScreenWidth, Engine.App.ScreenHeight);
            foreach (var root in roots.Where(r => r.GetComponent<Canvas>() == null))
            {
                if (DrawnBounds.OnScreen(root, camera, screen) is { } rect)
                    entries.Add(new ScreenRects.Entry(ScreenRects.WorldKind, root.Name, rect));
            }
        }
        ScreenRects.Write(entries, File);
    }

    static void AddUI(Transform node, string parentPath, bool underCanvas, List<ScreenRects.Entry> entries)
    {
        var target = node.SceneObject;
        if (!target.ActiveInHierarchy || target.IsDestroyed)
            return;
        var path = parentPath.Length == 0 ? target.Name : parentPath + "/" + target.Name;
        underCanvas |= target.GetComponent<Canvas>() != null;
        if (underCanvas)
            entries.Add(new ScreenRects.Entry(ScreenRects.UIKind, path, ScreenRectOf(node)));
        foreach (var child in node.Children)
            AddUI(child, path, underCanvas, entries);
    }

    // An object without a rectangle of its own fills its parent's, up to the canvas, which covers the screen.
    static Rect ScreenRectOf(Transform node)
    {
        for (var at = node; at != null; at = at.Parent)
        {
            if (at.SceneObject.GetComponent<UIRect>() is { Enabled: true } rect)
                return rect.ScreenRect;
            if (at.SceneObject.GetComponent<Canvas>() != null)
                break;
        }
        var app = node.SceneObject.Engine.App;
        return new Rect(0f, 0f, app.ScreenWidth, app.ScreenHeight);
    }
}
