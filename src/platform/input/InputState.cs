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

    private readonly Switches keys = new(KeyCount);
    private readonly Switches buttons = new(PointerButtonCount);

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

    // --- read by the engine and the game ---

    /// <summary>Step 1 of the frame: fixes this frame's view of the devices.</summary>
    internal void Snapshot()
    {
        keys.Snapshot();
        buttons.Snapshot();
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
