/*
 * Pins down the angle conventions of Angles and Transform with tables of reference numbers. A row
 * of EulerCases becomes a quaternion, the three unit axes rotated by it are compared with known
 * vectors, and the angles are then read back from the same quaternion. LookCases goes through a
 * scene object in a HeadlessHost instead and reads the angles that LookAt leaves on its transform.
 * Both theories finish in AssertAngle, which compares round the circle, while AssertVec compares
 * component by component.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

public class AnglesTests
{
    /// <summary>
    /// Columns: angles set in degrees (X, Y, Z), then the forward, up and right axes, then the
    /// angles read back. Positive X tips forward down, positive Y turns it toward +X, positive Z
    /// lifts the right axis. Roll applies first, then pitch, then yaw, so forward does not depend
    /// on Z: for (30, 45, 60) it is (sin 45 · cos 30, -sin 30, cos 45 · cos 30) = (0.6124, -0.5,
    /// 0.6124).
    /// </summary>
    public static TheoryData<float[], float[], float[], float[], float[]> EulerCases => new()
    {
        { new[] {0f, 0f, 0f}, new[] {0f, 0f, 1f}, new[] {0f, 1f, 0f}, new[] {1f, 0f, 0f}, new[] {0f, 0f, 0f} },
        { new[] {10f, 0f, 0f}, new[] {0f, -0.1736f, 0.9848f}, new[] {0f, 0.9848f, 0.1736f}, new[] {1f, 0f, 0f}, new[] {10f, 0f, 0f} },
        { new[] {-10f, 0f, 0f}, new[] {0f, 0.1736f, 0.9848f}, new[] {0f, 0.9848f, -0.1736f}, new[] {1f, 0f, 0f}, new[] {350f, 0f, 0f} },
        { new[] {0f, 90f, 0f}, new[] {1f, 0f, 0f}, new[] {0f, 1f, 0f}, new[] {0f, 0f, -1f}, new[] {0f, 90f, 0f} },
        { new[] {0f, -60f, 0f}, new[] {-0.866f, 0f, 0.5f}, new[] {0f, 1f, 0f}, new[] {0.5f, 0f, 0.866f}, new[] {0f, 300f, 0f} },
        { new[] {0f, 300f, 0f}, new[] {-0.866f, 0f, 0.5f}, new[] {0f, 1f, 0f}, new[] {0.5f, 0f, 0.866f}, new[] {0f, 300f, 0f} },
        { new[] {0f, 0f, 20f}, new[] {0f, 0f, 1f}, new[] {-0.342f, 0.9397f, 0f}, new[] {0.9397f, 0.342f, 0f}, new[] {0f, 0f, 20f} },
        { new[] {0f, 0f, -2f}, new[] {0f, 0f, 1f}, new[] {0.0349f, 0.9994f, 0f}, new[] {0.9994f, -0.0349f, 0f}, new[] {0f, 0f, 358f} },
        { new[] {5f, 137.25f, 0f}, new[] {0.6762f, -0.0872f, -0.7315f}, new[] {0.0592f, 0.9962f, -0.064f}, new[] {-0.7343f, 0f, -0.6788f}, new[] {5f, 137.25f, 0f} },
        { new[] {3f, 276f, -4f}, new[] {-0.9932f, -0.0523f, 0.1044f}, new[] {-0.0446f, 0.9962f, 0.0748f}, new[] {0.1079f, -0.0697f, 0.9917f}, new[] {3f, 276f, 356f} },
        { new[] {-15f, 335f, 10f}, new[] {-0.4082f, 0.2588f, 0.8754f}, new[] {-0.0497f, 0.9513f, -0.3044f}, new[] {0.9115f, 0.1677f, 0.3755f}, new[] {345f, 335f, 10f} },
        { new[] {30f, 45f, 60f}, new[] {0.6124f, -0.5f, 0.6124f}, new[] {-0.4356f, 0.433f, 0.7891f}, new[] {0.6597f, 0.75f, -0.0474f}, new[] {30f, 45f, 60f} },
        { new[] {350f, 10f, 5f}, new[] {0.171f, 0.1736f, 0.9698f}, new[] {-0.1159f, 0.9811f, -0.1552f}, new[] {0.9784f, 0.0858f, -0.1879f}, new[] {350f, 10f, 5f} },
        { new[] {89f, 30f, 0f}, new[] {0.0087f, -0.9998f, 0.0151f}, new[] {0.4999f, 0.0175f, 0.8659f}, new[] {0.866f, 0f, -0.5f}, new[] {89f, 30f, 0f} },
        { new[] {-89f, 200f, 0f}, new[] {-0.006f, 0.9998f, -0.0164f}, new[] {0.342f, 0.0175f, 0.9395f}, new[] {-0.9397f, 0f, 0.342f}, new[] {271f, 200f, 0f} },
        { new[] {0f, 180f, 0f}, new[] {0f, 0f, -1f}, new[] {0f, 1f, 0f}, new[] {-1f, 0f, 0f}, new[] {0f, 180f, 0f} },
        { new[] {7.5f, 0f, 0f}, new[] {0f, -0.1305f, 0.9914f}, new[] {0f, 0.9914f, 0.1305f}, new[] {1f, 0f, 0f}, new[] {7.5f, 0f, 0f} },
        { new[] {0f, 0f, 349f}, new[] {0f, 0f, 1f}, new[] {0.1908f, 0.9816f, 0f}, new[] {0.9816f, -0.1908f, 0f}, new[] {0f, 0f, 349f} },
        { new[] {45f, -120f, -30f}, new[] {-0.6124f, -0.7071f, -0.3536f}, new[] {-0.7803f, 0.6124f, 0.1268f}, new[] {-0.1268f, -0.3536f, 0.9268f}, new[] {45f, 240f, 330f} },
        { new[] {12f, 370f, 0f}, new[] {0.1699f, -0.2079f, 0.9633f}, new[] {0.0361f, 0.9781f, 0.2048f}, new[] {0.9848f, 0f, -0.1736f}, new[] {12f, 10f, 0f} },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_give_the_reference_axes_and_read_back_in_0_to_360(float[] set, float[] fwd, float[] up, float[] right, float[] back)
    {
        var q = Angles.FromEuler(set[0], set[1], set[2]);
        AssertVec(fwd, Angles.Rotate(q, Vector3.UnitZ));
        AssertVec(up, Angles.Rotate(q, Vector3.UnitY));
        AssertVec(right, Angles.Rotate(q, Vector3.UnitX));
        // Reading back need not return the numbers that were set, only the same rotation in the 0
        // to 360 range: -10 comes back as 350 and 370 as 10. The rows at 89 and -89 degrees of
        // pitch stay just short of vertical, where yaw and roll would turn about the same axis.
        var e = Angles.ToEuler(q);
        AssertAngle(back[0], e.X, 0.02f);
        AssertAngle(back[1], e.Y, 0.05f);
        AssertAngle(back[2], e.Z, 0.05f);
        // AssertAngle accepts a value a full turn away, so the range needs its own check: 360 or
        // -10 would pass above and fail here.
        Assert.InRange(e.X, 0f, 359.9999f);
        Assert.InRange(e.Y, 0f, 359.9999f);
        Assert.InRange(e.Z, 0f, 359.9999f);
    }

    /// <summary>
    /// Columns: eye position, target, expected angles. Yaw is the bearing from +Z toward +X and
    /// pitch is positive when looking down. From (350, 30, -700) to the origin the bearing is
    /// atan2(-350, 700) = -26.565, read as 333.435; the ground distance is 782.6, so the pitch is
    /// atan(30 / 782.6) = 2.1952.
    /// </summary>
    public static TheoryData<float[], float[], float[]> LookCases => new()
    {
        { new[] {0f, 0f, 0f}, new[] {0f, 0f, 10f}, new[] {0f, 0f, 0f} },
        { new[] {0f, 10f, 0f}, new[] {0f, 0f, 100f}, new[] {5.7106f, 0f, 0f} },
        { new[] {0f, 0f, 0f}, new[] {10f, 0f, 10f}, new[] {0f, 45f, 0f} },
        { new[] {0f, 0f, 0f}, new[] {-10f, 0f, 10f}, new[] {0f, 315f, 0f} },
        { new[] {0f, 0f, 0f}, new[] {0f, 0f, -10f}, new[] {0f, 180f, 0f} },
        { new[] {0f, 30f, -700f}, new[] {0f, 0f, 0f}, new[] {2.454f, 0f, 0f} },
        { new[] {350f, 30f, -700f}, new[] {0f, 0f, 0f}, new[] {2.1952f, 333.435f, 0f} },
        { new[] {0f, 0f, 0f}, new[] {0f, 5f, 100f}, new[] {357.138f, 0f, 0f} },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void Look_at_reads_bearing_and_depression(float[] from, float[] to, float[] back)
    {
        using var host = new HeadlessHost();
        var o = host.Engine.CreateObject("probe");
        o.Transform.Position = new Vector3(from[0], from[1], from[2]);
        o.Transform.LookAt(new Vector3(to[0], to[1], to[2]));
        var e = o.Transform.EulerAngles;
        AssertAngle(back[0], e.X, 0.01f);
        AssertAngle(back[1], e.Y, 0.01f);
        AssertAngle(back[2], e.Z, 0.01f);
    }

    private static void AssertVec(float[] expected, Vector3 actual)
    {
        // The largest component error decides. 6e-4 leaves room for the table's four-decimal
        // rounding, and a NaN component fails because MathF.Max passes it on and the comparison is
        // then false.
        var d = Vector3.Abs(new Vector3(expected[0], expected[1], expected[2]) - actual);
        Assert.True(MathF.Max(d.X, MathF.Max(d.Y, d.Z)) <= 6e-4f, $"expected ({string.Join(", ", expected)}), got {actual}");
    }

    private static void AssertAngle(float expected, float actual, float tol)
    {
        // A plain subtraction would put 359.99 and 0 almost a full turn apart; DeltaAngle makes
        // them 0.01 apart.
        float d = MathF.Abs(Angles.DeltaAngle(expected, actual));
        Assert.True(d <= tol, $"expected {expected}, got {actual}");
    }
}
