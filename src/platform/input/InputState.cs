namespace Blockhold.Platform;

/// <summary>
/// What the pointer and keyboard do, as written by the desktop backend (or a test) before each
/// frame. The engine takes a snapshot at the start of the frame: "pressed this frame" is true for
/// exactly one frame. Game code reads it through <see cref="TouchInput"/>.
/// </summary>
public sealed class InputState
{
    public const int PointerButtonCount = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    /// <summary>Stick travel below this counts as rest: worn sticks do not drift the view.</summary>
    public const float StickDeadZone = 0.2f;

    private readonly Switches keys = new(KeyCount);
    private readonly Switches buttons = new(PointerButtonCount);
    private readonly Switches pad = new(PadButtonCount);
    private Vec2 pendingMoveStick, pendingLookStick;
    private float frameSeconds;

    private Vec2 pendingPointer;
    private Vec2 pendingMotion;
    private float pendingScroll;
    private readonly List<char> pendingText = new();

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vec2 PointerPosition { get; private set; }

    /// <summary>Pointer motion this frame in pixels (right and up positive).</summary>
    public Vec2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame in notches (away from the player positive).</summary>
    public float Scroll { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Whether the pointer is captured by the view (walking) rather than free (menus).</summary>
    public bool PointerLocked { get; set; }

    /// <summary>How many pixels of motion make one unit of the "Mouse X"/"Mouse Y" axes.</summary>
    public float PixelsPerAxisUnit { get; set; } = 10f;

    /// <summary>Units of the "Mouse X"/"Mouse Y" axes per second with the look stick pushed all the way.</summary>
    public float StickLookUnitsPerSecond { get; set; } = 120f;

    /// <summary>Which keys and buttons do which action (the player's remappings live here).</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>The move stick this frame, -1..1 each way (right and up positive), dead zone removed.</summary>
    public Vec2 MoveStick { get; private set; }

    /// <summary>The look stick this frame, -1..1 each way (right and up positive), dead zone removed.</summary>
    public Vec2 LookStick { get; private set; }

    /// <summary>
    /// Set while a page waits for a key (remapping): the next key that goes down is kept in
    /// <see cref="CapturedKey"/> and no part of the game sees it pressed (a full-screen key
    /// being remapped does not also switch full screen). The capture ends with that key.
    /// </summary>
    public bool CapturingKey { get; set; }

    /// <summary>The key the last capture took, or <see cref="Key.None"/>; read it with <see cref="TakeCapturedKey"/>.</summary>
    public Key CapturedKey { get; private set; }

    /// <summary>The key the capture took (then forgets it), or <see cref="Key.None"/>.</summary>
    public Key TakeCapturedKey()
    {
        var key = CapturedKey;
        CapturedKey = Key.None;
        return key;
    }

    /// <summary>Whether the window has the keyboard (the desktop writes it; a test or script may too).</summary>
    public bool WindowFocused { get; set; } = true;

    // --- written by the backend or a test, before the frame ---

    public void SetKey(Key key, bool down) => keys.Set((int)key, down);

    /// <summary>Down for this coming frame only: pressed, then released at the next frame.</summary>
    public void TapKey(Key key) => keys.Tap((int)key);

    public void SetPointerButton(int button, bool down) => buttons.Set(button, down);

    /// <summary>A click: pressed for the coming frame, released at the next.</summary>
    public void TapPointerButton(int button) => buttons.Tap(button);

    public void SetPointerPosition(Vec2 position) => pendingPointer = position;

    public void AddPointerMotion(Vec2 motion) => pendingMotion += motion;

    public void AddScroll(float notches) => pendingScroll += notches;

    public void AddTypedChar(char c) => pendingText.Add(c);

    public void SetGamepadButton(GamepadButton button, bool down) => pad.Set((int)button, down);

    /// <summary>The sticks as the pad reports them, -1..1 each way, right and up positive.</summary>
    public void SetGamepadSticks(Vec2 move, Vec2 look)
    {
        pendingMoveStick = DeadZone(move);
        pendingLookStick = DeadZone(look);
    }

    // --- read by the engine and the game ---

    /// <summary>Step 1 of the frame: fixes this frame's view of the devices.</summary>
    internal void Snapshot(float realSeconds = 0)
    {
        keys.Snapshot();
        if (CapturingKey && FirstKeyDown() is var captured && captured != Key.None)
        {
            // Taken before any part of the frame looks: the key is the page's alone.
            keys.Pressed[(int)captured] = false;
            CapturedKey = captured;
            CapturingKey = false;
        }
        buttons.Snapshot();
        pad.Snapshot();
        MoveStick = pendingMoveStick;
        LookStick = pendingLookStick;
        frameSeconds = float.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0f, GameClock.MaxDeltaTime) : 0f;
        PointerPosition = pendingPointer;
        PointerDelta = pendingMotion;
        Scroll = pendingScroll;
        TypedText = pendingText.Count == 0 ? "" : new string(pendingText.ToArray());
        pendingMotion = Vec2.Zero;
        pendingScroll = 0;
        pendingText.Clear();
    }

    public bool GetKey(Key key) => keys.Held[(int)key];
    public bool GetKeyDown(Key key) => keys.Pressed[(int)key];
    public bool GetKeyUp(Key key) => keys.Released[(int)key];
    public bool GetPointerButton(int button) => button is >= 0 and < PointerButtonCount && buttons.Held[button];
    public bool GetPointerButtonDown(int button) => button is >= 0 and < PointerButtonCount && buttons.Pressed[button];
    public bool GetPointerButtonUp(int button) => button is >= 0 and < PointerButtonCount && buttons.Released[button];

    /// <summary>Whether a gamepad button is held this frame.</summary>
    public bool GetGamepadButton(GamepadButton button) => pad.Held[(int)button];

    /// <summary>Whether an action's key, pad button or pointer button is held.</summary>
    public bool GetAction(InputAction action) => Any(action, keys.Held, pad.Held, buttons.Held);

    /// <summary>Whether one of an action's keys or buttons went down this frame.</summary>
    public bool GetActionDown(InputAction action) => Any(action, keys.Pressed, pad.Pressed, buttons.Pressed);

    /// <summary>The first key that went down this frame, in key order (a remapping listens for it); <see cref="Key.None"/> when none.</summary>
    public Key FirstKeyDown()
    {
        for (int i = 1; i < KeyCount; i++)
            if (keys.Pressed[i]) return (Key)i;
        return Key.None;
    }

    /// <summary>
    /// The named axes: "Horizontal", "Vertical" (the move keys and the move stick, -1..1),
    /// "Mouse X", "Mouse Y" (pointer motion and the look stick), "Mouse ScrollWheel".
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Math.Clamp(Direction(InputAction.MoveRight) - Direction(InputAction.MoveLeft) + MoveStick.x, -1f, 1f),
        "Vertical" => Math.Clamp(Direction(InputAction.MoveForward) - Direction(InputAction.MoveBack) + MoveStick.y, -1f, 1f),
        "Mouse X" => PointerDelta.x / PixelsPerAxisUnit + LookStick.x * StickLookUnitsPerSecond * frameSeconds,
        "Mouse Y" => PointerDelta.y / PixelsPerAxisUnit + LookStick.y * StickLookUnitsPerSecond * frameSeconds,
        "Mouse ScrollWheel" => Scroll * 0.1f,
        _ => throw new ArgumentException($"no input axis named \"{name}\"", nameof(name)),
    };

    private float Direction(InputAction action)
    {
        return Bindings.AnyKeyIn(action, keys.Held) ? 1f : 0f;
    }

    private bool Any(InputAction action, bool[] keyState, bool[] padState, bool[] pointerState)
    {
        if (Bindings.AnyKeyIn(action, keyState)) return true;
        if (InputBindings.PadButtonOf(action) is { } b && padState[(int)b]) return true;
        int p = InputBindings.PointerButtonOf(action);
        return p >= 0 && pointerState[p];
    }

    // Rescales what lies past the dead zone to 0..1, so a push just past it moves slowly.
    private static Vec2 DeadZone(Vec2 stick)
    {
        float m = stick.Magnitude;
        if (!float.IsFinite(m) || m <= StickDeadZone) return Vec2.Zero;
        float scaled = Math.Min(1f, (m - StickDeadZone) / (1f - StickDeadZone));
        return stick / m * scaled;
    }

    /// <summary>
    /// A set of keys or buttons: what the backend wrote (down, or tapped for one frame, or down
    /// and up again between two frames, which still counts as a press) and the frame's view of it.
    /// </summary>
    private sealed class Switches(int count)
    {
        private readonly bool[] down = new bool[count];
        private readonly bool[] latched = new bool[count];
        private readonly bool[] tapRelease = new bool[count];

        public readonly bool[] Held = new bool[count];
        public readonly bool[] Pressed = new bool[count];
        public readonly bool[] Released = new bool[count];

        public void Set(int i, bool value)
        {
            down[i] = value;
            if (value) latched[i] = true;
        }

        public void Tap(int i)
        {
            Set(i, true);
            tapRelease[i] = true;
        }

        public void Snapshot()
        {
            for (int i = 0; i < down.Length; i++)
            {
                bool now = down[i] || latched[i];
                Pressed[i] = now && !Held[i];
                Released[i] = !now && Held[i];
                Held[i] = now;
                latched[i] = false;
                if (tapRelease[i]) { down[i] = false; tapRelease[i] = false; }
            }
        }
    }
}
