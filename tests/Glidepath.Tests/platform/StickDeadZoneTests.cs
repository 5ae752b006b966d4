using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

/// <summary>The stick's dead zone is set per axis: a drifting pitch axis can be quietened without dulling the bank.</summary>
public class StickDeadZoneTests
{
    [Theory]
    [InlineData(0.1f, 0.1f, 0.05f, 0.3f, 0.0526f, 0f)]    // inside the pitch dead zone only
    [InlineData(0.3f, 0.3f, 0.05f, 0.05f, 0.2632f, 0.2632f)]
    [InlineData(-1f, 1f, 0.12f, 0.5f, -1f, 1f)]          // full travel stays full
    public void Each_axis_has_its_own_dead_zone(float x, float y, float bankDz, float pitchDz, float bank, float pitch)
    {
        using var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        var tilt = host.Engine.Input.Tilt;
        var s = host.Engine.Settings;
        (s.MouseYoke, s.KeyboardTilt, s.StickDeadZone, s.StickPitchDeadZone) = (false, false, bankDz, pitchDz);
        tilt.Active = true;
        host.Raw.GamepadConnected = true;
        host.Raw.GamepadAxes[0] = x;
        host.Raw.GamepadAxes[1] = y;
        host.Step();
        Assert.Equal(bank, tilt.LastInput.X, 3);
        Assert.Equal(pitch, tilt.LastInput.Y, 3);
    }
}
