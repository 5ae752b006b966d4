/*
 * Casts rays straight down into a small scene and checks which collider is hit, at what distance,
 * and whether changes are noticed. Scene builds a sloping height field, a flat runway quad above
 * it and a turned box higher up, so each place has a known top surface. The tests then switch,
 * move, reparent or copy objects and cast again. Where they call host.Step, the order matters: it
 * lets a collider be seen at rest or moving before the next change. A last group of overlaps is
 * recorded by the TriggerLog script.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

public class PhysicsTests
{
    /// <summary>
    /// Terrain height equals x from 0 to 20 in both directions. The runway lies at height 8 over x
    /// and z from 3 to 7; the box is centred at (15, 30, 15) with its top at 31. The caller
    /// disposes the host.
    /// </summary>
    private static (HeadlessHost Host, Engine E) Scene()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var terrain = e.CreateObject("Terrain").AddComponent<HeightFieldCollider>();
        // 3×3 samples 10 units apart from (0, 0): heights rise toward +x
        terrain.SetHeights(new float[] { 0, 10, 20, 0, 10, 20, 0, 10, 20 }, 3, 3);
        var runway = e.CreateObject("Runway-14");
        runway.Transform.Position = new Vector3(5, 8, 5);
        runway.AddComponent(new QuadCollider { Size = new Vector2(4, 4) });
        var box = e.CreateObject("Box");
        box.Transform.Position = new Vector3(15, 30, 15);
        box.Transform.EulerAngles = new Vector3(0, 45, 0);
        box.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
        return (host, e);
    }

    /// <summary>
    /// At (15.9, 15.9) the ray is 1.27 from the box's centre, along the normal of a turned face
    /// that lies only 1 away. It misses, though an upright box or a plain bounding box would be
    /// hit, and lands on terrain at 15.9: 50 - 15.9 = 34.1.
    /// </summary>
    [Theory]
    [InlineData(5f, 50f, 5f, 100f, "Runway-14", 42f)]     // nearest surface wins over the terrain below
    [InlineData(2.5f, 50f, 2.5f, 100f, "Terrain", 47.5f)] // bilinear: height 2.5 at x = 2.5
    [InlineData(15f, 50f, 15f, 100f, "Box", 19f)]        // box top at 31
    [InlineData(15.9f, 50f, 15.9f, 100f, "Terrain", 34.1f)] // outside the turned box's corner
    [InlineData(5f, 50f, 5f, 40f, null, 0f)]              // beyond the ray length
    [InlineData(5f, 50f, 5f, 500f, "Runway-14", 42f)]      // length is capped at 100, still reaches
    [InlineData(50f, 50f, 50f, 100f, null, 0f)]           // off the field
    [InlineData(5f, 50f, 5f, -3f, null, 0f)]              // negative length
    [InlineData(15f, 30f, 15f, 100f, "Terrain", 15f)]     // starting inside the box ignores it
    public void Ray_down_hits_the_nearest_active_surface(float x, float y, float z, float len, string? expected, float dist)
    {
        var (host, e) = Scene();
        using var owner = host;
        bool hit = e.Physics.RaycastDown(new Vector3(x, y, z), len, out var h);
        Assert.Equal(expected != null, hit);
        // On a miss the contents of the hit are not checked.
        if (expected == null) return;
        Assert.Equal(expected, h.ObjectName);
        Assert.Equal(dist, h.Distance, 3);
        Assert.Equal(y - dist, h.Point.Y, 3);
    }

    [Fact]
    public void Inactive_and_trigger_colliders_are_not_hit_and_moved_colliders_are_followed()
    {
        var (host, e) = Scene();
        using var owner = host;
        var runway = e.Find("Runway-14")!;
        // No step follows, so the ray itself has to respect the new state. With the runway gone,
        // the terrain at height 5 is next below.
        runway.SetActive(false);
        Assert.True(e.Physics.RaycastDown(new Vector3(5, 50, 5), 100, out var h));
        Assert.Equal("Terrain", h.ObjectName);
        runway.SetActive(true);
        runway.GetComponent<QuadCollider>()!.IsTrigger = true;
        e.Physics.RaycastDown(new Vector3(5, 50, 5), 100, out h);
        Assert.Equal("Terrain", h.ObjectName);

        var box = e.Find("Box")!;
        // A step on each side of the move lets the box be seen first in its old place and then in
        // its new one.
        host.Step();
        box.Transform.Position = new Vector3(5, 30, 5);
        host.Step();
        Assert.True(e.Physics.RaycastDown(new Vector3(5, 50, 5), 100, out h));
        Assert.Equal("Box", h.ObjectName);
        // A NaN origin must count as a miss, not as an error or a hit.
        Assert.False(e.Physics.RaycastDown(new Vector3(float.NaN, 50, 5), 100, out _));
    }

    [Fact]
    public void A_resting_collider_is_followed_when_its_parent_moves()
    {
        var (host, e) = Scene();
        using var owner = host;
        var hangar = e.CreateObject("Hangar");
        // This spot is outside the height field, which ends at 20, so the roof is the only thing a
        // ray can find here.
        hangar.Transform.Position = new Vector3(25, 0, 25);
        var roof = e.CreateObject("Roof", hangar);
        roof.Transform.LocalPosition = new Vector3(0, 40, 0);
        roof.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
        host.Step();
        host.Step(); // indexed where it rests
        Assert.True(e.Physics.RaycastDown(new Vector3(25, 60, 25), 100, out var h));
        Assert.Equal("Roof", h.ObjectName);

        hangar.Transform.Position = new Vector3(5, 0, 5); // the roof's own pose is unchanged
        host.Step();
        Assert.True(e.Physics.RaycastDown(new Vector3(5, 60, 5), 100, out h));
        Assert.Equal("Roof", h.ObjectName);
        // The roof's top is at 40 + 1 = 41, and 60 - 41 = 19.
        Assert.Equal(19f, h.Distance, 3);
        // The old place must be empty as well; an entry left behind there would still be hit.
        Assert.False(e.Physics.RaycastDown(new Vector3(25, 60, 25), 100, out _));
    }

    [Fact]
    public void A_copy_of_a_collider_found_moving_is_hit_where_it_rests()
    {
        var (host, e) = Scene();
        using var owner = host;
        var box = e.Find("Box")!;
        host.Step();
        box.Transform.Position = new Vector3(5, 30, 5); // now a moving collider
        host.Step();
        // Copied while the original counts as moving, so the copy must not inherit that state or
        // the original's place.
        var copy = e.Instantiate(box);
        copy.Transform.Position = new Vector3(25, 30, 25);
        // Two steps without a further move let the copy come to rest before the ray is cast.
        host.Step();
        host.Step();
        Assert.True(e.Physics.RaycastDown(new Vector3(25, 50, 25), 100, out var h));
        // Compared with the copy's own name, so the test does not depend on how Instantiate names
        // it.
        Assert.Equal(copy.Name, h.ObjectName);
        Assert.Equal(19f, h.Distance, 3);
        Assert.True(e.Physics.RaycastDown(new Vector3(5, 50, 5), 100, out h));
        Assert.Equal("Box", h.ObjectName);
    }

    /// <summary>
    /// Keeps one entry per call, so a repeated report for the same overlap would show as a
    /// duplicate.
    /// </summary>
    private sealed class TriggerLog : Script
    {
        public readonly List<string> Entered = new();
        public override void TriggerEntered(Collider other) => Entered.Add(other.Owner.Name);
    }

    [Fact]
    public void A_trigger_reports_each_new_overlap_once()
    {
        var (host, e) = Scene();
        using var owner = host;
        var plane = e.CreateObject("Aircraft");
        // At height 20 the aircraft spans 19.5 to 20.5, clear of the runway at 8 and the terrain
        // near 5.
        plane.Transform.Position = new Vector3(5, 20, 5);
        plane.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1), IsTrigger = true });
        var log = plane.AddComponent<TriggerLog>();
        host.FrameSeconds = 0.02;
        host.Step(3);
        Assert.Empty(log.Entered);
        // Now it spans 7.7 to 8.7 and cuts the quad at 8, while the terrain beneath reaches only
        // 5.5. The three steps that follow all overlap, yet only one report is expected.
        plane.Transform.Position = new Vector3(5, 8.2f, 5); // touches the runway quad
        host.Step(3);
        Assert.Equal(new[] { "Runway-14" }, log.Entered);
    }

    [Fact]
    public void Switching_an_object_off_and_on_takes_its_collider_out_of_rays_and_back_at_once()
    {
        var (host, e) = Scene();
        using var owner = host;
        // Gives the runway a frame in the scene before it is switched, unlike the earlier test,
        // which switches it straight after creation.
        host.Step();
        var runway = e.Find("Runway-14")!;
        var from = new Vector3(5, 50, 5);
        runway.SetActive(false);
        Assert.True(e.Physics.RaycastDown(from, 100, out var h));
        Assert.Equal("Terrain", h.ObjectName);
        runway.SetActive(true);
        Assert.True(e.Physics.RaycastDown(from, 100, out h));
        Assert.Equal("Runway-14", h.ObjectName);
        // moved while switched off: found at its new place
        runway.SetActive(false);
        runway.Transform.Position = new Vector3(5, 8, 15);
        // A frame passes while the runway is off and already moved, so switching it on must place
        // it from its current pose and not from where it was last seen.
        host.Step();
        runway.SetActive(true);
        Assert.True(e.Physics.RaycastDown(new Vector3(5, 50, 15), 100, out h));
        Assert.Equal("Runway-14", h.ObjectName);
    }
}
