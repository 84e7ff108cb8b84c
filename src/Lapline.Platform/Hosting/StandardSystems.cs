using Lapline.Platform.Ads;
using Lapline.Platform.Analytics;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;
using Lapline.Platform.Storage;
using Lapline.Platform.UI;

namespace Lapline.Platform.Hosting;

/// <summary>
/// The engine systems every host registers, written once in the order they run within each phase of
/// a frame. Input is read first so the UI routes this frame's pointer and keys; physics steps after the
/// fixed updates; audio follows what the frame changed; the renderer draws; the services come after the
/// frame's work, and the data folder is written last, once everything that changes it has run.
/// </summary>
public static class StandardSystems
{
    /// <summary>Registers the systems on an engine that has none of them yet.</summary>
    public static void Register(Engine engine)
    {
        engine.AddSystem(new InputSystem());
        engine.AddSystem(new UISystem());
        engine.AddSystem(new PhysicsWorld());
        engine.AddSystem(new AudioSystem());
        engine.AddSystem(new RenderWorld());
        engine.AddSystem(new Advertising());
        engine.AddSystem(new AnalyticsSystem());
        engine.AddSystem(new StorageFlush());
    }
}
