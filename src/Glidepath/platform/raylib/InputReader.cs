using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>Polls keyboard, mouse, gamepad and window state into RawInput once per frame; key presses and
/// typed characters are drained from the window's event queues, in the order they came.</summary>
internal static class InputReader
{
    // our Key values are the native key codes
    private static readonly int[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => (int)k).ToArray();

    private static readonly (Raylib_cs.GamepadButton Native, GamepadButton Ours)[] Buttons =
    {
        (Raylib_cs.GamepadButton.RightFaceDown, GamepadButton.FaceDown),
        (Raylib_cs.GamepadButton.RightFaceRight, GamepadButton.FaceRight),
        (Raylib_cs.GamepadButton.RightFaceLeft, GamepadButton.FaceLeft),
        (Raylib_cs.GamepadButton.RightFaceUp, GamepadButton.FaceUp),
        (Raylib_cs.GamepadButton.LeftTrigger1, GamepadButton.LeftBumper),
        (Raylib_cs.GamepadButton.RightTrigger1, GamepadButton.RightBumper),
        (Raylib_cs.GamepadButton.MiddleLeft, GamepadButton.Back),
        (Raylib_cs.GamepadButton.MiddleRight, GamepadButton.Start),
        (Raylib_cs.GamepadButton.Middle, GamepadButton.Guide),
        (Raylib_cs.GamepadButton.LeftThumb, GamepadButton.LeftStick),
        (Raylib_cs.GamepadButton.RightThumb, GamepadButton.RightStick),
        (Raylib_cs.GamepadButton.LeftFaceUp, GamepadButton.DpadUp),
        (Raylib_cs.GamepadButton.LeftFaceRight, GamepadButton.DpadRight),
        (Raylib_cs.GamepadButton.LeftFaceDown, GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, GamepadButton.DpadLeft),
    };

    private static readonly bool[] Known = BuildKnown();

    private static bool[] BuildKnown()
    {
        var known = new bool[RawInput.MaxKeys];
        foreach (int k in Keys) known[k] = true;
        return known;
    }

    public static void Read(RawInput raw)
    {
        foreach (int k in Keys) raw.KeysDown[k] = RL.IsKeyDown((KeyboardKey)k);
        // presses come from the window's event queue, so a tap that went down and up between two
        // polls still counts (the held state above never sees it)
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
            if (k > 0 && k < RawInput.MaxKeys && Known[k]) raw.PressEvent((Key)k);
        // held Backspace repeats in text fields
        if (RL.IsKeyPressedRepeat(KeyboardKey.Backspace)) raw.PressEvent(Key.Backspace);

        raw.WindowWidth = Math.Max(1, RL.GetScreenWidth());
        raw.WindowHeight = Math.Max(1, RL.GetScreenHeight());
        raw.WindowFocused = RL.IsWindowFocused();
        var m = RL.GetMousePosition();
        raw.PointerPosition = float.IsFinite(m.X) && float.IsFinite(m.Y) ? m : raw.PointerPosition;
        raw.PointerDown = RL.IsMouseButtonDown(MouseButton.Left);
        raw.SecondaryDown = RL.IsMouseButtonDown(MouseButton.Right);
        raw.PointerInWindow = RL.IsCursorOnScreen();
        float wheel = RL.GetMouseWheelMove();
        raw.Scroll += float.IsFinite(wheel) ? wheel : 0f;

        // desktop windows report no real touches (raylib mirrors the mouse as touch 0, which the pointer already covers)
        raw.TouchCount = 0;

        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            if (cp < 32 || cp == 127) continue;
            if (cp <= 0xFFFF) raw.TextChars.Add((char)cp);
            else if (cp <= 0x10FFFF)
            {
                cp -= 0x10000;
                raw.TextChars.Add((char)(0xD800 + (cp >> 10)));
                raw.TextChars.Add((char)(0xDC00 + (cp & 0x3FF)));
            }
        }

        ReadGamepad(raw);
    }

    private static void ReadGamepad(RawInput raw)
    {
        // a pad unplugged mid-flight simply reads as centred sticks and released buttons
        bool on = RL.IsGamepadAvailable(0);
        raw.GamepadConnected = on;
        if (!on)
        {
            Array.Clear(raw.GamepadAxes);
            Array.Clear(raw.GamepadButtons);
            return;
        }
        raw.GamepadAxes[0] = Axis(GamepadAxis.LeftX);
        raw.GamepadAxes[1] = Axis(GamepadAxis.LeftY);
        raw.GamepadAxes[2] = Axis(GamepadAxis.RightX);
        raw.GamepadAxes[3] = Axis(GamepadAxis.RightY);
        // triggers rest at −1 natively; ours run 0..1
        bool triggers = RL.GetGamepadAxisCount(0) >= 6;
        raw.GamepadAxes[4] = triggers ? (Axis(GamepadAxis.LeftTrigger) + 1f) * 0.5f : 0f;
        raw.GamepadAxes[5] = triggers ? (Axis(GamepadAxis.RightTrigger) + 1f) * 0.5f : 0f;
        foreach (var (native, ours) in Buttons) raw.GamepadButtons[(int)ours] = RL.IsGamepadButtonDown(0, native);
    }

    private static float Axis(GamepadAxis a)
    {
        float v = RL.GetGamepadAxisMovement(0, a);
        return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
    }
}
