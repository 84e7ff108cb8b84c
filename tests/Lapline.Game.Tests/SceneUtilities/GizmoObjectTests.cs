/*
 * Checks what GizmoObject adds to the debug view and how the F3 switch shows and hides it. The
 * fixture wires scripted keys and the switch into a headless engine, then places one rotated
 * checkpoint with a marker and a trigger box. Each test toggles the view through PressF3, which
 * runs the frames the switch needs, and reads the Lines and Boxes collected for the latest frame.
 * Order matters in those lists: the solid cube is box 0 and the trigger outline is box 1.
 */
using System.Numerics;
using Lapline.Game.SceneUtilities;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Physics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Tests.SceneUtilities;

public class GizmoObjectTests
{
    static readonly Color Green = new(0f, 1f, 0f, 0.5f);

    sealed class Fixture : IDisposable
    {
        public readonly GameWorld World = new(withDataFolder: false);
        public readonly ScriptedInputSource Keys = new();
        public readonly SceneObject Gate;
        public readonly DebugView View;

        /// <summary>
        /// The key source and the switch go in before the first frame, so that frame already runs
        /// with the view off and the tests start from a settled scene.
        /// </summary>
        public Fixture()
        {
            World.Engine.System<InputSystem>().Source = Keys;
            View = World.Engine.System<RenderWorld>().Debug;
            DebugViewSwitch.Install(World.Engine);
            Gate = World.Create("Checkpoint");
            // The quarter turn makes world and local axes differ, so a marker drawn without the
            // object's rotation would fail the checks.
            Gate.Transform.SetPositionAndRotation(new Vector3(10f, 1f, 5f), Rotations.Euler(0f, 90f, 0f));
            Gate.AddComponent(new GizmoObject { GizmoColor = Green, GizmoSize = 2f });
            Gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(12f, 6f, 4f) });
            World.Host.RunFrame();
        }

        /// <summary>
        /// Press and release each get a frame, so the next call is a new key press and not a key
        /// still held. One call therefore flips the view exactly once.
        /// </summary>
        public void PressF3()
        {
            Keys.Press(DebugViewSwitch.ToggleKey);
            World.Host.RunFrame();
            Keys.Release(DebugViewSwitch.ToggleKey);
            World.Host.RunFrame();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Markers_show_only_while_F3_has_the_debug_view_on()
    {
        using var f = new Fixture();
        Assert.False(f.View.Visible);
        Assert.True(f.View.Lines.IsEmpty && f.View.Boxes.IsEmpty);

        f.PressF3();
        Assert.True(f.View.Visible);
        Assert.Equal(1, f.View.Lines.Length);
        // One ray and two boxes: the cube, and the outline that comes from the BoxCollider.
        Assert.Equal(2, f.View.Boxes.Length);

        f.PressF3();
        Assert.False(f.View.Visible);
        Assert.True(f.View.Lines.IsEmpty && f.View.Boxes.IsEmpty);
    }

    [Fact]
    public void A_marker_is_a_ray_two_units_forward_a_solid_cube_and_the_outline_of_its_trigger_box()
    {
        using var f = new Fixture();
        f.PressF3();

        var ray = f.View.Lines[0];
        Assert.Equal(new Vector3(10f, 1f, 5f), ray.From);
        AssertNear(new Vector3(12f, 1f, 5f), ray.To);   // forward is +X after a quarter turn
        Assert.Equal(Green, ray.Color);

        var cube = f.View.Boxes[0];
        Assert.True(cube.Solid);
        // Edge 2 in a frame scaled by 2: 4 units across, about the object's position.
        AssertNear(new Vector3(12f, 3f, 3f), Vector3.Transform(new Vector3(0.5f), cube.Placement));
        // A placement maps a unit cube centred on the origin into the world, so its zero point is
        // the box's centre and the points at -0.5 and 0.5 lie on opposite faces.
        AssertNear(new Vector3(10f, 1f, 5f), Vector3.Transform(Vector3.Zero, cube.Placement));
        Assert.Equal(4f, Vector3.Distance(Vector3.Transform(new Vector3(-0.5f, 0f, 0f), cube.Placement), Vector3.Transform(new Vector3(0.5f, 0f, 0f), cube.Placement)), 3);

        var volume = f.View.Boxes[1];
        Assert.False(volume.Solid);
        // The gate is 12 across its own X, which now runs along the world's Z.
        Assert.Equal(12f, Vector3.Distance(Vector3.Transform(new Vector3(-0.5f, 0f, 0f), volume.Placement), Vector3.Transform(new Vector3(0.5f, 0f, 0f), volume.Placement)), 3);
        Assert.Equal(6f, Vector3.Distance(Vector3.Transform(new Vector3(0f, -0.5f, 0f), volume.Placement), Vector3.Transform(new Vector3(0f, 0.5f, 0f), volume.Placement)), 3);
    }

    [Fact]
    public void Hidden_objects_draw_no_marker_and_the_switch_lasts_across_scenes()
    {
        using var f = new Fixture();
        f.PressF3();
        f.Gate.SetActive(false);
        f.World.Host.RunFrame();
        Assert.True(f.View.Lines.IsEmpty && f.View.Boxes.IsEmpty);

        // The view is still on when the scene changes. The next press must turn it off: had the
        // load reset the view, the press would turn it on, and had the load dropped the switch, it
        // would stay on.
        f.World.Engine.Scenes.Register(new Lapline.Platform.Scenes.SceneBuilder("Other", _ => { }));
        f.World.Engine.Scenes.LoadScene("Other");
        f.World.Host.RunFrame();
        f.PressF3();
        Assert.False(f.View.Visible);
    }

    /// <summary>
    /// Compares by distance because the rotation leaves small rounding errors in the coordinates.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
}
