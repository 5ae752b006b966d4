using System.Numerics;
using System.Runtime.CompilerServices;
using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>The device attitude from the gyroscope, in scene axes; identity without one.</summary>
public static class DeviceRotation
{
    // set-up state per running engine, so side-by-side hosts each enable their own sensor
    private static readonly ConditionalWeakTable<Engine, StrongBox<bool>> s_initialized = new();

    /// <summary>The gyroscope of the running engine has been set up (once per run).</summary>
    public static bool gyroInitialized
    {
        get => s_initialized.TryGetValue(Engine.Current, out StrongBox<bool>? box) && box.Value;
        private set => s_initialized.GetValue(Engine.Current, static _ => new StrongBox<bool>()).Value = value;
    }

    public static bool HasGyroscope => Engine.Current.Input.GyroscopeAvailable;

    public static Quaternion Get()
    {
        if (!gyroInitialized)
            InitGyro();
        return HasGyroscope ? ReadGyroscopeRotation() : Quaternion.Identity;
    }

    public static void InitGyro()
    {
        InputState input = Engine.Current.Input;
        if (input.GyroscopeAvailable)
        {
            input.GyroscopeEnabled = true;
            input.GyroscopeUpdateInterval = 0.0167f; // s
        }
        gyroInitialized = true;
    }

    /// <summary>The platform's right-handed attitude expressed in the scene's left-handed axes.</summary>
    public static Quaternion ReadGyroscopeRotation() => GameController.ConvertRotation(Engine.Current.Input.GyroscopeAttitude);
}
