using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Core;

// Reading the device tilt as roll and pitch commands (degrees). The desktop has no
// gyroscope; the platform's tilt device supplies the acceleration a phone would report.
public sealed partial class GameController
{
    // device attitude in scene axes from the platform's right-handed gyroscope frame
    private static readonly Quaternion s_gyroToScene = new(0.5f, 0.5f, -0.5f, 0.5f);
    private static readonly Quaternion s_gyroFlip = new(0f, 0f, 1f, 0f);

    /// <summary>Linear map of input from [from_min, from_max] to [to_min, to_max], clamped.</summary>
    public static float Map(float input_value, float from_min, float from_max, float to_min, float to_max)
    {
        float t = from_max == from_min ? 0f : Math.Clamp((input_value - from_min) / (from_max - from_min), 0f, 1f);
        return to_min + (to_max - to_min) * t;
    }

    /// <summary>A gyroscope attitude (right-handed, device frame) in the scene's left-handed axes.</summary>
    public static Quaternion ConvertRotation(Quaternion q) => Angles.Mul(Angles.Mul(s_gyroToScene, q), s_gyroFlip);

    /// <summary>Device attitude Euler angles; all 0 without a gyroscope.</summary>
    private Vector3 deviceEuler() => Angles.ToEuler(DeviceRotation.Get(Engine));

    /// <summary>Roll command, degrees: the device's bank, or 45 × the x acceleration; the
    /// arrow keys give −15 / +15.</summary>
    public float GetRotationRoll()
    {
        InputState input = Engine.Input;
        float z = deviceEuler().Z;
        if (z == 0f)
            z = -Map(input.Acceleration.X, -1f, 1f, -45f, 45f);
        float w = z > 180f ? z - 360f : z;
        if (input.KeyHeld(Key.Left))
            return -15f;
        if (input.KeyHeld(Key.Right))
            return 15f;
        return -w;
    }

    /// <summary>Pitch command, degrees: 45 − device pitch, or mapped from the y acceleration.</summary>
    public float GetXRotation()
    {
        float x = deviceEuler().X;
        if (x == 0f)
            return Map(Engine.Input.Acceleration.Y, -0.8f, -0.3f, 45f, -45f);
        return 45f - x;
    }
}
