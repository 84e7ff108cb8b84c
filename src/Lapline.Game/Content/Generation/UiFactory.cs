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
    // Dense enough that every text colour keeps 4.5:1 contrast over the brightest scenery behind it.
    public static readonly Color PanelColor = new(0.05f, 0.07f, 0.1f, 0.92f);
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

    /// <summary>The width a narrow window's square canvas leaves for a screen's content, a margin kept either side.</summary>
    public const float NarrowWidth = 700f;

    /// <summary>Shrinks a part of the screen made wider than <see cref="NarrowWidth"/> to fit a narrow window.</summary>
    public static void ShrinkWhenNarrow(SceneObject part, float width)
    {
        if (width > NarrowWidth)
            part.AddComponent(new NarrowLayout { Scale = new Vector2(NarrowWidth / width) });
    }

    /// <summary>
    /// The line of key hints along the bottom, on a dark strip of its own so it reads over bright sky or a
    /// pale road alike; a narrow window gives it two lines.
    /// </summary>
    public static Label KeyHints(Transform parent, float width)
    {
        var strip = Panel(parent, "KeysBack", UIRect.At(BottomCentre, new Vector2(0f, -12f), new Vector2(width, 38f), BottomCentre), new Color(0f, 0f, 0f, 0.72f));
        strip.SceneObject.AddComponent(new NarrowLayout { Rect = UIRect.At(BottomCentre, new Vector2(0f, -12f), new Vector2(NarrowWidth, 64f), BottomCentre) });
        return Label(strip.Transform, "Keys", UIRect.Stretch(), "", 20f, color: TextColor);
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

    /// <summary>An on/off switch drawn as a box with a check mark, and a caption to its right that presses it too.</summary>
    public static Toggle Toggle(Transform parent, string name, UIRect rect, string caption, bool isOn)
    {
        var obj = Group(parent, name, rect);
        var box = Panel(obj.Transform, name + " box", UIRect.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36f, 36f), new Vector2(0f, 0.5f)), ButtonColor);
        var mark = Panel(box.Transform, name + " mark", UIRect.Stretch(7f), AccentColor);
        var label = Label(obj.Transform, name + " caption", new UIRect { AnchorMin = new Vector2(0f, 0f), AnchorMax = new Vector2(1f, 1f), Pivot = new Vector2(0f, 0.5f), AnchoredPosition = new Vector2(50f, 0f), Size = new Vector2(-50f, 0f) },
            caption, 24f, TextAnchor.MiddleLeft);
        // The caption is part of the switch: pressing it (or the middle of the switch, where focus aims) flips it.
        label.RaycastTarget = true;
        return obj.AddComponent(new Toggle { TargetGraphic = box, Checkmark = mark, IsOn = isOn });
    }

    static readonly Color OrangeTop = new(1f, 0.62f, 0.16f);
    static readonly Color OrangeBottom = new(0.93f, 0.45f, 0.05f);
    static readonly Color SlateTop = new(0.22f, 0.26f, 0.36f);
    static readonly Color SlateBottom = new(0.14f, 0.17f, 0.25f);
    static readonly Color SlateBorder = new(0.36f, 0.41f, 0.54f);

    /// <summary>Whether the pictures of this part of the screen are ever drawn: not without a renderer.</summary>
    public static bool Drawn(Transform parent) => parent.SceneObject.Engine.GetSystem<RenderWorld>()?.IsDrawing == true;

    /// <summary>What stands in for a picture nobody sees, under its name: one clear pixel, instead of painting it.</summary>
    public static Texture Unseen(string name) => new(name, 1, 1);

    /// <summary>A rounded, shaded picture for this part of the screen, or its stand-in where nothing is drawn.</summary>
    public static Texture RoundedArt(Transform parent, int width, int height, float radius, Color top, Color bottom, Color? border = null, float borderWidth = 2f) =>
        Drawn(parent) ? PanelTextures.Rounded(width, height, radius, top, bottom, border, borderWidth) : Unseen(PanelTextures.Name);

    /// <summary>A dark rounded card, shaded from top to bottom, at the size of its rectangle.</summary>
    public static Image Card(Transform parent, string name, UIRect rect, float radius = 16f) =>
        Panel(parent, name, rect, Color.White,
            RoundedArt(parent, (int)rect.Size.X, (int)rect.Size.Y, radius, new Color(0.13f, 0.16f, 0.25f, 0.95f), new Color(0.08f, 0.1f, 0.16f, 0.95f)));

    /// <summary>
    /// A rounded button with a caption (its first child): orange for a screen's main action, slate for
    /// the others. It rests a shade dimmer and lights up under the focus or the pointer.
    /// </summary>
    public static Button RoundedButton(Transform parent, string name, UIRect rect, string caption, Action onClick, bool main = false, float fontSize = 24f)
    {
        var width = (int)rect.Size.X;
        var height = (int)rect.Size.Y;
        var art = main
            ? RoundedArt(parent, width, height, 14f, OrangeTop, OrangeBottom)
            : RoundedArt(parent, width, height, 14f, SlateTop, SlateBottom, SlateBorder, 1.5f);
        var image = Panel(parent, name, rect, Color.White, art);
        var button = image.SceneObject.AddComponent(new Button
        {
            NormalColor = new Color(0.85f, 0.85f, 0.85f),
            HighlightedColor = Color.White,
            SelectedColor = Color.White,
            PressedColor = new Color(0.7f, 0.7f, 0.7f),
        });
        button.OnClick.AddListener(onClick);
        Label(image.Transform, name + " caption", UIRect.Stretch(), caption, fontSize);
        return button;
    }

    /// <summary>A bar the value fills from the left, with a round handle; read-only ones have no handle.</summary>
    public static Slider Slider(Transform parent, string name, UIRect rect, float min, float max, bool interactable = true)
    {
        var back = Panel(parent, name, rect, new Color(0.05f, 0.06f, 0.1f, 0.9f));
        var fill = Panel(back.Transform, name + " fill", UIRect.Stretch(2f), AccentColor);
        fill.RaycastTarget = false;
        var slider = new Slider { MinValue = min, MaxValue = max, FillImage = fill, Interactable = interactable, TargetGraphic = fill };
        if (interactable)
        {
            var knob = Panel(back.Transform, name + " handle",
                new UIRect { AnchorMin = new Vector2(0f, 0.5f), AnchorMax = new Vector2(0f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(rect.Size.Y + 12f, rect.Size.Y + 12f) },
                Color.White, RoundedArt(parent, (int)rect.Size.Y + 12, (int)rect.Size.Y + 12, (rect.Size.Y + 12f) * 0.5f, Color.White, new Color(0.85f, 0.87f, 0.9f)));
            knob.RaycastTarget = false;
            slider.Handle = knob.SceneObject.GetComponent<UIRect>();
        }
        // Read-only bars show their value without a tint for the disabled state.
        if (!interactable)
            slider.DisabledColor = Color.White;
        return back.SceneObject.AddComponent(slider);
    }
}
