/*
 * Builds the new world's options page as a hidden cover over the world list and returns the panel
 * component that runs it. Build lays out the name field, then the option rows, then the note and
 * buttons. Each option has two halves: a control on the page, and an entry in the rows list whose
 * function writes the control's value into a copy of the options. A shared row counter, passed by
 * reference, sets each row's height, so the order of the row calls is the order on screen.
 */
using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;

namespace Blockhold.GameScenes;

/// <summary>
/// The new world's options ("NewWorldOptions"), drawn over the world list while they are chosen:
/// the name, one row per option, Create and Cancel. Rows stack downwards from <see cref="FirstRowY"/>;
/// a new option is one more <see cref="OptionRow"/> call.
/// </summary>
internal static class NewWorldPanelLayout
{
    public const string ObjectName = "NewWorldOptions";
    public const string CreateText = "Create";
    public const string CancelText = "Cancel";
    public const string GatherBlocksText = "Gather blocks";
    public const string WorldSizeText = "World size";
    /// <summary>
    /// Order matters: a name's index is cast straight to the WorldSize enum, and the hints below
    /// run in the same order.
    /// </summary>
    public static readonly string[] WorldSizeNames = ["Village", "Endless"];
    public static readonly string[] WorldSizeHints = ["About 130 x 130 blocks, with an edge", "No edge: land is made as you go"];
    private const float FirstRowY = 24f, RowStep = 52f;
    private static readonly Vec2 RowSize = new(440, 40);

    public static NewWorldPanel Build(SceneObject worldPanel, GameSaveCreator creator)
    {
        // The size is zero because Stretch fits the cover to the world panel. The solid colour
        // keeps the list underneath from showing through.
        var cover = UiFactory.Image(worldPanel, ObjectName, Vec2.Zero, Vec2.Zero, MenuPalette.SolidPanel, cornerRadius: 14);
        cover.RectTransform.Stretch();
        var root = cover.SceneObject;
        MenuWidgets.Label(root, "Heading", "New world", new Vec2(0, 180), new Vec2(600, 50), MenuPalette.HeadingSize - 4, MenuPalette.Accent);

        MenuWidgets.Label(root, "NameLabel", "Name", new Vec2(-250, 110), new Vec2(120, 44), MenuPalette.BodySize,
            alignment: TextAlign.MiddleLeft);
        var box = UiFactory.Image(root, "Name", new Vec2(60, 110), new Vec2(460, 44), MenuPalette.Well, cornerRadius: 6);
        var text = MenuWidgets.Label(box.SceneObject, "Text", "", Vec2.Zero, new Vec2(440, 44), MenuPalette.BodySize, alignment: TextAlign.MiddleLeft);
        // Lets a click on the text reach the box behind it, which carries the text field.
        text.RaycastTarget = false;
        var field = box.SceneObject.AddComponent(new UITextField { TextLabel = text, MaxLength = WorldFolders.MaxNameLength });

        int row = 0;
        var gather = OptionRow(root, "GatherBlocks", GatherBlocksText, "Dig what you build with", ref row);
        var size = ChoiceRow(root, "WorldSize", WorldSizeText, WorldSizeNames, ref row, out var sizeHint);
        var sizeRow = new ChoiceOptionRow(size, (o, i) => o with { WorldSize = (Worlds.Streaming.WorldSize)i }) { Hint = sizeHint, Hints = WorldSizeHints };
        size.OnValueChanged.AddListener(_ => sizeRow.ShowHint());
        // A new option needs an entry here as well as its control, or the panel is never given its
        // value.
        var rows = new List<IWorldOptionRow>
        {
            new ToggleOptionRow(gather, (o, on) => o with { GatherBlocks = on }),
            sizeRow,
        };

        var note = MenuWidgets.Label(root, "Note", "", new Vec2(0, -118), new Vec2(600, 30), MenuPalette.SmallSize + 1, MenuPalette.Accent);
        var cancel = MenuWidgets.Button(root, CancelText, CancelText, new Vec2(-160, -188), new Vec2(220, 56), MenuPalette.Quiet);
        var create = MenuWidgets.Button(root, CreateText, CreateText, new Vec2(150, -188), new Vec2(300, 56), MenuPalette.Primary);

        var panel = root.AddComponent(new NewWorldPanel { Creator = creator, NameField = field, Note = note, Rows = rows });
        // Submitting the name and pressing Create end in the same call.
        field.OnSubmit.AddListener(_ => panel.Create());
        create.PostAnimationEvent.AddListener(panel.Create);
        cancel.PostAnimationEvent.AddListener(panel.Cancel);
        root.SetActive(false);
        return panel;
    }

    /// <summary>A caption with a list to pick from beside it and, under them, a line saying what the choice means.</summary>
    private static UIDropdown ChoiceRow(SceneObject root, string name, string caption, string[] choices, ref int row, out UIText hint)
    {
        // Rows sit 52 * 1.4 = 72.8 apart, leaving room for the hint: row 0 is at 24, row 1 at
        // -48.8. A third would fall at -121.6, onto the note at -118.
        float y = FirstRowY - row * RowStep * 1.4f;
        row++;
        // Caption and list take half the row each, -250 to -30 and -30 to 190, the same span as a
        // toggle row.
        MenuWidgets.Label(root, name + "Label", caption, new Vec2(-30 - RowSize.x / 4, y), new Vec2(RowSize.x / 2, RowSize.y), MenuPalette.BodySize,
            alignment: TextAlign.MiddleLeft);
        hint = HintLine(root, name, y);
        return UiFactory.Dropdown(root, name, new Vec2(-30 + RowSize.x / 4, y), new Vec2(RowSize.x / 2, RowSize.y), choices, MenuPalette.BodySize);
    }

    /// <summary>A toggle with its caption and, under it, a line saying what it does.</summary>
    private static UIToggle OptionRow(SceneObject root, string name, string caption, string hint, ref int row)
    {
        float y = FirstRowY - row * RowStep * 1.4f;
        row++;
        var toggle = UiFactory.Toggle(root, name, caption, new Vec2(-30, y), RowSize, fontSize: MenuPalette.BodySize);
        HintLine(root, name, y).Text = hint;
        return toggle;
    }

    /// <summary>
    /// Indented 48 from the row's left edge and ending level with its right: centre -6, width 392,
    /// so -202 to 190.
    /// </summary>
    private static UIText HintLine(SceneObject root, string name, float rowY) =>
        MenuWidgets.Label(root, name + "Hint", "", new Vec2(-30 + 24, rowY - 30), new Vec2(RowSize.x - 48, 22), MenuPalette.SmallSize,
            MenuPalette.MutedText, TextAlign.MiddleLeft);
}
