/*
 * Pins down the transform conventions: yaw direction, local against world movement, parent and
 * child composition, and the matrix form. The tests create objects in a headless engine, set a few
 * properties and compare the derived ones, so a change of axis sign or multiplication order shows
 * up as a wrong coordinate. Positions go through AssertNear because rotation leaves small float
 * errors.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

public class TransformTests
{
    private static Engine NewEngine() => new HeadlessHost().Engine;

    [Fact]
    public void Translate_self_moves_along_the_nose_and_world_moves_along_world_axes()
    {
        var e = NewEngine();
        var o = e.CreateObject("plane");
        o.Transform.EulerAngles = new Vector3(0, 90, 0); // heading east
        o.Transform.Translate(new Vector3(0, 0, 2));
        // A yaw of 90 degrees turns local +z onto world +x, so moving 2 along the nose changes x.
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
        // The inverse has to undo offset, rotation and scale together: 20 world units east come
        // back as 10 on local z.
        AssertNear(new Vector3(0, 0, 10), frame.Transform.InverseTransformPoint(child.Transform.Position));

        child.Transform.Position = new Vector3(100, 5, -60); // 10 south = local −x … scaled: −5
        // The yaw maps local +x to world −z, so 10 units toward −z, divided by the scale of 2,
        // give +5 on local x.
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
        var eul = child.Transform.EulerAngles;
        Assert.Equal(3f, eul.X, 3);
        // Yaws add up, 137.25 + 10, and the child's pitch of 3 passes through because the parent
        // is only yawed.
        Assert.Equal(147.25f, eul.Y, 3);
        child.Transform.EulerAngles = new Vector3(0, 100, 0);
        // The local yaw is 100 − 137.25 = −37.25, reported in the 0 to 360 range as 322.75.
        Assert.Equal(360f - 37.25f, child.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Non_finite_values_are_ignored()
    {
        var e = NewEngine();
        var o = e.CreateObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);
        // One bad component rejects the whole vector: y and z keep 2 and 3 instead of becoming 0.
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
        // Turning about three axes, with an offset parent and a scaled child, makes a wrong order
        // of scale, rotation and translation visible.
        p.Transform.EulerAngles = new Vector3(10, 276, 4);
        var c = e.CreateObject("c", p);
        c.Transform.LocalPosition = new Vector3(1, 2, 3);
        c.Transform.LocalScale = new Vector3(2, 2, 2);
        var local = new Vector3(0.5f, -1, 2);
        AssertNear(c.Transform.TransformPoint(local), Vector3.Transform(local, c.Transform.WorldMatrix));
    }

    /// <summary>
    /// Compares component by component with an inclusive tolerance. NaN fails, since comparing it
    /// with the tolerance yields false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        var d = Vector3.Abs(expected - actual);
        Assert.True(d.X <= tol && d.Y <= tol && d.Z <= tol, $"expected {expected}, got {actual}");
    }
}
