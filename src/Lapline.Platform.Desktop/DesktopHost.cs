using System.Diagnostics;
using Lapline.Platform.Application;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Diagnostics;
using Lapline.Platform.Hosting;
using Lapline.Platform.Input;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lapline.Platform.Desktop;

/// <summary>
/// Runs an engine in a native window: real frame times, the 3D view and UI, sound, keyboard, mouse
/// and gamepad. F11 or Alt+Enter switches between a window and full screen; F2 shows the frame
/// figures over the game, and they can be written to a file as well. Registers the standard
/// systems on the engine it is given, so make the host before setting up the game; the window opens
/// only in <see cref="Run"/>.
/// </summary>
public sealed class DesktopHost
{
    readonly DesktopOptions options;
    readonly RaylibDisplay display;

    public DesktopHost(Engine engine, DesktopOptions options)
    {
        if (options.FixedFrameTime is { } frameTime && !(frameTime > 0f))
            throw new ArgumentOutOfRangeException(nameof(options), "The fixed frame time must be positive.");
        Engine = engine;
        this.options = options;
        StandardSystems.Register(engine);
        // The game asks for its stored window settings before the window opens; they apply on the first frame.
        // A size of 0 until the game says otherwise: the window then takes the options' size if the display has room.
        display = new RaylibDisplay(new VideoSettings(false, 0, 0, options.VSync, options.TargetFps), options.FixedFrameTime == null, new DisplayMode(options.Width, options.Height));
        engine.App.Display = display;
    }

    public Engine Engine { get; }

    /// <summary>Every frame's length, from one frame's end to the next.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Runs until the window closes, the game quits or the frame count is reached. 0 when all went well, 2 without a display, when the display refuses the window or when the screenshot could not be saved.</summary>
    public int Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        var engine = Engine;
        var log = engine.Log;
        if (!WindowSystemCheck.CanOpen(out var refused))
        {
            log.Error("The window could not be opened: " + refused + ".");
            return 2;
        }
        // A fixed frame time shows the same moment at frame N on any machine, so nothing waits for the clock.
        var paced = options.FixedFrameTime == null;
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until it is sized and placed for the display, so it never shows at a size that does not fit.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow;
        if (options.VSync && paced)
            flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            log.Error("The window could not be opened.");
            return 1;
        }
        SetExitKey(KeyboardKey.Null);
        if (options.Icon != null)
            PictureFile.SetWindowIcon(options.Icon);
        SetWindowMinSize(WindowPlacement.MinimumSize.Width, WindowPlacement.MinimumSize.Height);
        display.Open();
        ClearWindowState(ConfigFlags.HiddenWindow);

        engine.System<InputSystem>().Source = new RaylibInputSource(log);
        var font = RaylibFont.Load(RaylibFont.DefaultPath, log);
        engine.System<UISystem>().FontMetrics = font;
        var audioOutput = RaylibAudioOutput.Open(log);
        if (audioOutput != null)
            engine.System<AudioSystem>().Output = audioOutput;
        var renderer = new RaylibRenderer(font, log) { Stats = Stats };
        engine.System<RenderWorld>().Renderer = renderer;
        using var statsFile = options.StatsPath == null ? null : FrameStatsFile.Open(options.StatsPath, log);
        Stats.File = statsFile;

        var frames = 0;
        var frameEnd = Stopwatch.GetTimestamp();
        // Each frame advances by the length of the one before, timed here: a frame left undrawn (see the
        // renderer) tells the window's own clock nothing.
        var lastFrameSeconds = 0f;
        var screenshotOk = true;
        while (!WindowShouldClose() && !engine.App.QuitRequested && (options.Frames == null || frames < options.Frames))
        {
            if (IsKeyPressed(KeyboardKey.F11) || (IsKeyPressed(KeyboardKey.Enter) && (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt))))
                display.ToggleFullScreen();
            display.Update();
            if (IsKeyPressed(KeyboardKey.F2))
                Stats.OverlayVisible = !Stats.OverlayVisible;
            renderer.FrameRateCap = paced ? display.Current.FrameRateCap : 0;
            engine.Scenes.SpreadsLoads = paced;
            engine.App.ScreenWidth = GetScreenWidth();
            engine.App.ScreenHeight = GetScreenHeight();
            var last = options.Frames != null && frames == options.Frames - 1;
            if (last && options.ScreenshotPath != null)
                renderer.ScreenshotPath = options.ScreenshotPath;
            engine.RunFrame(frames == 0 ? 0f : options.FixedFrameTime ?? lastFrameSeconds);
            if (last && options.ScreenshotPath != null)
                screenshotOk = renderer.ScreenshotSaved;
            var now = Stopwatch.GetTimestamp();
            var length = Stopwatch.GetElapsedTime(frameEnd, now).TotalSeconds;
            Stats.Record(length);
            lastFrameSeconds = (float)length;
            frameEnd = now;
            frames++;
        }

        Stats.File = null;
        engine.Shutdown();
        renderer.Dispose();
        font.Dispose();
        CloseWindow();
        return screenshotOk ? 0 : 2;
    }
}
