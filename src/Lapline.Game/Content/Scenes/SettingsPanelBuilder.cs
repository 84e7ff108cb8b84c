/*
 * Builds the settings overlays of the menu and the race from shared pages and row helpers. A
 * static entry point makes the frame, adds tabs, and gives each page its own builder instance,
 * whose only state is the page and the height at which the next row goes. Row helpers create the
 * controls, hook up their handlers and return them, and the callers store them in the settings
 * components that read and change them. Pages therefore fill from the top in call order, and an
 * overlay is hidden only once it is complete.
 */
using System.Numerics;
using Lapline.Game.Ai;
using Lapline.Game.Career;
using Lapline.Game.Content.Generation;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Frontend.Navigation;
using Lapline.Game.Frontend.Settings;
using Lapline.Game.Input;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.UI;
using static Lapline.Game.Content.Scenes.MenuParts;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The settings overlay: a framed card with a tab per page; each page is rows of a caption on the
/// left and its control on the right, added from the top by the row helpers. The menu's overlay has
/// the general page (with the erase-save question over it), the controls and the video; the race's,
/// opened from its pause panel, has the controls, the video and the volumes. New settings are one more row.
/// </summary>
public sealed class SettingsPanelBuilder
{
    public const string Name = "Settings overlay";
    public const string RaceName = "Race settings overlay";
    public const string EraseQuestionName = "Erase save question";
    public const string ResetControlsName = "Reset controls button";
    public static readonly Vector2 FrameSize = new(980f, 660f);
    const float PageTop = 140f;
    /// <summary>
    /// This pitch includes the gap: a normal row is 50 high and the next begins 58 lower.
    /// BindingRowHeight leaves its gap out, so binding rows are 30 high and 36 apart.
    /// </summary>
    const float RowHeight = 58f;
    const float BindingRowHeight = 30f;
    const float RowGap = 8f;
    const float BindingRowGap = 6f;
    const float CaptionWidth = 220f;
    const float Margin = 40f;
    /// <summary>
    /// Three columns with gaps of 10 take 3 × 205 + 2 × 10 = 635 of the 680 beside the caption.
    /// </summary>
    const float BindingWidth = 205f;
    // The controls page's columns, in the order of the binding slots.
    static readonly string[] SlotColumns = { "Key", "Second key", "Gamepad" };
    /// <summary>
    /// Matched to SlotColumns by index, so a change to the order or length of one must be made in
    /// the other.
    /// </summary>
    static readonly BindingSlot[] Slots = { BindingSlot.Key, BindingSlot.AltKey, BindingSlot.Gamepad };
    static readonly string[] DisplayChoices = { "Window", "Full screen" };
    static readonly string[] QualityChoices = { "Low", "Medium", "High" };
    /// <summary>
    /// Comes to 980 - 80 - 220 = 680. Static fields are initialised in the order they are written,
    /// so this one must stay below FrameSize or it would be worked out from a zero vector.
    /// </summary>
    static readonly float ControlWidth = FrameSize.X - 2f * Margin - CaptionWidth;

    readonly Transform page;
    /// <summary>
    /// Top of the next row, measured from the top of the page; each helper that adds a row moves it
    /// on.
    /// </summary>
    float nextRow;

    SettingsPanelBuilder(Transform page, float top = 0f)
    {
        this.page = page;
        nextRow = top;
    }

    /// <summary>The menu's overlay, closed; returns its root object.</summary>
    public static SceneObject Build(Transform parent, MainMenu menu)
    {
        var frame = Frame(parent, Name, () => menu.SettingActive(false), out var layer);
        var tabs = new Tabs(frame);
        var general = tabs.Add("General");
        var rows = new SettingsPanelBuilder(general);
        var gui = menu.menuGUI;
        // Sits on the overlay's root, not on a page. Its slider fields are filled one by one by
        // the rows below.
        var sound = layer.AddComponent(new SoundSettings());
        (gui.ButtonMode, gui.AccelMode) = rows.AddChoiceRow("Controls", "On-screen pedals", "Keyboard or pad", menu.ControlModeButtons, menu.ControlModeAccel);
        gui.sensitivity = rows.AddSliderRow("Steering", DrivingSettings.MinSensitivity, DrivingSettings.MaxSensitivity, menu.EditSensitivity);
        (gui.audio, sound.Master) = rows.AddToggleSliderRow("Sound", "On", menu.DisableAudioButton, "Master volume", sound.EditVolumes);
        (gui.music, sound.Music) = rows.AddToggleSliderRow("Music", "On", menu.DisableMusicButton, "Music volume", sound.EditVolumes);
        sound.Effects = rows.AddVolumeRow("Effects", "Effects volume", sound.EditVolumes);
        gui.vibrateToggle = rows.AddToggleRow("Vibration", "Gamepad rumble on hits", menu.DisableVibration);
        var difficulty = general.SceneObject.AddComponent(new DifficultySetting());
        difficulty.Choices = rows.AddChoicesRow("Opponents", RaceDifficulties.Labels, difficulty.Choose);
        // Made after the card, so it is drawn over it.
        var question = EraseQuestion(layer.Transform, menu);
        // The ninth and last row below ends at 8 × 58 + 50 = 514 of the page's 520, so another row
        // on this page needs room made for it. This button only opens the question; the erasing
        // hangs on the question's own button.
        rows.AddButtonRow("Save", "ERASE SAVE", () => question.SetActive(true));
        rows.AddButtonRow("Game", "EXIT GAME", menu.ClickExitButton);
        var controls = ControlsPage(tabs.Add("Controls"));
        VideoPage(tabs.Add("Video"));
        // Add leaves its page as it was made, and the pages share one box, so this must follow the
        // last Add to leave a single page showing.
        tabs.Show(0);
        // Over takes the component that EraseQuestion puts on the question, so the question has to
        // be built first. Busy is a function, so it gives the state at the moment it is called,
        // not the one at build time.
        layer.AddComponent(new CloseOnCancel
        {
            Close = () => menu.SettingActive(false),
            Over = question.GetComponent<CloseOnCancel>(),
            Busy = () => controls.Busy,
        });
        layer.SetActive(false);
        return layer;
    }

    /// <summary>The race's overlay, closed, over the pause panel; returns its root object.</summary>
    public static SceneObject BuildForRace(Transform parent)
    {
        // Declared apart from the call because the close handler passed to Frame refers to it.
        // Frame assigns it before returning, and the handler reads it only when the button is
        // pressed.
        SceneObject layer = null!;
        var frame = Frame(parent, RaceName, () => layer.SetActive(false), out layer);
        var tabs = new Tabs(frame);
        var controls = ControlsPage(tabs.Add("Controls"));
        VideoPage(tabs.Add("Video"));
        var rows = new SettingsPanelBuilder(tabs.Add("Sound"));
        var sound = layer.AddComponent(new SoundSettings());
        sound.Master = rows.AddVolumeRow("Master", "Master volume", sound.EditVolumes);
        sound.Music = rows.AddVolumeRow("Music", "Music volume", sound.EditVolumes);
        sound.Effects = rows.AddVolumeRow("Effects", "Effects volume", sound.EditVolumes);
        rows.AddNoteRow("The pause panel's sound and music switches silence them whatever the sliders say.");
        tabs.Show(0);
        // Unlike the menu's overlay, this one gets neither a Close action nor an Over.
        layer.AddComponent(new CloseOnCancel { Busy = () => controls.Busy });
        layer.SetActive(false);
        return layer;
    }

    static Transform Frame(Transform parent, string name, Action close, out SceneObject layer)
    {
        var frame = Dialog(parent, name, FrameSize, out layer);
        UiFactory.Label(frame, "Settings title", Box(0f, 18f, FrameSize.X, 50f), "SETTINGS", 36f, color: UiFactory.AccentColor);
        UiFactory.RoundedButton(frame, "Close settings", Box(FrameSize.X - 84f, 18f, 56f, 50f), "\u00D7", close, fontSize: 26f);
        return frame;
    }

    // The tab bar under the title: one page shows, its tab underlined.
    sealed class Tabs
    {
        /// <summary>
        /// Tabs start at 40, 256 and 472. A fourth would end at 888 within the 980 frame, but a
        /// fifth would run past its edge.
        /// </summary>
        const float TabWidth = 200f;
        readonly Transform frame;
        readonly List<(SceneObject Page, SceneObject Mark)> pages = new();

        public Tabs(Transform frame) => this.frame = frame;

        public Transform Add(string title)
        {
            // Taken before the page is added, so it equals the page's place in the list; the tab's
            // handler keeps it for Show.
            var index = pages.Count;
            var x = Margin + index * (TabWidth + 16f);
            UiFactory.RoundedButton(frame, title + " tab", Box(x, 76f, TabWidth, 42f), title.ToUpperInvariant(), () => Show(index), fontSize: 20f);
            var mark = UiFactory.Panel(frame, title + " tab mark", Box(x + 12f, 120f, TabWidth - 24f, 4f), UiFactory.AccentColor).SceneObject;
            var page = UiFactory.Group(frame, title + " page", Box(0f, PageTop, FrameSize.X, FrameSize.Y - PageTop));
            pages.Add((page, mark));
            return page.Transform;
        }

        /// <summary>
        /// Sets each page and its mark together, so the two can't disagree. An index outside the
        /// list would hide them all.
        /// </summary>
        public void Show(int index)
        {
            for (var i = 0; i < pages.Count; i++)
            {
                pages[i].Page.SetActive(i == index);
                pages[i].Mark.SetActive(i == index);
            }
        }
    }

    /// <summary>
    /// The component is attached first because the binding rows register their buttons with it. The
    /// header takes 32, each action 36, the dead zone row 48 and the prompt 30, so up to eleven
    /// actions fit the page's 520.
    /// </summary>
    static ControlsSettings ControlsPage(Transform page)
    {
        var controls = page.SceneObject.AddComponent(new ControlsSettings());
        var rows = new SettingsPanelBuilder(page);
        var header = rows.Row("Action", 26f, BindingRowGap);
        for (var i = 0; i < SlotColumns.Length; i++)
            UiFactory.Label(header, SlotColumns[i] + " column", Box(CaptionWidth + i * (BindingWidth + 10f), 0f, BindingWidth, 26f), SlotColumns[i], 20f, color: UiFactory.MutedTextColor);
        foreach (var action in GameActions.All)
            rows.AddBindingRow(action, controls);
        var bottom = rows.Row("Dead zone", 40f);
        controls.DeadZone = UiFactory.Slider(bottom, "Dead zone slider", Box(CaptionWidth + 16f, 11f, 300f, 18f), 0f, InputSystem.MaximumDeadZone);
        controls.DeadZone.OnValueChanged.AddListener(_ => controls.EditDeadZone());
        UiFactory.RoundedButton(bottom, ResetControlsName, Box(CaptionWidth + 360f, 0f, 280f, 40f), "RESET TO DEFAULTS", controls.ResetToDefaults, fontSize: 20f);
        // The label is kept by the component, so the line that starts as the idle prompt can be
        // changed later.
        controls.Prompt = rows.AddNoteRow(controls.IdlePrompt);
        return controls;
    }

    static void VideoPage(Transform page)
    {
        var video = page.SceneObject.AddComponent(new VideoSettingsPage());
        var rows = new SettingsPanelBuilder(page);
        // The index follows DisplayChoices, so 1 is full screen and 0 the window; reordering the
        // labels would swap the two.
        var display = rows.AddChoicesRow("Display", DisplayChoices, i => video.SetFullScreen(i == 1));
        (video.Windowed, video.FullScreen) = (display[0], display[1]);
        video.Resolution = rows.AddStepperRow("Resolution", video.StepResolution);
        video.VSync = rows.AddToggleRow("Vsync", "Wait for the display", on => video.SetVSync(on.IsOn));
        video.FrameRateCap = rows.AddStepperRow("Frame cap", video.StepFrameRateCap);
        // The index is cast straight to the enum, so the order of QualityChoices must follow the
        // numeric values of SceneryQuality.
        video.Quality = rows.AddChoicesRow("Quality", QualityChoices, i => video.SetQuality((SceneryQuality)i));
        rows.AddNoteRow("Quality sets how much scenery the tracks show and how far you see.");
        var ghost = page.SceneObject.AddComponent(new GhostSetting());
        ghost.Toggle = rows.AddToggleRow("Ghost", "Show the ghost of your best lap", ghost.Changed);
    }

    /// <summary>
    /// Places a row at nextRow and moves on by height plus gap: two default rows land at 0 and 58
    /// and leave nextRow at 116. The returned transform is the parent for the row's controls, whose
    /// x is measured from the row's left edge, hence their offset by CaptionWidth. Rows lower than
    /// 40 get the smaller caption.
    /// </summary>
    Transform Row(string caption, float height = RowHeight - RowGap, float gap = RowGap)
    {
        var row = UiFactory.Group(page, caption + " row", Box(Margin, nextRow, FrameSize.X - 2f * Margin, height));
        nextRow += height + gap;
        UiFactory.Label(row.Transform, caption, Box(0f, 0f, CaptionWidth, height), caption, height < 40f ? 20f : 24f, TextAnchor.MiddleLeft, UiFactory.MutedTextColor);
        return row.Transform;
    }

    public Toggle AddToggleRow(string caption, string label, Action<Toggle> changed)
    {
        var toggle = UiFactory.Toggle(Row(caption), caption + " toggle", Box(CaptionWidth, 0f, ControlWidth, RowHeight - RowGap), label, true);
        // The handler gets the toggle itself, not the new value, so it can read IsOn or set it.
        toggle.OnValueChanged.AddListener(_ => changed(toggle));
        return toggle;
    }

    /// <summary>A switch and, next to it, the slider whose volume it lets through.</summary>
    public (Toggle Toggle, Slider Slider) AddToggleSliderRow(string caption, string label, Action<Toggle> changed, string sliderName, Action sliderChanged)
    {
        var row = Row(caption);
        var toggle = UiFactory.Toggle(row, caption + " toggle", Box(CaptionWidth, 0f, 150f, RowHeight - RowGap), label, true);
        toggle.OnValueChanged.AddListener(_ => changed(toggle));
        return (toggle, VolumeSlider(row, sliderName, CaptionWidth + 170f, sliderChanged));
    }

    /// <summary>
    /// Uses the same offset as the row with a switch, so volume sliders line up down the page
    /// whether or not a switch stands before them.
    /// </summary>
    public Slider AddVolumeRow(string caption, string sliderName, Action changed) => VolumeSlider(Row(caption), sliderName, CaptionWidth + 170f, changed);

    static Slider VolumeSlider(Transform row, string name, float x, Action changed)
    {
        // Inset by 16 at both ends. With x at 390 the slider runs from 406 to 884, the same right
        // end as in AddSliderRow.
        var slider = UiFactory.Slider(row, name + " slider", Box(x + 16f, 16f, ControlWidth - (x - CaptionWidth) - 32f, 18f), 0f, 100f);
        slider.WholeNumbers = true;
        // Set before the listener is added, so building the row doesn't call the handler while the
        // caller still lacks the slider.
        slider.Value = SettingsStore.DefaultVolumePercent;
        slider.OnValueChanged.AddListener(_ => changed());
        return slider;
    }

    /// <summary>Two toggles of which exactly one is on.</summary>
    public (Toggle First, Toggle Second) AddChoiceRow(string caption, string first, string second, Action<Toggle> firstChanged, Action<Toggle> secondChanged)
    {
        // The lambda uses the array that this very call returns, so the variable must exist
        // beforehand. That works because AddChoicesRow doesn't call the handler while building; it
        // runs on a later change, when pair is filled.
        Toggle[] pair = null!;
        pair = AddChoicesRow(caption, new[] { first, second }, i => (i == 0 ? firstChanged : secondChanged)(pair[i]));
        return (pair[0], pair[1]);
    }

    /// <summary>Toggles side by side of which exactly one is on; <paramref name="chosen"/> hears the one switched on.</summary>
    public Toggle[] AddChoicesRow(string caption, string[] labels, Action<int> chosen)
    {
        var row = Row(caption);
        // The choices share the 680 evenly, so two get 340 each and three about 227. The first
        // starts switched on.
        var width = ControlWidth / labels.Length;
        var toggles = new Toggle[labels.Length];
        for (var i = 0; i < labels.Length; i++)
            toggles[i] = UiFactory.Toggle(row, caption + " " + labels[i], Box(CaptionWidth + i * width, 0f, width, RowHeight - RowGap), labels[i], i == 0);
        // A second loop, so every toggle exists before a listener that walks the whole array is
        // attached.
        for (var i = 0; i < toggles.Length; i++)
        {
            // A for loop has one variable for all its rounds, so without this copy each listener
            // would see its final value, one past the end.
            var index = i;
            toggles[i].OnValueChanged.AddListener(on => OneOf(toggles, index, on, chosen));
        }
        return toggles;
    }

    // Switching one on switches the others off; switching the one that is on off is undone.
    static void OneOf(Toggle[] toggles, int index, bool on, Action<int> chosen)
    {
        if (!on)
        {
            // Another toggle still on means this one went off because a different choice took
            // over, so nothing is left to do. If none is on, the user switched off the current
            // choice and it is put back.
            foreach (var other in toggles)
            {
                if (other.IsOn)
                    return;
            }
            toggles[index].IsOn = true;
            return;
        }
        for (var i = 0; i < toggles.Length; i++)
        {
            if (i != index)
                toggles[i].IsOn = false;
        }
        // Comes last, so the handler finds the others already off. With choice 0 on, switching on
        // choice 2 clears 0 and 1 and then reports 2.
        chosen(index);
    }

    /// <summary>
    /// Leaves the slider's value alone, so the owner of the setting has to supply it.
    /// </summary>
    public Slider AddSliderRow(string caption, float min, float max, Action changed)
    {
        var slider = UiFactory.Slider(Row(caption), caption + " slider", Box(CaptionWidth + 16f, 16f, ControlWidth - 32f, 18f), min, max);
        slider.OnValueChanged.AddListener(_ => changed());
        return slider;
    }

    /// <summary>
    /// Row moves nextRow on as it is called, so the space is taken even when the caller ignores the
    /// returned button.
    /// </summary>
    public Button AddButtonRow(string caption, string label, Action pressed) =>
        UiFactory.RoundedButton(Row(caption), caption + " button", Box(CaptionWidth, 0f, 260f, RowHeight - RowGap), label, pressed, fontSize: 22f);

    /// <summary>◀ value ▶: the arrows step through the choices; returns the value's label.</summary>
    public Label AddStepperRow(string caption, Action<int> step)
    {
        var row = Row(caption);
        UiFactory.RoundedButton(row, caption + " previous", Box(CaptionWidth, 0f, 56f, RowHeight - RowGap), "\u2190", () => step(-1), fontSize: 20f);
        // Left empty here; the component that receives the label has to write the current choice
        // into it.
        var value = UiFactory.Label(row, caption + " value", Box(CaptionWidth + 66f, 0f, 240f, RowHeight - RowGap), "", 24f);
        UiFactory.RoundedButton(row, caption + " next", Box(CaptionWidth + 316f, 0f, 56f, RowHeight - RowGap), "\u2192", () => step(1), fontSize: 20f);
        return value;
    }

    /// <summary>A line of explanation across the page.</summary>
    public Label AddNoteRow(string text)
    {
        // The position goes into the name, so notes on one page get different names; below three
        // volume rows it is "Note 174".
        var label = UiFactory.Label(page, "Note " + nextRow.ToString(System.Globalization.CultureInfo.InvariantCulture), Box(Margin, nextRow, FrameSize.X - 2f * Margin, 30f), text, 20f, TextAnchor.MiddleLeft, UiFactory.MutedTextColor);
        nextRow += 30f + RowGap;
        return label;
    }

    /// <summary>An action's key, second key and pad button, each a button that waits for its new input.</summary>
    public void AddBindingRow(string action, ControlsSettings controls)
    {
        var caption = ActionNames.Of(action);
        var row = Row(caption, BindingRowHeight, BindingRowGap);
        for (var i = 0; i < Slots.Length; i++)
        {
            // Button and binding need each other: the handler refers to the binding, and the
            // binding is built from the button's label. Declaring it inside the loop gives each
            // handler its own.
            BindingButton binding = null!;
            var button = UiFactory.RoundedButton(row, caption + " " + SlotColumns[i] + " binding", Box(CaptionWidth + i * (BindingWidth + 10f), 0f, BindingWidth, BindingRowHeight),
                "", () => controls.BeginRebind(binding), fontSize: 18f);
            // Relies on RoundedButton making its text the first child. The null-forgiving mark
            // checks nothing, so a change to that layout would pass a null label on from here.
            binding = new BindingButton(action, Slots[i], button.Transform.GetChild(0).SceneObject.GetComponent<Label>()!);
            controls.Buttons.Add(binding);
        }
    }

    /// <summary>
    /// A child of the overlay, so it is hidden along with it. The yes button only calls EraseSave
    /// and doesn't close the question itself, while NO is the one styled as the main button.
    /// </summary>
    static SceneObject EraseQuestion(Transform layer, MainMenu menu)
    {
        var frame = Dialog(layer, EraseQuestionName, new Vector2(620f, 300f), out var question);
        UiFactory.Label(frame, "Erase title", Box(0f, 24f, 620f, 50f), "ERASE YOUR SAVE?", 32f, color: UiFactory.AccentColor);
        UiFactory.Label(frame, "Erase details", Box(40f, 80f, 540f, 100f),
            "Your money, cars, colours, settings and daily rewards are lost. Unlocked tracks stay open.", 22f, color: UiFactory.MutedTextColor);
        UiFactory.RoundedButton(frame, "Erase yes", Box(60f, 200f, 230f, 64f), "YES, ERASE", menu.EraseSave, fontSize: 24f);
        UiFactory.RoundedButton(frame, "Erase no", Box(330f, 200f, 230f, 64f), "NO", () => question.SetActive(false), main: true, fontSize: 24f);
        // Needed by Build, which looks this component up on the returned object.
        question.AddComponent(new CloseOnCancel());
        question.SetActive(false);
        return question;
    }
}
