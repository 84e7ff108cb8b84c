/*
 * Builds a single menu button that loads the test drive scene, using one object for panel, click
 * handling and key shortcut, with the caption as its child.
 */
using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Game.SceneUtilities;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Content.Scenes;

/// <summary>The menu's way into the test drive: a dark pill that T presses too.</summary>
public static class TestDriveButton
{
    public const string Name = "Test drive";
    public const Key Shortcut = Key.T;
    /// <summary>
    /// Sizes only the panel's texture; the place and size on screen come from the rect given to
    /// Add, so keep the two in step. The corner radius of 22 is half the 44 height, which makes the
    /// ends half circles.
    /// </summary>
    public static readonly Vector2 Size = new(190f, 44f);

    public static Button Add(Transform parent, UIRect rect)
    {
        var engine = parent.SceneObject.Engine;
        var pill = UiFactory.Panel(parent, Name, rect, Color.White,
            PanelTextures.Rounded((int)Size.X, (int)Size.Y, 22f, new Color(0.2f, 0.24f, 0.34f), new Color(0.12f, 0.14f, 0.21f), new Color(1f, 0.55f, 0.08f))).SceneObject;
        var button = pill.AddComponent(new Button
        {
            NormalColor = new Color(0.88f, 0.88f, 0.88f),
            HighlightedColor = Color.White,
            SelectedColor = Color.White,
        });
        button.OnClick.AddListener(() => engine.Scenes.LoadScene(SceneNames.TestDrive));
        pill.AddComponent(new RunButton { keyPress = Shortcut });
        // The key is written out here by hand, so a change to Shortcut needs this text changed
        // too.
        UiFactory.Label(pill.Transform, Name + " caption", UIRect.Stretch(), "TEST DRIVE (T)", 18f);
        return button;
    }
}
