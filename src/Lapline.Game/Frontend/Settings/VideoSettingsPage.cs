using System.Globalization;
using Lapline.Game.Career;
using Lapline.Platform.Application;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Settings;

/// <summary>
/// The video page: window or full screen, the window's size from the display's modes, vsync, the
/// frame-rate cap and the scenery quality. Each change goes to the host's display at once and is stored.
/// </summary>
public sealed class VideoSettingsPage : Component
{
    public Toggle? Windowed;
    public Toggle? FullScreen;
    public Label? Resolution;
    public Toggle? VSync;
    public Label? FrameRateCap;
    public Toggle[] Quality = Array.Empty<Toggle>();

    bool showing;
    VideoSettings? shown;

    IDisplaySettings Display => Engine.App.Display;

    SettingsStore? store;

    SettingsStore Store => store ??= new(Engine.Prefs, Engine.Log);

    protected override void OnEnable() => Show();

    // F11 or a drag of the window's edge changes the window behind the page's back: it always shows the window as it is.
    protected override void OnUpdate()
    {
        if (!Equals(shown, Display.Current))
            Show();
    }

    public void SetFullScreen(bool on)
    {
        if (!showing && Display.Current.FullScreen != on)
            Change(Display.Current with { FullScreen = on });
    }

    public void SetVSync(bool on)
    {
        if (!showing && Display.Current.VSync != on)
            Change(Display.Current with { VSync = on });
    }

    /// <summary>The next (+1) or previous (−1) of the display's sizes.</summary>
    public void StepResolution(int direction)
    {
        var modes = Display.Modes;
        if (modes.Count == 0)
            return;
        var current = Display.Current;
        var index = -1;
        for (var i = 0; i < modes.Count; i++)
        {
            if (modes[i].Width == current.Width && modes[i].Height == current.Height)
                index = i;
        }
        index = index < 0 ? 0 : (index + direction + modes.Count) % modes.Count;
        // A new size opens centred on the display.
        Change(current with { Width = modes[index].Width, Height = modes[index].Height, X = VideoSettings.Unplaced, Y = VideoSettings.Unplaced });
    }

    public void StepFrameRateCap(int direction)
    {
        var caps = VideoSettings.FrameRateCaps;
        var index = Array.IndexOf(caps, Display.Current.FrameRateCap);
        index = index < 0 ? Array.IndexOf(caps, VideoSettings.DefaultFrameRateCap) : (index + direction + caps.Length) % caps.Length;
        Change(Display.Current with { FrameRateCap = caps[index] });
    }

    public void SetQuality(SceneryQuality quality)
    {
        if (!showing)
            Store.SaveQuality(quality);
    }

    void Change(VideoSettings settings)
    {
        Display.Apply(settings);
        Store.SaveVideo(settings);
        Show();
    }

    // Setting the switches fires their events; those must not store what is only being shown.
    void Show()
    {
        showing = true;
        var current = Display.Current;
        shown = current;
        if (Windowed != null)
            Windowed.IsOn = !current.FullScreen;
        if (FullScreen != null)
            FullScreen.IsOn = current.FullScreen;
        if (VSync != null)
            VSync.IsOn = current.VSync;
        if (Resolution != null)
            Resolution.Text = current.Width.ToString(CultureInfo.InvariantCulture) + " × " + current.Height.ToString(CultureInfo.InvariantCulture);
        if (FrameRateCap != null)
            FrameRateCap.Text = current.FrameRateCap.ToString(CultureInfo.InvariantCulture) + " fps";
        var quality = (int)Store.LoadQuality();
        for (var i = 0; i < Quality.Length; i++)
            Quality[i].IsOn = i == quality;
        showing = false;
    }
}
