using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>The game's one-shot sound effects, each synthesised the first time it is played.</summary>
public sealed class GameSounds
{
    internal static readonly GameSounds Shared = new();

    private readonly Lazy<AudioClip> dig = new(SoundEffects.Dig);
    private readonly Lazy<AudioClip> build = new(SoundEffects.Build);
    private readonly Lazy<AudioClip> hit = new(SoundEffects.Hit);
    private readonly Lazy<AudioClip> swing = new(SoundEffects.Swing);
    private readonly Lazy<AudioClip> damage = new(SoundEffects.Damage);
    private readonly Lazy<AudioClip> buttonClick = new(SoundEffects.ButtonClick);
    private readonly Lazy<AudioClip> panelAppear = new(SoundEffects.PanelAppear);
    private readonly Lazy<AudioClip> panelHide = new(SoundEffects.PanelHide);
    private readonly Lazy<AudioClip> notification = new(SoundEffects.Notification);
    private readonly Lazy<AudioClip> gameOver = new(SoundEffects.GameOver);

    /// <summary>Digging into a block.</summary>
    public AudioClip Dig => dig.Value;

    /// <summary>Placing a block.</summary>
    public AudioClip Build => build.Value;

    /// <summary>A strike that lands on a creature.</summary>
    public AudioClip Hit => hit.Value;

    /// <summary>A weapon swing.</summary>
    public AudioClip Swing => swing.Value;

    /// <summary>The player or the defended object taking damage.</summary>
    public AudioClip Damage => damage.Value;

    public AudioClip ButtonClick => buttonClick.Value;

    public AudioClip PanelAppear => panelAppear.Value;

    public AudioClip PanelHide => panelHide.Value;

    /// <summary>An information message appearing.</summary>
    public AudioClip Notification => notification.Value;

    public AudioClip GameOver => gameOver.Value;

    /// <summary>Every effect, in the order above.</summary>
    public IReadOnlyList<AudioClip> All =>
        [Dig, Build, Hit, Swing, Damage, ButtonClick, PanelAppear, PanelHide, Notification, GameOver];
}
