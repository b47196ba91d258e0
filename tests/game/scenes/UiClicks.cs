using Blockhold.Platform;

namespace Blockhold.Tests.Scenes;

/// <summary>Clicks widgets by the text they show, through the pointer, as a player would.</summary>
internal static class UiClicks
{
    /// <summary>The window point (top-left origin) of the front-most visible label showing <paramref name="text"/>.</summary>
    public static bool TryFind(HeadlessHost host, string text, out Vec2 window) => host.Engine.Ui.TryFindText(text, out window);

    /// <summary>Moves the pointer onto the label and clicks; fails when no such label is on screen.</summary>
    public static void Click(HeadlessHost host, string text)
    {
        Assert.True(TryFind(host, text, out var at), $"no widget shows \"{text}\"");
        ClickAt(host, at);
    }

    public static void ClickAt(HeadlessHost host, Vec2 window)
    {
        host.Input.SetPointerPosition(window);
        host.Step(1);
        host.Input.TapPointerButton(0);
        host.Step(2);
    }
}
