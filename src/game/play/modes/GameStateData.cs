using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// A play's state as shared data. Listeners hear of a change before it is stored, so one that reads
/// <see cref="Value"/> during the event still sees the state being left.
/// </summary>
public sealed class GameStateData : DataAsset
{
    private GameState gameState;
    private GameEvent onValueChanged = new();

    public GameState Value
    {
        get => gameState;
        set
        {
            onValueChanged.Invoke();
            gameState = value;
        }
    }

    public GameEvent OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value;
    }
}
