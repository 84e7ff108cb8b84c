/*
 * Sets up an engine with a headless host and makes the few kinds of object that physics tests
 * need. Ground and trigger boxes are colliders without a Body, while a crate has both and so can
 * fall and be pushed. Everything is created in the one Engine, which Host advances, so a scene
 * stands still until a test calls Seconds or runs frames on Host.
 */
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Hosting;
using Lapline.Platform.Logging;
using Lapline.Platform.Physics;

namespace Lapline.Platform.Tests.Physics;

/// <summary>Small scenes for physics tests: an engine on a headless host, flat ground, boxes.</summary>
internal sealed class PhysicsScene
{
    public readonly Engine Engine;
    public readonly HeadlessHost Host;

    public PhysicsScene(Log? log = null)
    {
        Engine = new Engine(new EngineOptions { StrictSystems = true, Log = log });
        Host = new HeadlessHost(Engine);
    }

    public PhysicsWorld World => Engine.System<PhysicsWorld>();

    /// <summary>A static slab whose top face is at y = 0.</summary>
    public SceneObject Ground(float size = 400f)
    {
        var ground = new SceneObject(Engine, "Ground") { Tag = "Ground" };
        // The slab is 1 m thick, so its centre goes half a metre below zero.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(size, 1f, size) });
        return ground;
    }

    /// <summary>
    /// The position is the centre of the box: a crate of height 1 stands on the ground at y = 0.5.
    /// </summary>
    public SceneObject Crate(Vector3 position, Vector3 size, float mass = 100f, string tag = "")
    {
        var crate = new SceneObject(Engine, "Crate") { Tag = tag };
        crate.Transform.Position = position;
        crate.AddComponent(new Body { Mass = mass });
        crate.AddComponent(new BoxCollider { Size = size });
        return crate;
    }

    public SceneObject TriggerBox(Vector3 position, Vector3 size, string name = "Trigger")
    {
        var trigger = new SceneObject(Engine, name);
        trigger.Transform.Position = position;
        trigger.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return trigger;
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);
}
