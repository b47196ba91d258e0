using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>
/// The deleted worlds' page ("DeletedWorlds") over the world list: the kept worlds in a scroll view,
/// each with Restore, a note line, Empty (after a question) and Close.
/// </summary>
internal static class DeletedWorldsLayout
{
    public const string ObjectName = "DeletedWorlds";
    public const string OpenText = "Deleted worlds";
    public const string EmptyText = "Empty";
    public const string ConfirmText = "Remove them";

    public static DeletedWorldsPanel Build(SceneObject worldPanel, LoadWorldPanel list)
    {
        var cover = UiFactory.Image(worldPanel, ObjectName, Vec2.Zero, Vec2.Zero, MenuPalette.SolidPanel, cornerRadius: 14);
        cover.RectTransform.Stretch();
        var root = cover.SceneObject;
        MenuWidgets.Label(root, "Heading", OpenText, new Vec2(0, 188), new Vec2(620, 50), MenuPalette.HeadingSize - 4, MenuPalette.Accent);
        MenuWidgets.Label(root, "Hint", "Kept in deletedWorlds in the data folder until emptied", new Vec2(0, 150), new Vec2(620, 28),
            MenuPalette.SmallSize + 1, MenuPalette.MutedText);

        var rows = MenuWidgets.RowList(root, "Kept", new Vec2(0, -4), new Vec2(620, 236), rowHeight: 46, spacing: 6, padding: 10);
        var note = MenuWidgets.Label(root, "Note", "", new Vec2(0, -138), new Vec2(640, 28), MenuPalette.SmallSize + 1, MenuPalette.Accent);

        var empty = MenuWidgets.Button(root, "Empty", EmptyText, new Vec2(-130, -188), new Vec2(220, 56), MenuPalette.Quiet);
        var close = MenuWidgets.Button(root, "Close", "Close", new Vec2(130, -188), new Vec2(220, 56), MenuPalette.Quiet);

        // The question covers the list, so nothing is restored while it waits.
        var confirm = UiFactory.Image(root, "Confirm", new Vec2(0, -4), new Vec2(620, 236), MenuPalette.SolidPanel, cornerRadius: 8).SceneObject;
        var line = MenuWidgets.Label(confirm, "Line", "", new Vec2(0, 40), new Vec2(600, 60), MenuPalette.SmallSize + 1, MenuPalette.Text);
        var yes = MenuWidgets.Button(confirm, "ConfirmEmpty", ConfirmText, new Vec2(-120, -30), new Vec2(210, 48), MenuPalette.Primary);
        var no = MenuWidgets.Button(confirm, "KeepThem", "Keep them", new Vec2(120, -30), new Vec2(210, 48), MenuPalette.Quiet);

        var panel = root.AddComponent(new DeletedWorldsPanel
        {
            Rows = rows,
            MakeRow = Row,
            Note = note,
            Confirmation = confirm,
            ConfirmationLine = line,
            List = list,
        });
        empty.PostAnimationEvent.AddListener(panel.AskEmpty);
        yes.PostAnimationEvent.AddListener(panel.Empty);
        no.PostAnimationEvent.AddListener(panel.CancelEmpty);
        close.PostAnimationEvent.AddListener(panel.Close);
        root.SetActive(false);
        return panel;
    }

    private static UIButton Row(SceneObject parent, string name)
    {
        var row = UiFactory.Image(parent, "Kept " + name, Vec2.Zero, new Vec2(596, 46), MenuPalette.WorldButton, cornerRadius: 8).SceneObject;
        var label = UiFactory.FillLabel(row, name, MenuPalette.BodySize, TextAlign.MiddleLeft, margin: 18);
        label.Color = MenuPalette.Text;
        label.RaycastTarget = false;
        return MenuWidgets.Button(row, "Restore", "Restore", new Vec2(-70, 0), new Vec2(120, 36), MenuPalette.Quiet, fontSize: MenuPalette.SmallSize,
            anchor: new Vec2(1, 0.5f));
    }
}
