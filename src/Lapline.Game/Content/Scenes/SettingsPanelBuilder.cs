using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Content.Generation;
using Lapline.Game.Frontend;
using Lapline.Platform.Core;
using Lapline.Platform.UI;
using static Lapline.Game.Content.Scenes.MenuParts;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The settings overlay: a framed card of rows, each a caption on the left and its control on the
/// right, added from the top by the row helpers; the erase-save question sits over it. New settings
/// are one more row.
/// </summary>
public sealed class SettingsPanelBuilder
{
    public const string Name = "Settings overlay";
    public const string EraseQuestionName = "Erase save question";
    public static readonly Vector2 FrameSize = new(860f, 580f);
    const float RowTop = 96f;
    const float RowHeight = 62f;
    const float CaptionWidth = 200f;
    const float Margin = 40f;
    static readonly float ControlWidth = FrameSize.X - 2f * Margin - CaptionWidth;

    readonly Transform frame;
    float nextRow = RowTop;

    SettingsPanelBuilder(Transform frame) => this.frame = frame;

    /// <summary>The overlay with the menu's settings, closed; returns its root object.</summary>
    public static SceneObject Build(Transform parent, MainMenu menu)
    {
        var frame = Dialog(parent, Name, FrameSize, out var layer);
        UiFactory.Label(frame, "Settings title", Box(0f, 22f, FrameSize.X, 50f), "SETTINGS", 36f, color: UiFactory.AccentColor);
        UiFactory.RoundedButton(frame, "Close settings", Box(FrameSize.X - 84f, 22f, 56f, 50f), "\u00D7", () => menu.SettingActive(false), fontSize: 26f);

        var rows = new SettingsPanelBuilder(frame);
        var gui = menu.menuGUI;
        (gui.ButtonMode, gui.AccelMode) = rows.AddChoiceRow("Controls", "On-screen pedals", "Keyboard or pad", menu.ControlModeButtons, menu.ControlModeAccel);
        gui.sensitivity = rows.AddSliderRow("Steering", DrivingSettings.MinSensitivity, DrivingSettings.MaxSensitivity, menu.EditSensitivity);
        gui.audio = rows.AddToggleRow("Sound", "On", menu.DisableAudioButton);
        gui.music = rows.AddToggleRow("Music", "On", menu.DisableMusicButton);
        gui.vibrateToggle = rows.AddToggleRow("Vibration", "Gamepad rumble on hits", menu.DisableVibration);
        // Made after the card, so it is drawn over it.
        var question = EraseQuestion(layer.Transform, menu);
        rows.AddButtonRow("Save", "ERASE SAVE", () => question.SetActive(true));
        rows.AddButtonRow("Game", "EXIT GAME", menu.ClickExitButton);
        layer.AddComponent(new CloseOnCancel { Close = () => menu.SettingActive(false), Over = question.GetComponent<CloseOnCancel>() });
        layer.SetActive(false);
        return layer;
    }

    Transform Row(string caption)
    {
        var row = UiFactory.Group(frame, caption + " row", Box(Margin, nextRow, FrameSize.X - 2f * Margin, RowHeight - 10f));
        nextRow += RowHeight;
        UiFactory.Label(row.Transform, caption, Box(0f, 0f, CaptionWidth, RowHeight - 10f), caption, 24f, TextAnchor.MiddleLeft, UiFactory.MutedTextColor);
        return row.Transform;
    }

    public Toggle AddToggleRow(string caption, string label, Action<Toggle> changed)
    {
        var toggle = UiFactory.Toggle(Row(caption), caption + " toggle", Box(CaptionWidth, 0f, ControlWidth, RowHeight - 10f), label, true);
        toggle.OnValueChanged.AddListener(_ => changed(toggle));
        return toggle;
    }

    /// <summary>Two toggles of which exactly one is on.</summary>
    public (Toggle First, Toggle Second) AddChoiceRow(string caption, string first, string second, Action<Toggle> firstChanged, Action<Toggle> secondChanged)
    {
        var row = Row(caption);
        var half = ControlWidth / 2f;
        var a = UiFactory.Toggle(row, caption + " " + first, Box(CaptionWidth, 0f, half, RowHeight - 10f), first, true);
        var b = UiFactory.Toggle(row, caption + " " + second, Box(CaptionWidth + half, 0f, half, RowHeight - 10f), second, false);
        Pair(a, b, firstChanged);
        Pair(b, a, secondChanged);
        return (a, b);
    }

    // Switching one on switches the other off; switching the one that is on off is undone.
    static void Pair(Toggle toggle, Toggle other, Action<Toggle> changed) =>
        toggle.OnValueChanged.AddListener(on =>
        {
            if (on)
                other.IsOn = false;
            else if (!other.IsOn)
                toggle.IsOn = true;
            changed(toggle);
        });

    public Slider AddSliderRow(string caption, float min, float max, Action changed)
    {
        var slider = UiFactory.Slider(Row(caption), caption + " slider", Box(CaptionWidth + 16f, 17f, ControlWidth - 32f, 18f), min, max);
        slider.OnValueChanged.AddListener(_ => changed());
        return slider;
    }

    public Button AddButtonRow(string caption, string label, Action pressed) =>
        UiFactory.RoundedButton(Row(caption), caption + " button", Box(CaptionWidth, 0f, 260f, RowHeight - 10f), label, pressed, fontSize: 22f);

    static SceneObject EraseQuestion(Transform layer, MainMenu menu)
    {
        var frame = Dialog(layer, EraseQuestionName, new Vector2(620f, 300f), out var question);
        UiFactory.Label(frame, "Erase title", Box(0f, 24f, 620f, 50f), "ERASE YOUR SAVE?", 32f, color: UiFactory.AccentColor);
        UiFactory.Label(frame, "Erase details", Box(40f, 80f, 540f, 100f),
            "Your money, cars, colours, settings and daily rewards are lost. Unlocked tracks stay open.", 22f, color: UiFactory.MutedTextColor);
        UiFactory.RoundedButton(frame, "Erase yes", Box(60f, 200f, 230f, 64f), "YES, ERASE", menu.EraseSave, fontSize: 24f);
        UiFactory.RoundedButton(frame, "Erase no", Box(330f, 200f, 230f, 64f), "NO", () => question.SetActive(false), main: true, fontSize: 24f);
        question.AddComponent(new CloseOnCancel());
        question.SetActive(false);
        return question;
    }
}
