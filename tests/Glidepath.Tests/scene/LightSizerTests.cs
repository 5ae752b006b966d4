/*
 * Steps a small scene with a camera, a lamp and a LightSizer on the lamp's parent, and checks the
 * range and intensity the sizer gives the lamp.
 */
using System.Numerics;
using Glidepath.Platform;
using Glidepath.Scene;

namespace Glidepath.Tests.Scene;

public class LightSizerTests
{
    /// <summary>
    /// The range is distance / 260 held within 0.12 and 1.6: 10 units give 0.04, raised to 0.12,
    /// and 2600 give 10, cut to 1.6.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 0.12f)]
    [InlineData(260f, 1f, 1f)]
    [InlineData(2600f, 1f, 1.6f)]
    [InlineData(260f, 0.5f, 0.5f)]
    public void Airfield_lights_grow_with_camera_distance_within_limits_and_dim_by_day(float distance, float strength, float expected)
    {
        using var w = new WorldHost();
        var cam = w.Engine.CreateObject("cam");
        cam.AddComponent(new Camera());
        var group = w.Engine.CreateObject("lights");
        var lamp = w.Engine.CreateObject("lamp", group);
        lamp.Transform.Position = new Vector3(0f, 0f, distance);
        var light = lamp.AddComponent(new PointLight { Range = 5f });
        group.AddComponent(new LightSizer { MinRange = 0.12f, MaxRange = 1.6f, DistanceFactor = 260f, Strength = strength });
        w.Host.Step(2);
        // Read before drawing is switched on, as the drawn frames overwrite it.
        float undrawn = light.Range;
        w.Host.Draws = true;
        w.Host.Step(2);
        Assert.Equal(expected, light.Range, 3);
        Assert.Equal(strength, light.Intensity, 3);
        // frames nobody draws (headless) leave the glows as they were
        Assert.Equal(5f, undrawn);
    }
}
