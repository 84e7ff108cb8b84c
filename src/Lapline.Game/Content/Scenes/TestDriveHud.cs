using System.Globalization;
using System.Numerics;
using Lapline.Game.Input;
using Lapline.Game.SceneUtilities;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Physics;
using Lapline.Platform.UI;
using static Lapline.Game.Content.Generation.UiFactory;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The test drive's screen: the car's name and speed, the keys, and two buttons with their shortcuts,
/// R to put the car back at the start and Esc for the menu. The arrow keys only drive here.
/// </summary>
public static class TestDriveHud
{
    public const string ResetButtonName = "ResetButton";
    public const string MenuButtonName = "MenuButton";

    public static void Build(Engine engine, SceneObject car, string carName, Action reset, Action leave)
    {
        var canvas = Canvas(engine, "TestDriveUI", sortingOrder: 5);
        var root = canvas.Transform;
        canvas.SceneObject.AddComponent(new DrivingKeys());

        var info = Panel(root, "Info", UIRect.At(TopLeft, new Vector2(20f, 20f), new Vector2(300f, 104f), TopLeft));
        Label(info.Transform, "Title", UIRect.At(TopLeft, new Vector2(18f, 8f), new Vector2(270f, 40f), TopLeft), "Test drive: " + carName, 26f, TextAnchor.MiddleLeft);
        var speed = Label(info.Transform, "Speed", UIRect.At(TopLeft, new Vector2(18f, 50f), new Vector2(270f, 46f), TopLeft), "0 km/h", 36f, TextAnchor.MiddleLeft, AccentColor);
        speed.SceneObject.AddComponent(new SpeedText { Body = car.GetComponent<Body>(), Text = speed });

        var resetKey = engine.System<InputSystem>().Bindings.Get(GameActions.ResetCar).Key;
        Shortcut(root, ResetButtonName, new Vector2(-212f, 20f), "Reset car (" + BindingLabels.Of(resetKey) + ")", resetKey, reset);
        Shortcut(root, MenuButtonName, new Vector2(-20f, 20f), "Menu (Esc)", Key.Escape, leave);

        var hints = KeyHints(root, 900f);
        hints.SceneObject.AddComponent(new ControlHintLabel { Hints = ControlHints.TestDrive });
    }

    static void Shortcut(Transform root, string name, Vector2 position, string caption, Key key, Action onClick)
    {
        var button = Button(root, name, UIRect.At(TopRight, position, new Vector2(180f, 50f), TopRight), caption, onClick, 22f);
        button.SceneObject.AddComponent(new RunButton { keyPress = key });
    }

    /// <summary>Arrows steer the car here, so they do not move between the buttons while the scene runs.</summary>
    sealed class DrivingKeys : Component
    {
        protected override void OnEnable() => Engine.System<UISystem>().KeyboardNavigation = false;

        protected override void OnDisable() => Engine.GetSystem<UISystem>()?.KeyboardNavigation = true;
    }

    /// <summary>The car's speed in whole km/h, rewritten only when the number changes.</summary>
    sealed class SpeedText : Component
    {
        const string Unit = " km/h";

        public Body? Body;
        public Label? Text;

        int shown;

        protected override void OnUpdate()
        {
            if (Body == null || Text == null)
                return;
            var kmh = (int)MathF.Round(Body.Velocity.Length() * 3.6f);
            if (kmh == shown)
                return;
            shown = kmh;
            Span<char> text = stackalloc char[16];
            kmh.TryFormat(text, out var n, default, CultureInfo.InvariantCulture);
            Unit.CopyTo(text[n..]);
            Text.SetText(text[..(n + Unit.Length)]);
        }
    }
}
