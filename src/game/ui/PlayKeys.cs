using Blockhold.Platform;

namespace Blockhold.UI;

/// <summary>
/// The keys and buttons of play (E, I, O, F, 1 to 9, the wheel, the strike and the block tool)
/// act only while no panel holds the player.
/// </summary>
public static class PlayKeys
{
    public static bool Act => !UiEventSystem.Current.Modals.AnyOpen;
}
