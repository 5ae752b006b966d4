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
}
