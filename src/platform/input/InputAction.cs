namespace Blockhold.Platform;

/// <summary>
/// What the player does with a key or a gamepad button. Game code asks for an action, never for a
/// key, so a remapped key and a gamepad work everywhere the keyboard does.
/// </summary>
public enum InputAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Jump,
    Sprint,
    Inventory,
    Settings,
    Vehicle,
    HideHud,
    Screenshot,
    FullScreen,
    /// <summary>The block tool's dig and the weapon's strike (left mouse button, right trigger).</summary>
    Dig,
    /// <summary>The block tool's build (right mouse button, left trigger).</summary>
    Build,
    NextItem,
    PreviousItem,
    /// <summary>Pause, and close what is open (Escape, Start).</summary>
    Pause,
    /// <summary>Shows or hides where the player is and the way back to the start (F3).</summary>
    ShowPosition,
}
