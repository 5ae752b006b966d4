using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

public class PointLightTests
{
    [Fact]
    public void A_fixed_lamp_keeps_its_world_pose_until_its_own_pose_is_set_and_a_copy_reads_its_own()
    {
        var e = new HeadlessHost().Engine;
        var group = e.CreateObject("group");
        group.Transform.Position = new Vector3(10f, 0f, 0f);
        var o = e.CreateObject("lamp", group);
        o.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var moving = o.AddComponent(new PointLight());
        var fixedLamp = e.CreateObject("fixed", group).AddComponent(new PointLight { Fixed = true });
        fixedLamp.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        fixedLamp.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Assert.Equal(new Vector3(10f, 2f, 0f), fixedLamp.WorldPosition);

        // the group moves: a lamp that is not fixed follows, a fixed one is not read again
        group.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.Equal(new Vector3(20f, 1f, 0f), moving.WorldPosition);
        Assert.Equal(new Vector3(10f, 2f, 0f), fixedLamp.WorldPosition);

        // its own pose set (as the approach lights are put on the ground): read afresh, turn too
        fixedLamp.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Assert.Equal(new Vector3(20f, 0.5f, 0f), fixedLamp.WorldPosition);
        Assert.Equal(fixedLamp.Transform.Rotation, fixedLamp.WorldRotation);

        // a copy of the group elsewhere: the copy's lamp is where the copy is, not where the original was read
        var copy = e.Instantiate(group);
        copy.Transform.Position = new Vector3(-5f, 0f, 0f);
        var copied = copy.FindChild("fixed")!.GetComponent<PointLight>()!;
        Assert.True(copied.Fixed);
        Assert.Equal(new Vector3(-5f, 0.5f, 0f), copied.WorldPosition);
        Assert.Equal(new Vector3(20f, 0.5f, 0f), fixedLamp.WorldPosition);
    }

    [Fact]
    public void The_live_lights_follow_every_switch_in_the_order_of_all_lights()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var field = e.CreateObject("field");
        var group = e.CreateObject("group", field);
        PointLight Lamp(SceneObject parent, string name) => e.CreateObject(name, parent).AddComponent(new PointLight());
        var a = Lamp(group, "a");
        var b = Lamp(field, "b");
        var c = Lamp(group, "c");
        var template = e.CreateTemplate("strobe");
        template.AddComponent(new PointLight());
        Assert.Equal(new[] { a, b, c }, Live(e)); // a template's lamp is not in the scene

        field.SetActive(false); // a parent off, two levels up
        Assert.Empty(Live(e));
        field.SetActive(true);
        group.SetActive(false);
        Assert.Equal(new[] { b }, Live(e));
        group.SetActive(true);
        b.Enabled = false;
        Assert.Equal(new[] { a, c }, Live(e));
        b.Enabled = true;
        Assert.True(a.Owner.RemoveComponent(a));
        Assert.Equal(new[] { b, c }, Live(e));

        var copy = e.Instantiate(template).GetComponent<PointLight>()!;
        var d = Lamp(group, "d");
        Assert.Equal(new[] { b, c, copy, d }, Live(e));
        e.Destroy(group);
        Assert.Equal(new[] { b, c, copy, d }, Live(e)); // until the frame ends
        host.Step();
        Assert.Equal(new[] { b, copy }, Live(e));
        e.LoadSceneNow("nothing"); // not a known scene: the old one is cleared all the same
        Assert.Empty(Live(e));
    }

    private static PointLight[] Live(Engine e) => e.LiveLamps.Lamps.ToArray();

    [Fact]
    public void The_lamp_table_holds_what_each_live_lamp_was_last_given()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var group = e.CreateObject("group");
        var moving = e.CreateObject("nav", group).AddComponent(new PointLight { Range = 0.4f });
        var lamp = e.CreateObject("edge", group).AddComponent(new PointLight { Range = 0.2f, Intensity = 1.2f, Fixed = true });
        lamp.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var table = e.LiveLamps;
        Assert.Equal(new[] { moving, lamp }, Live(e));
        Assert.Equal(new[] { 0.4f, 0.2f }, table.Ranges.ToArray());
        Assert.Equal(new Vector3(1f, 0f, 0f), table.Positions[1]);
        Assert.False(table.Kept(0)); // read from its transform every frame
        Assert.True(table.Kept(1));

        Assert.Equal(Color.White, table.Colors[1]);
        Assert.False(table.Beam(1));

        // sizes set every frame (the light sizer's), colours (the PAPI's) and a beam go straight to the table
        lamp.Range = 0.9f;
        lamp.Intensity = 0.5f;
        lamp.Color = new Color(1f, 0.2f, 0.1f);
        lamp.Facing = -Vector3.UnitZ;
        Assert.Equal(0.9f, e.LiveLamps.Ranges[1]);
        Assert.Equal(0.5f, e.LiveLamps.Intensities[1]);
        Assert.Equal(new Color(1f, 0.2f, 0.1f), e.LiveLamps.Colors[1]);
        Assert.True(e.LiveLamps.Beam(1));
        lamp.Facing = Vector3.Zero;
        Assert.False(e.LiveLamps.Beam(1));

        // the group moves: the fixed lamp keeps its pose; its own pose set (put on the ground): read again
        group.Transform.Position = new Vector3(0f, 0f, 50f);
        Assert.Equal(new Vector3(1f, 0f, 0f), e.LiveLamps.Positions[1]);
        lamp.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        Assert.Equal(new Vector3(2f, 0f, 50f), e.LiveLamps.Positions[1]);

        // a copy has a slot of its own: sizing it leaves the original's alone
        var copy = e.Instantiate(group).FindChild("edge")!.GetComponent<PointLight>()!;
        copy.Range = 0.1f;
        Assert.Equal(0.9f, e.LiveLamps.Ranges[1]);
        Assert.Equal(0.1f, e.LiveLamps.Ranges[3]);
        // a lamp switched off and given a new size meanwhile comes back with it
        lamp.Enabled = false;
        Assert.Equal(new[] { moving, copy.Owner.Parent!.Children[0].GetComponent<PointLight>()!, copy }, Live(e));
        lamp.Range = 0.3f;
        lamp.Enabled = true;
        Assert.Equal(0.3f, e.LiveLamps.Ranges[1]);
    }
}
