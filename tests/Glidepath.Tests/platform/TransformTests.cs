/*
 * Checks how a Transform turns local values into world values and back through its parents, and
 * that the world values it caches follow changes higher up the chain. Cases worked out by hand go
 * through AssertNear with a small tolerance. The random test compares the bits of floats instead,
 * because a cached value and a freshly computed one must come from the same arithmetic. Angles are
 * in degrees, and a turn of 90 about y takes local z to world x.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

public class TransformTests
{
    /// <summary>
    /// A new host for each call, so tests share no objects.
    /// </summary>
    private static Engine NewEngine() => new HeadlessHost().Engine;

    [Fact]
    public void Translate_self_moves_along_the_nose_and_world_moves_along_world_axes()
    {
        var e = NewEngine();
        var o = e.CreateObject("plane");
        o.Transform.EulerAngles = new Vector3(0, 90, 0); // heading east
        o.Transform.Translate(new Vector3(0, 0, 2));
        // After the turn the nose, local z, points along world x, so 2 forward adds 2 to x. The
        // same vector in world space then adds 2 to z, whatever the heading.
        AssertNear(new Vector3(2, 0, 0), o.Transform.Position);
        o.Transform.Translate(new Vector3(0, 0, 2), Space.World);
        AssertNear(new Vector3(2, 0, 2), o.Transform.Position);
    }

    [Fact]
    public void Points_convert_through_parents_with_rotation_and_scale()
    {
        var e = NewEngine();
        var frame = e.CreateObject("frame");
        frame.Transform.Position = new Vector3(100, 5, -50);
        frame.Transform.EulerAngles = new Vector3(0, 90, 0);
        frame.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = e.CreateObject("spot", frame);
        child.Transform.LocalPosition = new Vector3(0, 0, 10);

        // 10 local units along the frame's z (east after the turn), doubled by the scale
        AssertNear(new Vector3(120, 5, -50), child.Transform.Position);
        // The way back must undo the position, the turn and the scale: the offset of 20 along
        // world x becomes 10 along local z.
        AssertNear(new Vector3(0, 0, 10), frame.Transform.InverseTransformPoint(child.Transform.Position));

        child.Transform.Position = new Vector3(100, 5, -60); // 10 south = local −x … scaled: −5
        // Under this turn local x points along world −z, so the world offset (0, 0, −10) is +10
        // along local x, and the parent's scale of 2 halves it to +5.
        AssertNear(new Vector3(5, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void World_rotation_of_a_child_combines_with_the_parent()
    {
        var e = NewEngine();
        var parent = e.CreateObject("p");
        parent.Transform.EulerAngles = new Vector3(0, 137.25f, 0);
        var child = e.CreateObject("c", parent);
        child.Transform.LocalEulerAngles = new Vector3(3, 10, 0);
        // The parent only has a heading, so headings simply add up, 137.25 + 10 = 147.25, and the
        // child's pitch of 3 comes through unchanged.
        var eul = child.Transform.EulerAngles;
        Assert.Equal(3f, eul.X, 3);
        Assert.Equal(147.25f, eul.Y, 3);
        child.Transform.EulerAngles = new Vector3(0, 100, 0);
        // World heading 100 under a parent at 137.25 needs −37.25 locally, which is read back as
        // 322.75.
        Assert.Equal(360f - 37.25f, child.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Non_finite_values_are_ignored()
    {
        var e = NewEngine();
        var o = e.CreateObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);
        // One bad component must reject the whole vector: y and z are finite here, yet they may
        // not replace 2 and 3.
        o.Transform.Position = new Vector3(float.NaN, 0, 0);
        o.Transform.Translate(new Vector3(float.PositiveInfinity, 0, 0));
        o.Transform.LookAt(new Vector3(float.NaN, 1, 1));
        AssertNear(new Vector3(1, 2, 3), o.Transform.Position);
        Assert.Equal(Vector3.Zero, o.Transform.EulerAngles);
    }

    [Fact]
    public void World_matrix_agrees_with_point_conversion()
    {
        var e = NewEngine();
        var p = e.CreateObject("p");
        p.Transform.Position = new Vector3(3, 4, 5);
        // Turns about all three axes, so a matrix that applied them in another order than
        // TransformPoint would give a different point.
        p.Transform.EulerAngles = new Vector3(10, 276, 4);
        var c = e.CreateObject("c", p);
        c.Transform.LocalPosition = new Vector3(1, 2, 3);
        c.Transform.LocalScale = new Vector3(2, 2, 2);
        var local = new Vector3(0.5f, -1, 2);
        AssertNear(c.Transform.TransformPoint(local), Vector3.Transform(local, c.Transform.WorldMatrix));
    }

    // A chain root → mid → leaf changed step by step at random levels: after every step each
    // world value read from the chain (whose values were all read, so cached, the step before)
    // has the same bits as a fresh copy of the chain made from the same local poses.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void World_values_read_after_any_change_up_the_chain_match_a_fresh_copy(int seed)
    {
        var e = NewEngine();
        var root = e.CreateObject("root");
        var mid = e.CreateObject("mid", root);
        var leaf = e.CreateObject("leaf", mid);
        var rnd = new Random(seed);
        // Spreads values over −range to +range. The fixed seed repeats the same sequence of
        // changes, so a failing step can be run again.
        float R(float range) => (float)(rnd.NextDouble() * 2 - 1) * range;
        Vector3 V(float range) => new(R(range), R(range), R(range));
        var target = new Vector3(40, -3, 700);
        var all = new[] { root, mid, leaf };
        for (int step = 0; step < 400; step++)
        {
            var t = all[rnd.Next(3)].Transform;
            switch (rnd.Next(9))
            {
                case 0: t.Position = V(500); break;
                case 1: t.EulerAngles = V(180); break;
                case 2: t.LocalPosition = V(50); break;
                case 3: t.LocalEulerAngles = V(180); break;
                // One factor between 0.5 and 1.5 for all axes, so the scale is never zero or
                // negative and cannot skew the children.
                case 4: t.LocalScale = new Vector3(1 + R(0.5f)); break;
                case 5: t.Translate(V(5), rnd.Next(2) == 0 ? Space.Self : Space.World); break;
                case 6: t.Rotate(V(10)); break;
                case 7: t.LookAt(target); break; // often the same target again: the turn must follow the parents
                case 8: break;                    // nothing changed: the cached values must stay right
            }
            // The twin chain is created after the change and has never been read, so its world
            // values cannot come from an earlier step. It is built from the root down because each
            // copy needs its parent at creation.
            var twinRoot = e.CreateObject("twin-root");
            twinRoot.Transform.CopyLocalFrom(root.Transform);
            var twinMid = e.CreateObject("twin-mid", twinRoot);
            twinMid.Transform.CopyLocalFrom(mid.Transform);
            var twinLeaf = e.CreateObject("twin-leaf", twinMid);
            twinLeaf.Transform.CopyLocalFrom(leaf.Transform);
            // These reads also fill the caches of the long-lived chain again, which sets up the
            // next step's check for stale values.
            foreach (var (o, twin) in new[] { (mid, twinMid), (leaf, twinLeaf) })
            {
                Assert.Equal(Bits(twin.Transform.Position), Bits(o.Transform.Position));
                Assert.Equal(Bits(twin.Transform.Rotation), Bits(o.Transform.Rotation));
                Assert.Equal(Bits(twin.Transform.EulerAngles), Bits(o.Transform.EulerAngles));
                Assert.Equal(Bits(twin.Transform.LocalEulerAngles), Bits(o.Transform.LocalEulerAngles));
            }
            // a LookAt again from the twin: the same turn as the original's repeated one
            if (step % 50 == 0)
            {
                // Runs at steps 0, 50 and so on up to 350. The leaf keeps the new turn, so later
                // steps and their twins start from it.
                leaf.Transform.LookAt(target);
                twinLeaf.Transform.LookAt(target);
                Assert.Equal(Bits(twinLeaf.Transform.Rotation), Bits(leaf.Transform.Rotation));
            }
        }
    }

    [Fact]
    public void A_child_reads_its_parent_no_more_once_it_is_taken_off_it()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var parent = e.CreateObject("p");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var child = e.CreateObject("c", parent);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        // Besides checking the sum, this read gives the child a world position to cache while the
        // parent is still attached; the read after detaching must not return it.
        Assert.Equal(new Vector3(101, 2, 3), child.Transform.Position);
        child.DetachFromParent();
        // Detaching keeps the local pose, so the child jumps from (101, 2, 3) to its local
        // position.
        Assert.Equal(new Vector3(1, 2, 3), child.Transform.Position);
    }

    /// <summary>
    /// Stricter than comparing floats: 0 and −0 differ, and a NaN equals a NaN with the same bits.
    /// Tuples compare by value, so Assert.Equal checks all parts.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        // The tolerance applies to each axis separately. A NaN fails too, since its comparison
        // with tol is false.
        var d = Vector3.Abs(expected - actual);
        Assert.True(d.X <= tol && d.Y <= tol && d.Z <= tol, $"expected {expected}, got {actual}");
    }
}
