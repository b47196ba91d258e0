using Blockhold.Platform;
using Raylib_cs;

namespace Blockhold.Desktop.Input;

/// <summary>
/// Copies the keyboard and mouse into the engine's input state before each frame, and follows the
/// game's pointer lock with raylib's cursor capture.
/// </summary>
internal sealed class RaylibInput
{
    private bool cursorDisabled;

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
