using System.Numerics;

namespace Glidepath.Platform;

/// <summary>What the host read from the devices this frame, before the engine derives phases.</summary>
public sealed class RawInput
{
    public const int MaxKeys = 512;
    public const int MaxTouches = 10;

    public readonly bool[] KeysDown = new bool[MaxKeys];
    /// <summary>Keys that went down since the last frame, in order, from the device's event queue:
    /// a tap shorter than a frame (down and up between two polls) is here though KeysDown never saw it.</summary>
    public readonly List<Key> KeyPresses = new();
    public Vector2 PointerPosition;
    public bool PointerDown;
    /// <summary>The secondary (right) mouse button.</summary>
    public bool SecondaryDown;
    public bool PointerInWindow = true;
    public float Scroll;

    /// <summary>Touch points by slot: id, position and whether the finger is down.</summary>
    public readonly RawTouch[] Touches = new RawTouch[MaxTouches];
    public int TouchCount;

    public bool GamepadConnected;
    /// <summary>Left x, left y, right x, right y, left trigger, right trigger; sticks −1..1, y down positive.</summary>
    public readonly float[] GamepadAxes = new float[6];
    public readonly bool[] GamepadButtons = new bool[(int)GamepadButton.Count];

    /// <summary>Characters typed this frame (for text fields).</summary>
    public readonly List<char> TextChars = new();

    public bool WindowFocused = true;
    public int WindowWidth = 1280;
    public int WindowHeight = 720;

    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        if (i > 0 && i < MaxKeys) KeysDown[i] = down;
    }

    /// <summary>A key press from the event queue (the held state is set apart with SetKey).</summary>
    public void PressEvent(Key key)
    {
        int i = (int)key;
        if (i > 0 && i < MaxKeys) KeyPresses.Add(key);
    }

    public void ClearFrameEvents()
    {
        TextChars.Clear();
        KeyPresses.Clear();
        Scroll = 0;
    }
}

public struct RawTouch
{
    public int Id;
    public Vector2 Position;
}
