using Blockhold.Platform;

namespace Blockhold.Vehicles;

/// <summary>
/// A vehicle's trigger volume: the player walking in shows the get-in-car button, walking out hides
/// it; any other collider is ignored. Getting in hides the player's body, which takes it out of the
/// volume without walking out: the button then stays, as it now gets the player out.
/// </summary>
public sealed class GetInTrigger : Component
{
    public const string PlayerTag = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == PlayerTag) GameUI.instance?.SetGetInCarButtonState(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != PlayerTag || !other.IsActiveAndEnabled) return;
        GameUI.instance?.SetGetInCarButtonState(false);
    }
}
