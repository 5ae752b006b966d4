using System.Numerics;

namespace Glidepath.Platform;

/// <summary>
/// A desktop has no tilt sensor: this device produces the acceleration (in g) a phone would
/// report, from the mouse yoke, the gamepad's left stick or the W/A/S/D keys. The mouse yoke holds
/// still while the right button is held (that drag swings the chase camera).
/// Bank input b in −1..1 (positive: bank right) and pitch input p in −1..1 (positive: nose up)
/// map to x = b (a phone rolled to the right, right edge down, reads positive x) and
/// y = −0.55 − 0.25·p (−0.55 is the level-flight reading; a phone pulled back toward upright
/// reads −0.8, full nose up; pushed forward toward flat −0.3, full nose down).
/// Which devices steer and how they feel is read from the engine's settings on every read,
/// so a change in the options counts from the next frame.
/// </summary>
public sealed class TiltDevice
{
    public const float LevelY = -0.55f;
    public const float PitchSpan = 0.25f;

    public TiltDevice(GameSettings settings) => Settings = settings;

    /// <summary>The input settings (devices, sensitivities, dead zones, pitch sense): the engine's own.</summary>
    public GameSettings Settings { get; }
    /// <summary>Only while a live flight is steered: otherwise the tilt rests level.</summary>
    public bool Active { get; set; }
    /// <summary>Keyboard tilt speed: full deflection per this many seconds.</summary>
    public float KeyRampSeconds { get; set; } = 0.6f;

    /// <summary>Set by tests and the demo pilot: when present it replaces every device.</summary>
    public Vector2? Override { get; set; }

    /// <summary>Bank and pitch inputs of the last read (−1..1).</summary>
    public Vector2 LastInput { get; private set; }

    private float _keyBank, _keyPitch;
    private Vector2 _yoke;

    internal Vector3 Read(InputState input, Vector2 pointer, int width, int height, float dt)
    {
        Vector2 v = Vector2.Zero;
        if (Override is { } o) v = o;
        else if (Active)
        {
            var s = Settings;
            if (s.KeyboardTilt) v += Keyboard(input, dt);
            if (s.Gamepad && input.GamepadConnected)
                v += Stick(new Vector2(input.GamepadAxis(0), input.GamepadAxis(1)), s.StickDeadZone, s.StickPitchDeadZone);
            // while the right button drags the chase camera round, the yoke holds what it had
            if (s.MouseYoke)
            {
                if (!input.PointerInWindow) _yoke = Vector2.Zero;
                else if (!input.SecondaryHeld) _yoke = MouseYoke(pointer, width, height, s.MouseDeadZone);
                v += _yoke;
            }
            v = new Vector2(v.X * s.BankSensitivity, v.Y * s.PitchSensitivity * (s.InvertPitch ? -1f : 1f));
        }
        v = new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
        LastInput = v;
        return ToAcceleration(v.X, v.Y);
    }

    public static Vector3 ToAcceleration(float bank, float pitch)
    {
        float x = Math.Clamp(bank, -1f, 1f);
        float y = LevelY - PitchSpan * Math.Clamp(pitch, -1f, 1f);
        float z = -MathF.Sqrt(MathF.Max(0f, 1f - x * x - y * y));
        return new Vector3(x, y, z);
    }

    /// <summary>Pointer right of centre banks right; pointer above centre (toward the top) pushes the nose down, like a yoke.</summary>
    public static Vector2 MouseYoke(Vector2 pointer, int width, int height, float deadZone)
    {
        if (width <= 0 || height <= 0) return Vector2.Zero;
        float bx = (pointer.X - width * 0.5f) / (width * 0.5f);
        float py = (pointer.Y - height * 0.5f) / (height * 0.5f);
        // pointer below centre (larger y) pulls back: nose up
        return new Vector2(DeadZone(bx, deadZone), DeadZone(py, deadZone));
    }

    /// <summary>Left stick, a dead zone per axis: right banks right, pulling back (stick down, +y) raises the nose.</summary>
    public static Vector2 Stick(Vector2 axes, float bankDeadZone, float pitchDeadZone) =>
        new(DeadZone(axes.X, bankDeadZone), DeadZone(axes.Y, pitchDeadZone));

    private Vector2 Keyboard(InputState input, float dt)
    {
        float step = KeyRampSeconds > 0 ? dt / KeyRampSeconds : 1f;
        float bankTarget = (input.KeyHeld(Key.D) ? 1f : 0f) - (input.KeyHeld(Key.A) ? 1f : 0f);
        float pitchTarget = (input.KeyHeld(Key.S) ? 1f : 0f) - (input.KeyHeld(Key.W) ? 1f : 0f);
        _keyBank = Numbers.MoveTowards(_keyBank, bankTarget, step);
        _keyPitch = Numbers.MoveTowards(_keyPitch, pitchTarget, step);
        return new Vector2(_keyBank, _keyPitch);
    }

    public static float DeadZone(float v, float dz)
    {
        if (!float.IsFinite(v)) return 0f;
        v = Math.Clamp(v, -1f, 1f);
        dz = Math.Clamp(dz, 0f, 0.95f);
        float a = MathF.Abs(v);
        return a <= dz ? 0f : MathF.Sign(v) * (a - dz) / (1f - dz);
    }

}
