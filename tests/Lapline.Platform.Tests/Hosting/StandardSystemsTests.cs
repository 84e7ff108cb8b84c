/*
 * Fixes the order in which both hosts register their standard systems, and shows why it matters
 * with a click that must travel from input through the UI to game code within one frame. The first
 * test compares the engines' system lists with one expected list. The second plays a click on a UI
 * scene and has a component note, frame by frame, how many clicks it has seen.
 */
using Lapline.Platform.Ads;
using Lapline.Platform.Analytics;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Desktop;
using Lapline.Platform.Hosting;
using Lapline.Platform.Input;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;
using Lapline.Platform.Storage;
using Lapline.Platform.Tests.UI;
using Lapline.Platform.UI;

namespace Lapline.Platform.Tests.Hosting;

public class StandardSystemsTests
{
    /// <summary>
    /// Compared element by element, so adding, removing or moving a system in either host requires
    /// a change here.
    /// </summary>
    static readonly Type[] FrameOrder =
    {
        typeof(InputSystem), typeof(UISystem), typeof(PhysicsWorld), typeof(AudioSystem), typeof(RenderWorld),
        typeof(Advertising), typeof(AnalyticsSystem), typeof(StorageFlush),
    };

    static Type[] TypesOf(Engine engine) => engine.Systems.Select(s => s.GetType()).ToArray();

    [Fact]
    public void Both_hosts_register_input_ui_physics_audio_render_services_and_storage_in_that_order()
    {
        // The desktop host opens its window only when run, so its systems can be read without a display.
        var desktop = new DesktopHost(new Engine(), new DesktopOptions()).Engine;
        var headless = new HeadlessHost(new Engine()).Engine;

        Assert.Equal(FrameOrder, TypesOf(desktop));
        Assert.Equal(FrameOrder, TypesOf(headless));
    }

    /// <summary>
    /// The count rises when the UI raises the click, and OnUpdate notes the value at that moment;
    /// the list therefore shows in which frame the click became visible to game code.
    /// </summary>
    sealed class ClickWatcher : Component
    {
        public Button? Button;
        public int Clicks;
        public readonly List<int> SeenInUpdate = new();

        /// <summary>
        /// Button must be set before the first frame, when OnStart runs.
        /// </summary>
        protected override void OnStart() => Button!.OnClick.AddListener(() => Clicks++);

        protected override void OnUpdate() => SeenInUpdate.Add(Clicks);
    }

    [Fact]
    public void A_click_reaches_the_game_in_the_frame_the_pointer_is_released()
    {
        var scene = new UiScene();
        var button = scene.Button(scene.Canvas(), "button", 100f, 100f);
        var watcher = scene.World.Create("watcher").AddComponent(new ClickWatcher { Button = button });
        // Lets OnStart attach the listener before the click begins; this frame supplies the first
        // 0 in the list.
        scene.Frame();

        scene.Click(120f, 110f);

        // Frames: start, press, release. Input is read before the UI routes it, so no frame is lost.
        Assert.Equal(new[] { 0, 0, 1 }, watcher.SeenInUpdate);
    }
}
