/*
 * Checks that SpawnOnTrigger reacts to the player alone, fires once and then removes its own
 * object. The fixture puts a trigger box at the origin and a visitor body well outside it; Visit
 * moves the visitor in and out again with frames between, so that the physics step can report the
 * contact. The spawned object comes either from the template or from a copy made ahead and kept
 * inactive, and the tests run both ways.
 */
using System.Numerics;
using Lapline.Game.SceneUtilities;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Tests.SceneUtilities;

public class SpawnOnTriggerTests
{
    /// <summary>
    /// Away from the trigger, so a banner placed at the trigger would be noticed.
    /// </summary>
    static readonly Vector3 TemplatePosition = new(5f, 6f, 7f);

    sealed class Fixture : IDisposable
    {
        public readonly GameWorld World = new(withDataFolder: false);
        public readonly SceneObject Trigger;
        public readonly SceneObject Visitor;
        public readonly SceneObject? Ready;

        public Fixture(string visitorTag, bool madeAhead = false)
        {
            Trigger = World.Create("Event");
            Trigger.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 4f, 4f) });
            // The tag is what the Banners count searches for, and the position set here is the one
            // the spawned banner must keep.
            var template = new ObjectTemplate("Banner", engine =>
            {
                var banner = new SceneObject(engine, "Banner") { Tag = "Banner" };
                banner.Transform.Position = TemplatePosition;
                return banner;
            });
            if (madeAhead)
            {
                // The ready copy already exists but is inactive. The tests expect a count of 0 at
                // this stage, so they rely on the tag search leaving inactive objects out.
                Ready = World.Engine.Instantiate(template);
                Ready.SetActive(false);
            }
            Trigger.AddComponent(new SpawnOnTrigger { Object = template, Ready = Ready });
            Visitor = World.Create("Visitor");
            Visitor.Tag = visitorTag;
            // The box reaches 2 units from its centre, so 30 is clear of it and the settling
            // frames below cause no contact.
            Visitor.Transform.Position = new Vector3(0f, 0f, 30f);
            Visitor.AddComponent(new Body { UseGravity = false });
            Visitor.AddComponent(new BoxCollider { Size = Vector3.One });
            World.Host.RunFrames(2);
        }

        public int Banners => World.Engine.FindAllWithTag("Banner").Count;

        public void Visit()
        {
            Visitor.Transform.Position = Vector3.Zero;
            World.Host.RunFrames(2);
            Visitor.Transform.Position = new Vector3(0f, 0f, 30f);
            World.Host.RunFrames(2);
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("AICarCollider", false)]
    [InlineData("AICarCollider", true)]
    public void Another_body_leaves_it_in_place_and_it_fires_later_for_the_player(string otherTag, bool madeAhead)
    {
        using var f = new Fixture(otherTag, madeAhead);
        f.Visit();
        Assert.False(f.Trigger.IsDestroyed);
        Assert.Equal(0, f.Banners);

        // The same body comes back under another tag, which shows that the earlier visits did not
        // use the trigger up.
        f.Visitor.Tag = "Player";
        f.Visit();
        Assert.True(f.Trigger.IsDestroyed);
        var banner = Assert.Single(f.World.Engine.FindAllWithTag("Banner"));
        Assert.Equal(TemplatePosition, banner.Transform.Position);
        Assert.Null(banner.Transform.Parent);
        // With a copy made ahead, that very object must be shown and no second one built.
        if (madeAhead)
            Assert.Same(f.Ready, banner);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_player_sets_it_off_once_only(bool madeAhead)
    {
        using var f = new Fixture("Player", madeAhead);
        f.Visit();
        // The trigger is gone after the first visit, so this one must add nothing.
        f.Visit();
        Assert.Equal(1, f.Banners);
    }
}
