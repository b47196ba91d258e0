/*
 * Builds a page that covers the world list and hands its parts and presses to a single
 * WorldActionsPanel. The widgets come first, then the component that holds them, then the
 * listeners, because each listener calls a method of the finished panel. Renaming, copying and
 * deleting are left to that panel; here only the wiring decides which press reaches which method.
 * The page starts inactive, and the returned panel is what the caller uses to open it.
 */
using Blockhold.Platform;
using Blockhold.Play;

namespace Blockhold.GameScenes;

/// <summary>
/// A world's page ("WorldActions") over the world list: its name in a field with Rename, then Copy,
/// Delete and Close; Delete asks first, saying the world is kept in the data folder's deletedWorlds.
/// </summary>
internal static class WorldActionsLayout
{
    public const string ObjectName = "WorldActions";
    public const string ConfirmText = "Delete it";

    public static WorldActionsPanel Build(SceneObject worldPanel, LoadWorldPanel list)
    {
        var cover = UiFactory.Image(worldPanel, ObjectName, Vec2.Zero, Vec2.Zero, MenuPalette.SolidPanel, cornerRadius: 14);
        cover.RectTransform.Stretch();
        var root = cover.SceneObject;
        var heading = MenuWidgets.Label(root, "Heading", "", new Vec2(0, 180), new Vec2(620, 50), MenuPalette.HeadingSize - 4, MenuPalette.Accent);

        // Positions are centres: the field spans x -300 to 120 and Rename 130 to 310, so widening
        // either by more than 10 makes them touch.
        var box = UiFactory.Image(root, "Name", new Vec2(-90, 100), new Vec2(420, 44), MenuPalette.Well, cornerRadius: 6);
        var text = MenuWidgets.Label(box.SceneObject, "Text", "", Vec2.Zero, new Vec2(400, 44), MenuPalette.BodySize, alignment: TextAlign.MiddleLeft);
        // The text lies over the field's box and would otherwise take the press meant for the
        // field.
        text.RaycastTarget = false;
        var field = box.SceneObject.AddComponent(new UITextField { TextLabel = text, MaxLength = WorldFolders.MaxNameLength });
        var rename = MenuWidgets.Button(root, "Rename", "Rename", new Vec2(220, 100), new Vec2(180, 48), MenuPalette.Primary);

        var copy = MenuWidgets.Button(root, "Copy", "Copy", new Vec2(-110, 20), new Vec2(200, 52), MenuPalette.Quiet);
        var delete = MenuWidgets.Button(root, "Delete", "Delete", new Vec2(110, 20), new Vec2(200, 52), MenuPalette.Quiet);
        var note = MenuWidgets.Label(root, "Note", "", new Vec2(0, -40), new Vec2(620, 30), MenuPalette.SmallSize + 1, MenuPalette.Accent);

        // One parent for the question and both answers, so the panel can show or hide them
        // together.
        var confirm = UiFactory.Rect(root, "Confirm", new Vec2(0, -100), new Vec2(640, 100)).SceneObject;
        MenuWidgets.Label(confirm, "Line", "Delete this world? It is kept in deletedWorlds in the data folder until you empty that.",
            new Vec2(0, 26), new Vec2(640, 30), MenuPalette.SmallSize + 1, MenuPalette.Text);
        var yes = MenuWidgets.Button(confirm, "ConfirmDelete", ConfirmText, new Vec2(-110, -24), new Vec2(200, 46), MenuPalette.Primary);
        var no = MenuWidgets.Button(confirm, "KeepIt", "Keep it", new Vec2(110, -24), new Vec2(200, 46), MenuPalette.Quiet);

        var close = MenuWidgets.Button(root, "Close", "Close", new Vec2(0, -188), new Vec2(220, 56), MenuPalette.Quiet);

        var panel = root.AddComponent(new WorldActionsPanel
        {
            NameField = field,
            Heading = heading,
            Note = note,
            Confirmation = confirm,
            List = list,
        });
        // Submitting the field does the same as pressing Rename; the submitted text is ignored
        // because the panel holds the field itself.
        field.OnSubmit.AddListener(_ => panel.Rename());
        rename.PostAnimationEvent.AddListener(panel.Rename);
        copy.PostAnimationEvent.AddListener(panel.Copy);
        // Delete only raises the question; panel.Delete is reached through the confirming button
        // alone.
        delete.PostAnimationEvent.AddListener(panel.AskDelete);
        yes.PostAnimationEvent.AddListener(panel.Delete);
        no.PostAnimationEvent.AddListener(panel.CancelDelete);
        close.PostAnimationEvent.AddListener(panel.Close);
        root.SetActive(false);
        return panel;
    }
}
