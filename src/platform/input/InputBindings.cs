namespace Blockhold.Platform;

/// <summary>
/// The one table of which keys, pointer buttons and gamepad buttons do what. Each remappable action
/// has one key of the player's choosing; some also keep a fixed second key (the arrows beside
/// W A S D, I beside E). A key serves one action only: a remapping onto a key another action holds
/// is refused, as is one onto the game's own keys (Escape, the bar's 1 to 9, Enter). Belongs to an
/// engine's input state, so every test starts from the defaults.
/// </summary>
public sealed class InputBindings
{
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    /// <summary>The actions a player may put on another key, in the order the controls list shows them.</summary>
    public static readonly IReadOnlyList<InputAction> Remappable =
    [
        InputAction.MoveForward, InputAction.MoveBack, InputAction.MoveLeft, InputAction.MoveRight,
        InputAction.Jump, InputAction.Sprint, InputAction.Inventory, InputAction.Settings, InputAction.Vehicle,
        InputAction.HideHud, InputAction.Screenshot, InputAction.FullScreen,
    ];

    /// <summary>Keys no action may be moved onto: they close and pause (Escape), choose bar cells (1 to 9) and close notes (Enter).</summary>
    public static readonly IReadOnlyList<Key> ReservedKeys =
    [
        Key.None, Key.Escape, Key.Enter,
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9,
    ];

    private static readonly Key[] DefaultKeys = BuildDefaults();
    private static readonly Key[][] FixedKeys = BuildFixed();
    private static readonly GamepadButton?[] PadButtons = BuildPad();

    private readonly Key[] keys = (Key[])DefaultKeys.Clone();

    /// <summary>Raised after any key changed hands (a remapping or a reset).</summary>
    public event Action? Changed;

    /// <summary>The key of the player's choosing for <paramref name="action"/> (<see cref="Key.None"/> when it takes none).</summary>
    public Key KeyOf(InputAction action) => keys[(int)action];

    /// <summary>The key a first start gives <paramref name="action"/>.</summary>
    public static Key DefaultKeyOf(InputAction action) => DefaultKeys[(int)action];

    /// <summary>Every key that does <paramref name="action"/>: the chosen one, then the fixed ones.</summary>
    public IEnumerable<Key> KeysOf(InputAction action)
    {
        if (keys[(int)action] != Key.None) yield return keys[(int)action];
        foreach (var k in FixedKeys[(int)action])
            if (k != keys[(int)action]) yield return k;
    }

    /// <summary>Whether any key that does <paramref name="action"/> is set in <paramref name="state"/> (indexed by key); asked every frame, so no list is made.</summary>
    public bool AnyKeyIn(InputAction action, bool[] state)
    {
        var chosen = keys[(int)action];
        if (chosen != Key.None && state[(int)chosen]) return true;
        foreach (var k in FixedKeys[(int)action])
            if (state[(int)k]) return true;
        return false;
    }

    /// <summary>The gamepad button that does <paramref name="action"/>, if any.</summary>
    public static GamepadButton? PadButtonOf(InputAction action) => PadButtons[(int)action];

    /// <summary>The pointer button that does <paramref name="action"/> (dig on the primary, build on the secondary), or -1.</summary>
    public static int PointerButtonOf(InputAction action) => action switch
    {
        InputAction.Dig => 0,
        InputAction.Build => 1,
        _ => -1,
    };

    /// <summary>Whether every action holds its first-start key.</summary>
    public bool IsDefault => keys.AsSpan().SequenceEqual(DefaultKeys);

    /// <summary>The action <paramref name="key"/> does, as a chosen or a fixed key; null when it is free.</summary>
    public InputAction? HolderOf(Key key)
    {
        if (key == Key.None) return null;
        for (int a = 0; a < ActionCount; a++)
            if (keys[a] == key || Array.IndexOf(FixedKeys[a], key) >= 0) return (InputAction)a;
        return null;
    }

    /// <summary>Puts <paramref name="action"/> on <paramref name="key"/>, unless the key is reserved or another action holds it.</summary>
    public RebindResult Rebind(InputAction action, Key key)
    {
        if (!Remappable.Contains(action)) return new RebindResult(RebindOutcome.Fixed);
        if (ReservedKeys.Contains(key) || !Enum.IsDefined(key)) return new RebindResult(RebindOutcome.Reserved);
        if (HolderOf(key) is { } holder && holder != action) return new RebindResult(RebindOutcome.Taken, holder);
        if (keys[(int)action] != key)
        {
            keys[(int)action] = key;
            Changed?.Invoke();
        }
        return new RebindResult(RebindOutcome.Bound);
    }

    /// <summary>
    /// Takes a whole stored table at once (so two swapped keys load), starting from the first-start
    /// keys. A choice of a reserved key, or one whose key another action also holds, is dropped and
    /// its action keeps its first-start key; the dropped actions are returned, later choices first
    /// to go when two meet.
    /// </summary>
    public IReadOnlyList<InputAction> Load(IEnumerable<(InputAction Action, Key Key)> chosen)
    {
        var dropped = new List<InputAction>();
        var table = (Key[])DefaultKeys.Clone();
        var taken = new List<InputAction>();
        foreach (var (action, key) in chosen)
        {
            if (!Remappable.Contains(action) || taken.Contains(action)) continue;
            if (ReservedKeys.Contains(key) || !Enum.IsDefined(key)) { dropped.Add(action); continue; }
            table[(int)action] = key;
            taken.Add(action);
        }
        // Give back the latest choice in a clash until none is left; the first-start table has none.
        for (int i = taken.Count - 1; i >= 0; i--)
        {
            var action = taken[i];
            if (ClashOf(table, action) == null) continue;
            table[(int)action] = DefaultKeys[(int)action];
            dropped.Add(action);
            taken.RemoveAt(i);
            i = taken.Count; // a key given back may clash with one already checked
        }
        if (!table.AsSpan().SequenceEqual(keys))
        {
            table.CopyTo(keys, 0);
            Changed?.Invoke();
        }
        return dropped;
    }

    // Another action that holds the key of <action> in <table>, as a chosen or a fixed key.
    private static InputAction? ClashOf(Key[] table, InputAction action)
    {
        var key = table[(int)action];
        if (key == Key.None) return null;
        for (int a = 0; a < ActionCount; a++)
        {
            if (a == (int)action) continue;
            if (table[a] == key || Array.IndexOf(FixedKeys[a], key) >= 0) return (InputAction)a;
        }
        return null;
    }

    /// <summary>Every action back on its first-start key.</summary>
    public void Reset()
    {
        if (IsDefault) return;
        DefaultKeys.CopyTo(keys, 0);
        Changed?.Invoke();
    }

    /// <summary>A key's name as a player reads it ("W", "Space", "Left Shift", "1").</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "none",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        _ => key.ToString(),
    };

    private static Key[] BuildDefaults()
    {
        var k = new Key[ActionCount];
        k[(int)InputAction.MoveForward] = Key.W;
        k[(int)InputAction.MoveBack] = Key.S;
        k[(int)InputAction.MoveLeft] = Key.A;
        k[(int)InputAction.MoveRight] = Key.D;
        k[(int)InputAction.Jump] = Key.Space;
        k[(int)InputAction.Sprint] = Key.LeftShift;
        k[(int)InputAction.Inventory] = Key.E;
        k[(int)InputAction.Settings] = Key.O;
        k[(int)InputAction.Vehicle] = Key.F;
        k[(int)InputAction.HideHud] = Key.F1;
        k[(int)InputAction.Screenshot] = Key.F2;
        k[(int)InputAction.FullScreen] = Key.F11;
        return k;
    }

    private static Key[][] BuildFixed()
    {
        var k = new Key[ActionCount][];
        for (int a = 0; a < ActionCount; a++) k[a] = Array.Empty<Key>();
        k[(int)InputAction.MoveForward] = [Key.Up];
        k[(int)InputAction.MoveBack] = [Key.Down];
        k[(int)InputAction.MoveLeft] = [Key.Left];
        k[(int)InputAction.MoveRight] = [Key.Right];
        k[(int)InputAction.Inventory] = [Key.I];
        k[(int)InputAction.Pause] = [Key.Escape];
        k[(int)InputAction.ShowPosition] = [Key.F3];
        return k;
    }

    private static GamepadButton?[] BuildPad()
    {
        var b = new GamepadButton?[ActionCount];
        b[(int)InputAction.Jump] = GamepadButton.South;
        b[(int)InputAction.Sprint] = GamepadButton.LeftStick;
        b[(int)InputAction.Inventory] = GamepadButton.North;
        b[(int)InputAction.Vehicle] = GamepadButton.West;
        b[(int)InputAction.Dig] = GamepadButton.RightTrigger;
        b[(int)InputAction.Build] = GamepadButton.LeftTrigger;
        b[(int)InputAction.NextItem] = GamepadButton.RightBumper;
        b[(int)InputAction.PreviousItem] = GamepadButton.LeftBumper;
        b[(int)InputAction.Pause] = GamepadButton.Start;
        b[(int)InputAction.Settings] = GamepadButton.Back;
        return b;
    }
}
