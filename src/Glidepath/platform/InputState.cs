using System.Numerics;
using System.Runtime.InteropServices;

namespace Glidepath.Platform;

/// <summary>
/// The input snapshot of the current frame, derived once per frame from the host's raw readings:
/// touches with phases, the primary pointer, keys, the tilt device's acceleration.
/// Positions are window pixels, origin top left, y down.
/// </summary>
public sealed class InputState
{
    private readonly Engine _engine;
    private readonly bool[] _keys = new bool[RawInput.MaxKeys];
    private readonly bool[] _prevKeys = new bool[RawInput.MaxKeys];
    private readonly byte[] _pressCount = new byte[RawInput.MaxKeys]; // presses this frame, 0 once consumed
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _prevPad = new bool[(int)GamepadButton.Count];
    private readonly Touch[] _touches = new Touch[RawInput.MaxTouches * 2];
    private readonly RawTouch[] _prevTouches = new RawTouch[RawInput.MaxTouches];
    private int _prevTouchCount;
    private int _touchCount;
    private bool _prevPointer;
    private bool _prevSecondary;
    private readonly List<char> _chars = new();

    internal InputState(Engine engine)
    {
        _engine = engine;
        Tilt = new TiltDevice(engine.Settings);
    }

    /// <summary>Turns pointer, stick and keys into the acceleration a tilted phone would report.</summary>
    public TiltDevice Tilt { get; }

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    /// <summary>The secondary (right) mouse button: held, went down, came up this frame.</summary>
    public bool SecondaryHeld { get; private set; }
    public bool SecondaryPressed { get; private set; }
    public bool SecondaryReleased { get; private set; }
    public bool PointerInWindow { get; private set; }
    public float Scroll { get; private set; }
    public bool WindowFocused { get; private set; } = true;
    public int TouchCount => _touchCount;
    public Touch GetTouch(int i) => _touches[i];
    public IReadOnlyList<char> TypedChars => _chars;

    /// <summary>Device acceleration in g (from the tilt device on a desktop).</summary>
    public Vector3 Acceleration { get; private set; } = new(0, -0.55f, -0.83f);
    /// <summary>Desktops report no gyroscope.</summary>
    public bool GyroscopeAvailable { get; set; }
    public Quaternion GyroscopeAttitude { get; set; } = Quaternion.Identity;
    public float GyroscopeUpdateInterval { get; set; } = 0.0167f;
    public bool GyroscopeEnabled { get; set; }

    public bool GamepadConnected { get; private set; }
    public float GamepadAxis(int i) => i >= 0 && i < _axes.Length ? _axes[i] : 0f;
    private readonly float[] _axes = new float[6];

    public bool KeyHeld(Key k) => Index(k) is var i && i > 0 && _keys[i];
    /// <summary>The key went down this frame: from the host's event queue, so a tap shorter than a frame
    /// counts, or from the held state (pad buttons standing in for keys).</summary>
    public bool KeyPressed(Key k) => Index(k) is var i && i > 0 && _pressCount[i] > 0;
    /// <summary>How often the key went down this frame (a fast double tap within one frame gives 2).</summary>
    public int KeyPressCount(Key k) => Index(k) is var i && i > 0 ? _pressCount[i] : 0;
    public bool KeyReleased(Key k) => Index(k) is var i && i > 0 && !_keys[i] && _prevKeys[i];

    /// <summary>
    /// Standard-layout pad buttons and the keys they press: A go-ahead (Enter), B back (Escape),
    /// X replay (R), Y view (V), Start pause (P), Back controls help (F1), the d-pad moves the focus.
    /// </summary>
    public static readonly (GamepadButton Button, Key Key)[] GamepadKeys =
    {
        (GamepadButton.FaceDown, Key.Enter), (GamepadButton.FaceRight, Key.Escape),
        (GamepadButton.FaceLeft, Key.R), (GamepadButton.FaceUp, Key.V),
        (GamepadButton.Start, Key.P), (GamepadButton.Back, Key.F1),
        (GamepadButton.DpadDown, Key.Tab), (GamepadButton.DpadRight, Key.Tab),
        (GamepadButton.DpadUp, Key.Tab), (GamepadButton.DpadUp, Key.LeftShift),
        (GamepadButton.DpadLeft, Key.Tab), (GamepadButton.DpadLeft, Key.LeftShift),
    };

    /// <summary>True when any key, button or touch started this frame (demo mode ends on it).</summary>
    public bool AnyPressed { get; private set; }
    /// <summary>True when some key went down this frame (it may have been consumed since): false means
    /// every KeyPressed of this frame is false.</summary>
    public bool AnyKeyPressed { get; private set; }

    /// <summary>Marks a key as consumed this frame, so later readers see it as not pressed.</summary>
    public void ConsumeKey(Key k)
    {
        int i = Index(k);
        if (i > 0) _pressCount[i] = 0;
    }

    private static int Index(Key k) => (int)k is var i && i > 0 && i < RawInput.MaxKeys ? i : 0;

    internal void BeginFrame(RawInput raw)
    {
        Array.Copy(_keys, _prevKeys, _keys.Length);
        Array.Copy(raw.KeysDown, _keys, _keys.Length);
        Array.Copy(_pad, _prevPad, _pad.Length);
        GamepadConnected = raw.GamepadConnected;
        for (int i = 0; i < _pad.Length; i++) _pad[i] = raw.GamepadConnected && raw.GamepadButtons[i];
        // the pad's buttons stand in for the game's keys, so every key shortcut works on a pad
        foreach (var (button, key) in GamepadKeys)
            if (_pad[(int)button]) _keys[(int)key] = true;
        Array.Clear(_pressCount);
        foreach (Key key in raw.KeyPresses)
            if (Index(key) is var k && k > 0 && _pressCount[k] < byte.MaxValue) _pressCount[k]++;
        // only held keys can have gone down: jump from one to the next (most frames hold none)
        var held = MemoryMarshal.AsBytes(_keys.AsSpan());
        for (int i = 1; i < held.Length; i++)
        {
            int next = held[i..].IndexOfAnyExcept((byte)0);
            if (next < 0) break;
            i += next;
            if (!_prevKeys[i] && _pressCount[i] == 0) _pressCount[i] = 1;
        }
        AnyKeyPressed = _pressCount.AsSpan(1).IndexOfAnyExcept((byte)0) >= 0;
        for (int i = 0; i < _axes.Length; i++)
            _axes[i] = raw.GamepadConnected && float.IsFinite(raw.GamepadAxes[i]) ? Math.Clamp(raw.GamepadAxes[i], -1f, 1f) : 0f;

        var p = raw.PointerPosition;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) p = PointerPosition;
        PointerDelta = _engine.Time.FrameCount > 1 ? p - PointerPosition : Vector2.Zero;
        PointerPosition = p;
        PointerInWindow = raw.PointerInWindow;
        PointerHeld = raw.PointerDown;
        PointerPressed = raw.PointerDown && !_prevPointer;
        PointerReleased = !raw.PointerDown && _prevPointer;
        _prevPointer = raw.PointerDown;
        SecondaryHeld = raw.SecondaryDown;
        SecondaryPressed = raw.SecondaryDown && !_prevSecondary;
        SecondaryReleased = !raw.SecondaryDown && _prevSecondary;
        _prevSecondary = raw.SecondaryDown;
        Scroll = float.IsFinite(raw.Scroll) ? raw.Scroll : 0f;
        WindowFocused = raw.WindowFocused;
        _chars.Clear();
        _chars.AddRange(raw.TextChars);

        DeriveTouches(raw);

        bool any = PointerPressed || SecondaryPressed;
        for (int i = 0; i < _touchCount && !any; i++) any = _touches[i].Phase == TouchPhase.Began;
        any |= AnyKeyPressed;
        for (int i = 0; i < _pad.Length && !any; i++) any = _pad[i] && !_prevPad[i];
        AnyPressed = any;

        var w = Math.Max(1, raw.WindowWidth);
        var h = Math.Max(1, raw.WindowHeight);
        Acceleration = Tilt.Read(this, p, w, h, _engine.Time.FrameCount > 0 ? _engine.Time.DeltaTime : 0f);
    }

    private void DeriveTouches(RawInput raw)
    {
        _touchCount = 0;
        int n = Math.Clamp(raw.TouchCount, 0, RawInput.MaxTouches);
        for (int i = 0; i < n; i++)
        {
            var t = raw.Touches[i];
            int prev = FindPrev(t.Id);
            if (prev < 0)
                _touches[_touchCount++] = new Touch(t.Id, TouchPhase.Began, t.Position, Vector2.Zero);
            else
            {
                var d = t.Position - _prevTouches[prev].Position;
                var phase = d.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
                _touches[_touchCount++] = new Touch(t.Id, phase, t.Position, d);
            }
        }
        // fingers that were down last frame and are gone now end this frame
        for (int j = 0; j < _prevTouchCount; j++)
        {
            bool still = false;
            for (int i = 0; i < n; i++) still |= raw.Touches[i].Id == _prevTouches[j].Id;
            if (!still && _touchCount < _touches.Length)
                _touches[_touchCount++] = new Touch(_prevTouches[j].Id, TouchPhase.Ended, _prevTouches[j].Position, Vector2.Zero);
        }
        for (int i = 0; i < n; i++) _prevTouches[i] = raw.Touches[i];
        _prevTouchCount = n;
    }

    private int FindPrev(int id)
    {
        for (int j = 0; j < _prevTouchCount; j++)
            if (_prevTouches[j].Id == id) return j;
        return -1;
    }

}
