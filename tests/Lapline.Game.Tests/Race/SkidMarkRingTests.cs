/*
 * Lays marks into a small skid mark ring at chosen times, then reads the results from its mesh.
 * Each mark owns one slot of four vertices, and slots are reused in laying order once the ring is
 * full. No clock runs here: the time goes in through Add and Fade, so a mark's age is the
 * difference between the two.
 */
using System.Numerics;
using Lapline.Game.Race.Effects;

namespace Lapline.Game.Tests.Race;

public class SkidMarkRingTests
{
    /// <summary>
    /// Marks lie on the z axis, half a metre long and 0.2 wide, starting at z = segment, so a
    /// slot's first vertex tells which mark it holds.
    /// </summary>
    static void Lay(SkidMarkRing ring, int segment, float now) =>
        ring.Add(new Vector3(0f, 0f, segment), new Vector3(0f, 0f, segment + 0.5f), Vector3.UnitY, 0.2f, 1f, now);

    [Fact]
    public void A_full_ring_writes_over_its_oldest_marks_in_the_same_mesh()
    {
        var ring = new SkidMarkRing(capacity: 4, lifetime: 10f);
        var mesh = ring.Mesh;
        var vertices = mesh.Vertices;
        for (var i = 0; i < 6; i++)
            Lay(ring, i, now: i);

        Assert.Same(mesh, ring.Mesh);
        Assert.Same(vertices, ring.Mesh.Vertices);
        Assert.Equal(4 * 4, vertices.Length);
        Assert.Equal(4, ring.Used);
        // Slots 0 and 1 now hold the fifth and sixth marks; slots 2 and 3 still the third and fourth.
        Assert.Equal(new[] { 4f, 5f, 2f, 3f }, Enumerable.Range(0, 4).Select(s => vertices[s * 4].Z).ToArray());
        Assert.All(vertices, v => Assert.Equal(0.02f, v.Y, 4));
    }

    [Fact]
    public void Marks_fade_with_age_and_are_gone_after_their_lifetime()
    {
        var ring = new SkidMarkRing(capacity: 8, lifetime: 10f);
        Lay(ring, 0, now: 0f);
        Lay(ring, 1, now: 4f);
        var version = ring.Mesh.Version;

        ring.Fade(now: 5f);
        Assert.True(ring.Mesh.Version > version, "the host is told to upload the faded colours");
        // Darkness falls in a straight line over the 10 s lifetime: at 5 s the first mark is 5 s
        // old (0.5), the second 1 s old (0.9).
        Assert.Equal(0.5f, ring.Darkness(0), 2);
        Assert.Equal(0.9f, ring.Darkness(1), 2);
        ring.Fade(now: 12f);
        Assert.Equal(0f, ring.Darkness(0));
        Assert.Equal(0.2f, ring.Darkness(1), 2);
        ring.Fade(now: 20f);
        Assert.Equal(0f, ring.Darkness(1));
    }

    [Fact]
    public void A_gone_mark_covers_no_ground_and_an_all_gone_ring_is_not_uploaded_again()
    {
        var ring = new SkidMarkRing(capacity: 2, lifetime: 10f);
        Lay(ring, 0, now: 0f);
        Lay(ring, 1, now: 6f);
        var vertices = ring.Mesh.Vertices;
        // The cross product of two edges from one corner gives the whole quad's area: 0.5 × 0.2 =
        // 0.1, or 0 when its vertices have collapsed.
        float Area(int segment) => Vector3.Cross(vertices[segment * 4 + 2] - vertices[segment * 4], vertices[segment * 4 + 1] - vertices[segment * 4]).Length();

        ring.Fade(now: 12f);
        Assert.Equal(0f, Area(0));
        Assert.Equal(0.1f, Area(1), 3);
        ring.Fade(now: 17f);
        var version = ring.Mesh.Version;
        // Both marks had gone by 17 s, so this fade has nothing to change and must leave the
        // version alone.
        ring.Fade(now: 18f);
        Assert.Equal(version, ring.Mesh.Version);
        Assert.Equal(0f, Area(1));

        // A new mark in a gone slot is laid out in full again.
        Lay(ring, 2, now: 18f);
        Assert.Equal(0.1f, Area(0), 3);
    }
}
