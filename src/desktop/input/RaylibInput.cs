using Blockhold.Platform;
using Raylib_cs;
using PadButton = Blockhold.Platform.GamepadButton;
using RlPad = Raylib_cs.GamepadButton;

namespace Blockhold.Desktop.Input;

/// <summary>
/// Copies the keyboard, mouse, the first gamepad and the window's focus into the engine's input
/// state before each frame, and follows the game's pointer lock with raylib's cursor capture.
/// </summary>
internal sealed class RaylibInput
{
    private const int Pad = 0;

    /// <summary>The pad's buttons as raylib names them (by place: the right face's bottom is South).</summary>
    private static readonly (PadButton Button, RlPad Raylib)[] PadPairs =
    [
        (PadButton.South, RlPad.RightFaceDown), (PadButton.East, RlPad.RightFaceRight),
        (PadButton.West, RlPad.RightFaceLeft), (PadButton.North, RlPad.RightFaceUp),
        (PadButton.LeftBumper, RlPad.LeftTrigger1), (PadButton.RightBumper, RlPad.RightTrigger1),
        (PadButton.LeftTrigger, RlPad.LeftTrigger2), (PadButton.RightTrigger, RlPad.RightTrigger2),
        (PadButton.Back, RlPad.MiddleLeft), (PadButton.Start, RlPad.MiddleRight),
        (PadButton.LeftStick, RlPad.LeftThumb), (PadButton.RightStick, RlPad.RightThumb),
    ];

    private bool cursorDisabled;
    private bool padSeen;

    /// <summary>Reads the devices into <paramref name="input"/>.</summary>
    public void Read(InputState input)
    {
        foreach (var (key, rl) in KeyMap.Pairs)
        {
            // A tap that began and ended between two frames still counts as a press.
            if (Raylib.IsKeyPressed(rl)) input.SetKey(key, true);
            input.SetKey(key, Raylib.IsKeyDown(rl));
        }
        for (int b = 0; b < InputState.PointerButtonCount; b++)
        {
            var button = (MouseButton)b;
            if (Raylib.IsMouseButtonPressed(button)) input.SetPointerButton(b, true);
            input.SetPointerButton(b, Raylib.IsMouseButtonDown(button));
        }
        var pos = Raylib.GetMousePosition();
        input.SetPointerPosition(new Vec2(pos.X, pos.Y));
        var delta = Raylib.GetMouseDelta();
        if (delta.X != 0 || delta.Y != 0) input.AddPointerMotion(new Vec2(delta.X, -delta.Y)); // the game counts up as positive
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000 && !char.IsSurrogate((char)c)) input.AddTypedChar((char)c);
        input.WindowFocused = Raylib.IsWindowFocused();
        ReadPad(input);
    }

    private void ReadPad(InputState input)
    {
        bool available = Raylib.IsGamepadAvailable(Pad);
        if (available != padSeen)
        {
            padSeen = available;
            Log.Info(available ? $"gamepad connected: {Raylib.GetGamepadName_(Pad)}" : "gamepad disconnected");
        }
        if (!available)
        {
            // A pad pulled out mid-press must not leave a trigger or a stick held.
            foreach (var (button, _) in PadPairs) input.SetGamepadButton(button, false);
            input.SetGamepadSticks(Vec2.Zero, Vec2.Zero);
            return;
        }
        foreach (var (button, rl) in PadPairs)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, rl)) input.SetGamepadButton(button, true);
            input.SetGamepadButton(button, Raylib.IsGamepadButtonDown(Pad, rl));
        }
        // Triggers are axes on most pads (-1 at rest); raylib's trigger buttons follow them, but not on every system.
        if (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) > 0.5f) input.SetGamepadButton(PadButton.LeftTrigger, true);
        if (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) > 0.5f) input.SetGamepadButton(PadButton.RightTrigger, true);
        // The pad counts down as positive on its sticks; the game counts up.
        var move = new Vec2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        var look = new Vec2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        input.SetGamepadSticks(move, look);
    }

    /// <summary>Captures or frees the cursor as the game's pointer lock says.</summary>
    public void FollowPointerLock(InputState input)
    {
        if (input.PointerLocked == cursorDisabled) return;
        cursorDisabled = input.PointerLocked;
        if (cursorDisabled) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }
}
