using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Play;

/// <summary>
/// The controls page of the settings: each remappable action with its key on a button. Pressing
/// a button listens for the next key: that key takes the action unless another action holds it or
/// it is one of the game's own (then a line says so and nothing changes); Escape stops listening.
/// Reset puts every key back. Every change lands in the engine's key table, which stores it.
/// </summary>
public sealed class ControlsPanel : Component
{
    public const string ElementName = "ControlsPanel";
    public const string ListeningText = "press a key";

    private InputAction? listening;

    /// <summary>One button per action, in <see cref="InputBindings.Remappable"/> order, with the label that names its key.</summary>
    public IReadOnlyList<(InputAction Action, UIText KeyLabel)> Keys { get; init; } = [];

    /// <summary>Says what the last remapping did.</summary>
    public UIText? Message { get; init; }

    /// <summary>The page itself, to know whether it shows.</summary>
    public UIElement? Element { get; init; }

    /// <summary>The settings it opens from and goes back to.</summary>
    public SettingsMenu? Settings { get; init; }

    /// <summary>The action whose new key is awaited, if any.</summary>
    public InputAction? Listening => listening;

    public bool IsOpen => Element is { IsHidden: false };

    /// <summary>Shows the page in place of the settings.</summary>
    public void Open()
    {
        var ui = UIManager.instance;
        ui?.HideUiElement(SettingsMenu.ElementName);
        ui?.ShowUiElement(ElementName);
        Say("Choose an action, then press its new key");
    }

    /// <summary>Back to the settings.</summary>
    public void Back()
    {
        StopListening();
        var ui = UIManager.instance;
        ui?.HideUiElement(ElementName);
        ui?.ShowUiElement(SettingsMenu.ElementName);
    }

    /// <summary>Takes the page and the settings down at once (game over clears the screen).</summary>
    public void PutAway()
    {
        StopListening();
        UIManager.instance?.HideUiElement(ElementName);
        Settings?.PutAway();
    }

    /// <summary>Waits for the next key for <paramref name="action"/>.</summary>
    public void Listen(InputAction action)
    {
        listening = action;
        // The key is taken as the frame begins, before any other part of the game can act on it.
        var input = Engine.Current.Input;
        input.TakeCapturedKey();
        input.CapturingKey = true;
        Say($"Press the new key for {ActionName(action)} (Escape keeps {InputBindings.KeyName(TouchInput.Bindings.KeyOf(action))})");
    }

    /// <summary>Every action back on its first key.</summary>
    public void ResetKeys()
    {
        StopListening();
        TouchInput.Bindings.Reset();
        Say("Every key is back as it was at first");
    }

    protected override void Update()
    {
        if (!IsOpen || GetComponent<ModalPanel>() is { IsFront: false })
        {
            // A panel over the page has the keys until the page is in front again.
            if (listening != null && Engine.HasCurrent) Engine.Current.Input.CapturingKey = false;
            return;
        }
        if (listening is { } action)
        {
            var input = Engine.Current.Input;
            var key = input.TakeCapturedKey();
            if (key == Key.Escape)
            {
                listening = null;
                Say($"{ActionName(action)} keeps {InputBindings.KeyName(TouchInput.Bindings.KeyOf(action))}");
            }
            else if (key != Key.None)
            {
                listening = null;
                Say(Answer(action, key, TouchInput.Bindings.Rebind(action, key)));
            }
            else input.CapturingKey = true;
        }
        else if (EscapeKey.Take())
        {
            Back();
        }
        ShowKeys();
    }

    protected override void OnDisable() => StopListening();

    private void StopListening()
    {
        listening = null;
        if (Engine.HasCurrent)
        {
            Engine.Current.Input.CapturingKey = false;
            Engine.Current.Input.TakeCapturedKey();
        }
    }

    /// <summary>The line a remapping gets.</summary>
    public static string Answer(InputAction action, Key key, RebindResult result) => result.Outcome switch
    {
        RebindOutcome.Bound => $"{ActionName(action)}: {InputBindings.KeyName(key)}",
        RebindOutcome.Taken => $"{InputBindings.KeyName(key)} is already the key for {ActionName(result.Holder!.Value)}",
        RebindOutcome.Reserved => $"{InputBindings.KeyName(key)} is the game's own (Escape, Enter and 1 to 9 stay as they are)",
        _ => $"{ActionName(action)} keeps its key",
    };

    /// <summary>An action as the controls page names it.</summary>
    public static string ActionName(InputAction action) => action switch
    {
        InputAction.MoveForward => "Forward",
        InputAction.MoveBack => "Back",
        InputAction.MoveLeft => "Left",
        InputAction.MoveRight => "Right",
        InputAction.Jump => "Jump",
        InputAction.Sprint => "Sprint",
        InputAction.Inventory => "Inventory",
        InputAction.Settings => "Settings",
        InputAction.Vehicle => "Vehicle",
        InputAction.HideHud => "Hide HUD",
        InputAction.Screenshot => "Screenshot",
        InputAction.FullScreen => "Full screen",
        InputAction.ShowPosition => "Position (F3)",
        _ => action.ToString(),
    };

    private void ShowKeys()
    {
        foreach (var (action, label) in Keys)
        {
            string text = listening == action ? ListeningText : InputBindings.KeyName(TouchInput.Bindings.KeyOf(action));
            if (label.Text != text) label.Text = text;
        }
    }

    private void Say(string text)
    {
        if (Message != null) Message.Text = text;
    }
}
