/*
 * Plays a user at a screen: tests build canvases, boxes and buttons in a test world, then move a
 * scripted pointer or press scripted keys and run frames. The constructor makes the scripted
 * source the engine's input before any frame runs, so the UI reacts to what a test sets here.
 * Input takes effect only through frames, which Click and Tap run themselves.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Tests.Support;
using Lapline.Platform.UI;

namespace Lapline.Platform.Tests.UI;

/// <summary>A 1280x720 screen with scripted input and helpers to build UI and to click.</summary>
public sealed class UiScene
{
    public UiScene()
    {
        World.Engine.System<InputSystem>().Source = Input;
        Ui = World.Engine.System<UISystem>();
    }

    public TestWorld World { get; } = new();

    public ScriptedInputSource Input { get; } = new();

    public UISystem Ui { get; }

    public Engine Engine => World.Engine;

    public Canvas Canvas(int sortingOrder = 0, string name = "canvas")
    {
        var obj = World.Create(name);
        return obj.AddComponent(new Canvas { SortingOrder = sortingOrder });
    }

    /// <summary>An object with a rectangle and an image, placed by its top-left corner.</summary>
    public SceneObject Box(Component parent, string name, float x, float y, float w, float h)
    {
        var obj = World.Create(name, parent.Transform);
        obj.AddComponent(UIRect.At(Vector2.Zero, new Vector2(x, y), new Vector2(w, h)));
        obj.AddComponent(new Image());
        return obj;
    }

    public Button Button(Component parent, string name, float x, float y, float w = 100f, float h = 40f) =>
        Box(parent, name, x, y, w, h).AddComponent(new Button());

    public void Frame() => World.Host.RunFrame();

    public void Click(float x, float y)
    {
        // Press and release get a frame each, so the UI can see the pointer down at this place
        // before it sees it up.
        Input.MovePointer(new Vector2(x, y));
        Input.SetPointerDown(true);
        Frame();
        Input.SetPointerDown(false);
        Frame();
    }

    public void Tap(Key key)
    {
        Input.Press(key);
        Frame();
        Input.Release(key);
        Frame();
    }
}
