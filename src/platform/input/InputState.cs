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

    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyPressed = new bool[KeyCount];
    private readonly bool[] keyReleased = new bool[KeyCount];
    private readonly bool[] keyLatched = new bool[KeyCount];
    private readonly bool[] keyTapRelease = new bool[KeyCount];

    private readonly bool[] buttonDown = new bool[PointerButtonCount];
    private readonly bool[] buttonHeld = new bool[PointerButtonCount];
    private readonly bool[] buttonPressed = new bool[PointerButtonCount];
    private readonly bool[] buttonReleased = new bool[PointerButtonCount];
    private readonly bool[] buttonLatched = new bool[PointerButtonCount];
    private readonly bool[] buttonTapRelease = new bool[PointerButtonCount];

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

    // --- written by the backend or a test, before the frame ---

    public void SetKey(Key key, bool down)
    {
        keyDown[(int)key] = down;
        if (down) keyLatched[(int)key] = true;
    }

    /// <summary>Down for this coming frame only: pressed, then released at the next frame.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        keyTapRelease[(int)key] = true;
    }

    public void SetPointerButton(int button, bool down)
    {
        buttonDown[button] = down;
        if (down) buttonLatched[button] = true;
    }

    /// <summary>A click: pressed for the coming frame, released at the next.</summary>
    public void TapPointerButton(int button)
    {
        SetPointerButton(button, true);
        buttonTapRelease[button] = true;
    }

    public void SetPointerPosition(Vec2 position) => pendingPointer = position;

    public void AddPointerMotion(Vec2 motion) => pendingMotion += motion;

    public void AddScroll(float notches) => pendingScroll += notches;

    public void AddTypedChar(char c) => pendingText.Add(c);

    // --- read by the engine and the game ---

    /// <summary>Step 1 of the frame: fixes this frame's view of the devices.</summary>
    internal void Snapshot()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            bool now = keyDown[i] || keyLatched[i];
            keyPressed[i] = now && !keyHeld[i];
            keyReleased[i] = !now && keyHeld[i];
            keyHeld[i] = now;
            keyLatched[i] = false;
            if (keyTapRelease[i]) { keyDown[i] = false; keyTapRelease[i] = false; }
        }
        for (int i = 0; i < PointerButtonCount; i++)
        {
            bool now = buttonDown[i] || buttonLatched[i];
            buttonPressed[i] = now && !buttonHeld[i];
            buttonReleased[i] = !now && buttonHeld[i];
            buttonHeld[i] = now;
            buttonLatched[i] = false;
            if (buttonTapRelease[i]) { buttonDown[i] = false; buttonTapRelease[i] = false; }
        }
        PointerPosition = pendingPointer;
        PointerDelta = pendingMotion;
        Scroll = pendingScroll;
        TypedText = pendingText.Count == 0 ? "" : new string(pendingText.ToArray());
        pendingMotion = Vec2.Zero;
        pendingScroll = 0;
        pendingText.Clear();
    }

    public bool GetKey(Key key) => keyHeld[(int)key];
    public bool GetKeyDown(Key key) => keyPressed[(int)key];
    public bool GetKeyUp(Key key) => keyReleased[(int)key];
    public bool GetPointerButton(int button) => button is >= 0 and < PointerButtonCount && buttonHeld[button];
    public bool GetPointerButtonDown(int button) => button is >= 0 and < PointerButtonCount && buttonPressed[button];
    public bool GetPointerButtonUp(int button) => button is >= 0 and < PointerButtonCount && buttonReleased[button];

    /// <summary>The named axes: "Horizontal", "Vertical" (WASD and arrows, -1..1), "Mouse X", "Mouse Y", "Mouse ScrollWheel".</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Direction(Key.D, Key.Right) - Direction(Key.A, Key.Left),
        "Vertical" => Direction(Key.W, Key.Up) - Direction(Key.S, Key.Down),
        "Mouse X" => PointerDelta.x / PixelsPerAxisUnit,
        "Mouse Y" => PointerDelta.y / PixelsPerAxisUnit,
        "Mouse ScrollWheel" => Scroll * 0.1f,
        _ => throw new ArgumentException($"no input axis named \"{name}\"", nameof(name)),
    };

    private float Direction(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;
}
