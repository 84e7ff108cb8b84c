using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// Builds the game's screens from a few parts with one look: canvases laid out for 1280x720, dark
/// translucent panels, white text and orange buttons. Positions are in canvas units from the
/// parent's top left corner unless an anchor says otherwise.
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);
    public static readonly Color PanelColor = new(0.05f, 0.07f, 0.1f, 0.78f);
    public static readonly Color TextColor = new(0.97f, 0.97f, 0.97f);
    public static readonly Color MutedTextColor = new(0.75f, 0.78f, 0.82f);
    public static readonly Color AccentColor = new(1f, 0.55f, 0.08f);
    public static readonly Color ButtonColor = new(0.16f, 0.19f, 0.25f, 0.95f);

    public static Vector2 TopLeft => new(0f, 0f);
    public static Vector2 TopCentre => new(0.5f, 0f);
    public static Vector2 TopRight => new(1f, 0f);
    public static Vector2 Centre => new(0.5f, 0.5f);
    public static Vector2 BottomLeft => new(0f, 1f);
    public static Vector2 BottomCentre => new(0.5f, 1f);
    public static Vector2 BottomRight => new(1f, 1f);

    /// <summary>A screen layer scaled from the 1280x720 layout; higher orders draw on top.</summary>
    public static Canvas Canvas(Engine engine, string name, int sortingOrder, Transform? parent = null)
    {
        var obj = new SceneObject(engine, name, parent);
        obj.AddComponent(UIRect.Stretch());
        var canvas = obj.AddComponent(new Canvas { SortingOrder = sortingOrder });
        obj.AddComponent(new CanvasScaler { ReferenceResolution = ReferenceResolution });
        return canvas;
    }

    /// <summary>An empty rectangle that groups other elements (fills its parent when no rect is given).</summary>
    public static SceneObject Group(Transform parent, string name, UIRect? rect = null)
    {
        var obj = new SceneObject(parent.SceneObject.Engine, name, parent);
        obj.AddComponent(rect ?? UIRect.Stretch());
        return obj;
    }

    /// <summary>A filled rectangle, by default the dark translucent panel colour.</summary>
    public static Image Panel(Transform parent, string name, UIRect rect, Color? color = null, Texture? picture = null)
    {
        var obj = Group(parent, name, rect);
        return obj.AddComponent(new Image { Color = color ?? PanelColor, Picture = picture });
    }

    public static Label Label(Transform parent, string name, UIRect rect, string text, float fontSize = 24f,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var obj = Group(parent, name, rect);
        return obj.AddComponent(new Label { Text = text, FontSize = fontSize, Alignment = alignment, Color = color ?? TextColor });
    }

    /// <summary>A button with a caption; the caption is the button object's first child.</summary>
    public static Button Button(Transform parent, string name, UIRect rect, string caption, Action onClick, float fontSize = 26f, Color? color = null)
    {
        var image = Panel(parent, name, rect, color ?? ButtonColor);
        var button = image.SceneObject.AddComponent(new Button());
        button.OnClick.AddListener(onClick);
        Label(image.Transform, name + " caption", UIRect.Stretch(), caption, fontSize);
        return button;
    }

    /// <summary>An on/off switch drawn as a box with a check mark, and a caption to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, UIRect rect, string caption, bool isOn)
    {
        var obj = Group(parent, name, rect);
        var box = Panel(obj.Transform, name + " box", UIRect.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36f, 36f), new Vector2(0f, 0.5f)), ButtonColor);
        var mark = Panel(box.Transform, name + " mark", UIRect.Stretch(7f), AccentColor);
        Label(obj.Transform, name + " caption", new UIRect { AnchorMin = new Vector2(0f, 0f), AnchorMax = new Vector2(1f, 1f), Pivot = new Vector2(0f, 0.5f), AnchoredPosition = new Vector2(50f, 0f), Size = new Vector2(-50f, 0f) },
            caption, 24f, TextAnchor.MiddleLeft);
        return obj.AddComponent(new Toggle { TargetGraphic = box, Checkmark = mark, IsOn = isOn });
    }
}
