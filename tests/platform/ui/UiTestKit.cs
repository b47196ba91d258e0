using Blockhold.Platform;

namespace Blockhold.Platform.Tests.UI;

/// <summary>A canvas at 1:1 scale on a 1280 x 720 window, and a pointer driven in UI space (y up).</summary>
internal static class UiTestKit
{
    public const int Width = 1280;
    public const int Height = 720;

    public static Canvas Canvas(HeadlessHost host, int width = Width, int height = Height)
    {
        host.Engine.ScreenWidth = width;
        host.Engine.ScreenHeight = height;
        return UiFactory.Canvas("Canvas", Width, Height);
    }

    /// <summary>A UI point (centre-relative canvas units at 1:1) as UI screen space.</summary>
    public static Vec2 Screen(float x, float y) => new(Width / 2f + x, Height / 2f + y);

    public static void MoveTo(HeadlessHost host, Vec2 uiPoint, int frames = 1)
    {
        host.Input.SetPointerPosition(new Vec2(uiPoint.x, host.Engine.ScreenHeight - uiPoint.y));
        host.Step(frames);
    }

    public static void Click(HeadlessHost host, Vec2 uiPoint)
    {
        MoveTo(host, uiPoint);
        host.Input.TapPointerButton(0);
        host.Step(2);
    }

    public static void Drag(HeadlessHost host, Vec2 from, Vec2 to, int steps = 5)
    {
        MoveTo(host, from);
        host.Input.SetPointerButton(0, true);
        host.Step(1);
        for (int i = 1; i <= steps; i++) MoveTo(host, Vec2.LerpUnclamped(from, to, (float)i / steps));
        host.Input.SetPointerButton(0, false);
        host.Step(1);
    }
}
