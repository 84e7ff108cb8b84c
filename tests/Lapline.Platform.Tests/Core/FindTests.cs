/*
 * Checks how objects and components are looked up, across the whole engine and within one object's
 * tree, and how templates build new trees. The lookups turn on whether an object is active,
 * counting its ancestors, while a component's own enabled flag does not hide it. Most tests build
 * a small hierarchy and query it without running a frame.
 */
using Lapline.Platform.Core;
using Lapline.Platform.Tests.Support;

namespace Lapline.Platform.Tests.Core;

public class FindTests
{
    sealed class Marker : Component
    {
    }

    [Fact]
    public void Finds_see_only_active_objects_but_include_disabled_components()
    {
        var world = new TestWorld();
        // Created first and given the same tag as the visible car, so a tag search that ignored
        // activity would return this one.
        var hidden = world.Create("AICar1");
        hidden.Tag = "checkpoint";
        hidden.AddComponent(new Marker());
        hidden.SetActive(false);
        var parent = world.Create("grid");
        parent.SetActive(false);
        world.Create("AICar2", parent.Transform).AddComponent(new Marker());
        var shown = world.Create("AICar3");
        shown.Tag = "checkpoint";
        shown.AddComponent(new Marker { Enabled = false });

        Assert.Null(world.Engine.Find("AICar1"));
        Assert.Null(world.Engine.Find("AICar2")); // active itself, but under an inactive parent
        Assert.Same(shown, world.Engine.Find("AICar3"));
        Assert.Null(world.Engine.Find("AICar")); // exact names only
        Assert.Same(shown, world.Engine.FindWithTag("checkpoint"));
        Assert.Equal(new[] { shown }, world.Engine.FindAllWithTag("checkpoint"));
        Assert.Equal(new[] { shown.GetComponent<Marker>() }, world.Engine.FindComponents<Marker>());

        // Activating the parent brings AICar2's marker into view beside AICar3's; AICar1 is still
        // inactive itself, hence two.
        parent.SetActive(true);
        Assert.Equal(2, world.Engine.FindComponents<Marker>().Count);
    }

    /// <summary>
    /// The tree is car, then body, then wheel and spare wheel. The body carries no marker, so
    /// searches from it must move on, up to the car or down to the wheel.
    /// </summary>
    [Fact]
    public void Component_lookups_cover_self_ancestors_and_active_descendants()
    {
        var world = new TestWorld();
        var car = world.Create("car");
        var body = world.Create("body", car.Transform);
        var wheel = world.Create("wheel", body.Transform);
        var spare = world.Create("spare wheel", body.Transform);
        var carMarker = car.AddComponent(new Marker());
        var wheelMarker = wheel.AddComponent(new Marker());
        spare.AddComponent(new Marker());
        spare.SetActive(false);

        Assert.Same(carMarker, body.GetComponentInParent<Marker>());
        Assert.Same(wheelMarker, wheel.GetComponentInParent<Marker>());
        Assert.Same(wheelMarker, body.GetComponentInChildren<Marker>());
        Assert.Equal(new[] { carMarker, wheelMarker }, car.GetComponentsInChildren<Marker>());
        Assert.Equal(3, car.GetComponentsInChildren<Marker>(includeInactive: true).Count);
        // The wheel is a grandchild, so the name search goes deeper than direct children.
        Assert.Same(wheel.Transform, car.Transform.FindChild("wheel"));
    }

    [Fact]
    public void Templates_make_fresh_trees_whose_hooks_see_the_builders_fields()
    {
        var world = new TestWorld();
        var seen = new List<string>();
        var template = new ObjectTemplate("Car", e =>
        {
            var root = new SceneObject(e, "Car") { Tag = "Player" };
            // The journal and label are set before the component is attached, since its create and
            // enable hooks write to them at once.
            new SceneObject(e, "Wheel", root.Transform).AddComponent(new Recorder { Journal = seen, Label = "wheel" });
            return root;
        });

        var a = world.Engine.Instantiate(template, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var b = world.Engine.Instantiate(template);

        Assert.NotSame(a, b);
        // No frame has run, so there are no start entries; each copy brings its own pair.
        Assert.Equal(new[] { "wheel.create", "wheel.enable", "wheel.create", "wheel.enable" }, seen);
        // Only the root was given a position, and the wheel follows it as a child.
        Assert.Equal(5f, a.Transform.FindChild("Wheel")!.Position.X, 5);
        Assert.Equal(2, world.Engine.FindAllWithTag("Player").Count);
    }
}
