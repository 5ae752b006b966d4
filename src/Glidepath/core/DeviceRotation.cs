using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>The device attitude from the gyroscope, in scene axes; identity without one.
/// The parameterless members resolve within the current host; the game controller passes its engine.</summary>
public static class DeviceRotation
{
    // set-up state per engine, so side-by-side hosts each enable their own sensor
    private sealed class GyroSetUp { public bool Done; }

    /// <summary>The gyroscope of the running engine has been set up (once per run).</summary>
    public static bool gyroInitialized => IsInitialized(Engine.Current);

    public static bool HasGyroscope => Engine.Current.Input.GyroscopeAvailable;

    public static Quaternion Get() => Get(Engine.Current);

    public static Quaternion Get(Engine engine)
    {
        if (!IsInitialized(engine))
            InitGyro(engine);
        return engine.Input.GyroscopeAvailable ? ReadGyroscopeRotation(engine) : Quaternion.Identity;
    }

    public static void InitGyro() => InitGyro(Engine.Current);

    public static void InitGyro(Engine engine)
    {
        InputState input = engine.Input;
        if (input.GyroscopeAvailable)
        {
            input.GyroscopeEnabled = true;
            input.GyroscopeUpdateInterval = 0.0167f; // s
        }
        if (!engine.Services.TryGet(out GyroSetUp? state))
            engine.Services.Add(state = new GyroSetUp());
        state.Done = true;
    }

    /// <summary>The platform's right-handed attitude expressed in the scene's left-handed axes.</summary>
    public static Quaternion ReadGyroscopeRotation() => ReadGyroscopeRotation(Engine.Current);

    public static Quaternion ReadGyroscopeRotation(Engine engine) => GameController.ConvertRotation(engine.Input.GyroscopeAttitude);

    private static bool IsInitialized(Engine engine) => engine.Services.TryGet(out GyroSetUp? state) && state.Done;
}
