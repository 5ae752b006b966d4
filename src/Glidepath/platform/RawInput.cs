using System.Numerics;

namespace Glidepath.Platform;

/// <summary>What the host read from the devices this frame, before the engine derives phases.</summary>
public sealed class RawInput
{
    public const int MaxKeys = 512;
    public const int MaxTouches = 10;

    public readonly bool[] KeysDown = new bool[MaxKeys];
    public Vector2 PointerPosition;
    public bool PointerDown;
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

    public void ClearFrameEvents()
    {
        TextChars.Clear();
        Scroll = 0;
    }
}

public struct RawTouch
{
    public int Id;
    public Vector2 Position;
}
