namespace Blockhold.Platform;

/// <summary>Gamepad buttons by their place on the pad (South is A on most pads, Cross on others).</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    LeftStick,
    RightStick,
}
