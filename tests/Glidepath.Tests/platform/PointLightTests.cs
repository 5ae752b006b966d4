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
        Assert.Equal(new[] { a, b, c }, e.LiveLights); // a template's lamp is not in the scene

        field.SetActive(false); // a parent off, two levels up
        Assert.Empty(e.LiveLights);
        field.SetActive(true);
        group.SetActive(false);
        Assert.Equal(new[] { b }, e.LiveLights);
        group.SetActive(true);
        b.Enabled = false;
        Assert.Equal(new[] { a, c }, e.LiveLights);
        b.Enabled = true;
        Assert.True(a.Owner.RemoveComponent(a));
        Assert.Equal(new[] { b, c }, e.LiveLights);

        var copy = e.Instantiate(template).GetComponent<PointLight>()!;
        var d = Lamp(group, "d");
        Assert.Equal(new[] { b, c, copy, d }, e.LiveLights);
        e.Destroy(group);
        Assert.Equal(new[] { b, c, copy, d }, e.LiveLights); // until the frame ends
        host.Step();
        Assert.Equal(new[] { b, copy }, e.LiveLights);
        e.LoadSceneNow("nothing"); // not a known scene: the old one is cleared all the same
        Assert.Empty(e.LiveLights);
    }
}
