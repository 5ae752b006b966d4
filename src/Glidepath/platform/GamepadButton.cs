namespace Glidepath.Platform;

/// <summary>Gamepad buttons in the standard layout (face buttons by position).</summary>
public enum GamepadButton
{
    FaceDown = 0, FaceRight, FaceLeft, FaceUp,
    LeftBumper, RightBumper, Back, Start, Guide, LeftStick, RightStick,
    DpadUp, DpadRight, DpadDown, DpadLeft,
    Count,
}
