namespace Blockhold.Platform;

/// <summary>
/// The game's view of the pointer and keys for the current frame: buttons and keys held or pressed
/// this frame, the named axes and the pointer position. Reads the running engine's input snapshot.
/// </summary>
public static class TouchInput
{
    private static InputState State => Engine.Current.Input;

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool GetMouseButton(int button) => State.GetPointerButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetPointerButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetPointerButtonUp(button);
    public static float GetAxis(string name) => State.GetAxis(name);
    public static Vec2 MousePosition => State.PointerPosition;
    public static string TypedText => State.TypedText;

    /// <summary>Whether an action's key (as the player mapped it), pad button or pointer button is held.</summary>
    public static bool GetAction(InputAction action) => State.GetAction(action);

    /// <summary>Whether one of an action's keys or buttons went down this frame.</summary>
    public static bool GetActionDown(InputAction action) => State.GetActionDown(action);

    /// <summary>The key table the running engine reads.</summary>
    public static InputBindings Bindings => State.Bindings;

    /// <summary>Whether the window has the keyboard.</summary>
    public static bool WindowFocused => State.WindowFocused;

    /// <summary>Captures the pointer for looking around (walking) or frees it for menus.</summary>
    public static bool PointerLocked
    {
        get => State.PointerLocked;
        set => State.PointerLocked = value;
    }
}
