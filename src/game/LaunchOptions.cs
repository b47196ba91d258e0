namespace Blockhold;

/// <summary>
/// How the app was started, as the desktop command line gives it: window size, data directory,
/// configuration address and where the game begins (menu, play scene, designer). The host parses
/// it and hands it to <see cref="GameApp.Register"/>.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The app's private data directory; null: the platform default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The remote configuration address; null: no fetch.</summary>
    public string? ConfigUrl { get; init; }

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>The window's size came from the command line: it wins over the size the window was last left at.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>Start straight in the play scene.</summary>
    public bool Play { get; init; }

    /// <summary>The saved world to play; null with <see cref="Play"/>: the packaged starting world.</summary>
    public string? PlayWorld { get; init; }

    /// <summary>The game mode by name as typed (the game checks it); null: the game's default.</summary>
    public string? Mode { get; init; }

    /// <summary>The world's size for this run's play; null: the world's own (the village for the starting world).</summary>
    public Worlds.Streaming.WorldSize? WorldSize { get; init; }

    /// <summary>Columns the play scene builds on each side of the player's; null: the game's own (6).</summary>
    public int? WorldRadius { get; init; }

    /// <summary>Chunks in each column the play scene builds; null: the game's own (7).</summary>
    public int? ColumnHeight { get; init; }

    /// <summary>The seed of the game's random draws (wandering, waves); null: an unpredictable one.</summary>
    public int? Seed { get; init; }

    /// <summary>The hour the play scene's clock starts at; null: the game's own (10).</summary>
    public int? StartHour { get; init; }

    /// <summary>Measuring only: night enemies in rows ahead of the player at the start (the desktop takes it from BLOCKHOLD_MEASURE_ENEMIES).</summary>
    public int MeasureEnemies { get; init; }

    /// <summary>Start in the world designer.</summary>
    public bool Designer { get; init; }

    /// <summary>Save the window's picture here after <see cref="Frames"/> frames, then quit.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Frames to run before the screenshot or the end; null: run until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>A step script replayed through the input state.</summary>
    public string? ScriptFile { get; init; }

    /// <summary>Print frame-time figures when the app ends.</summary>
    public bool FrameStats { get; init; }

    /// <summary>A line the menu shows for the player (the last run stopped on an error, say); null: none.</summary>
    public string? Notice { get; init; }

    /// <summary>A scene of the desktop's own (demo and measuring scenes) instead of the game's.</summary>
    public string? DemoScene { get; init; }
}
