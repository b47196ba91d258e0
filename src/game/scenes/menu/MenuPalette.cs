using Blockhold.Platform;

namespace Blockhold.GameScenes;

/// <summary>The menu's colours and type sizes, in one place so every panel agrees.</summary>
internal static class MenuPalette
{
    /// <summary>Panels: a deep slate, slightly see-through over the turning world.</summary>
    public static readonly ColorRGBA Panel = new(0.08f, 0.10f, 0.13f, 0.90f);

    /// <summary>A panel over another panel (the video offer over the inventory): the same slate, solid.</summary>
    public static readonly ColorRGBA SolidPanel = new(0.08f, 0.10f, 0.13f, 1f);

    /// <summary>A darker well inside a panel (the world list).</summary>
    public static readonly ColorRGBA Well = new(0.04f, 0.05f, 0.07f, 0.85f);

    /// <summary>The main action: grass green.</summary>
    public static readonly ColorRGBA Primary = new(0.29f, 0.56f, 0.27f);

    /// <summary>Mode buttons: a cooler green-teal, one per mode to tell them apart at a glance.</summary>
    public static readonly ColorRGBA FreeBuild = new(0.29f, 0.56f, 0.27f);
    public static readonly ColorRGBA Survival = new(0.62f, 0.36f, 0.20f);
    public static readonly ColorRGBA ObjectSurvival = new(0.27f, 0.42f, 0.66f);

    /// <summary>Back, quit and other quiet actions.</summary>
    public static readonly ColorRGBA Quiet = new(0.24f, 0.27f, 0.33f);

    /// <summary>One saved world in the list.</summary>
    public static readonly ColorRGBA WorldButton = new(0.17f, 0.21f, 0.27f);

    public static readonly ColorRGBA Text = new(0.97f, 0.96f, 0.91f);
    public static readonly ColorRGBA MutedText = new(0.72f, 0.76f, 0.80f);

    /// <summary>The second line of a two-line button.</summary>
    public static readonly ColorRGBA ButtonLine = new(0.97f, 0.96f, 0.91f, 0.8f);

    /// <summary>Sunlit yellow: the title's edge and highlights.</summary>
    public static readonly ColorRGBA Accent = new(0.98f, 0.80f, 0.30f);

    /// <summary>Behind the title letters, for depth.</summary>
    public static readonly ColorRGBA Shadow = new(0.05f, 0.06f, 0.08f, 0.85f);

    /// <summary>The loading cover over the whole window.</summary>
    public static readonly ColorRGBA Cover = new(0.05f, 0.06f, 0.08f, 0.97f);

    /// <summary>The daytime sky behind the backdrop.</summary>
    public static readonly ColorRGBA Sky = new(0.55f, 0.76f, 0.96f);

    public const float TitleSize = 96;
    public const float HeadingSize = 40;
    public const float ButtonSize = 30;
    public const float BodySize = 22;
    public const float SmallSize = 17;
}
