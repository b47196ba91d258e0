/*
 * Tests the two keys of PictureKeys, F2 for a picture and F1 for hiding the interface, in a small
 * scene built by hand. Scene needs a host to exist first; it makes the canvases, label and HUD
 * objects and hands them to the component. No image is drawn here: F2 leaves a request in
 * ScreenCapture, which the test takes with TryTake and answers through the callback, true for
 * saved and false for failed.
 */
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Tests.Support;

namespace Blockhold.Tests.Scenes;

public class PictureKeysTests
{
    /// <summary>
    /// A fixed clock makes the file name known beforehand. Each field has a different number, so
    /// two swapped fields would show.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 3, 4, 5, 6, 7);

    /// <summary>
    /// The message sits on a canvas of its own, which F1 must leave alone. The outline belongs to
    /// no canvas and is reached only through the Hud list.
    /// </summary>
    private static (PictureKeys keys, UIText message, SceneObject crosshair, SceneObject outline) Scene()
    {
        var canvas = UiFactory.Canvas("Canvas");
        var band = UiFactory.Image(UiFactory.Canvas("Messages").SceneObject, "Band", Vec2.Zero, new Vec2(400, 40), new ColorRGBA(0, 0, 0, 0.8f));
        var message = UiFactory.FillLabel(band.SceneObject, "", 24);
        var crosshair = UiFactory.Rect(canvas.SceneObject, "Crosshair", Vec2.Zero, new Vec2(24, 24)).SceneObject;
        var outline = new SceneObject("Highlight");
        var keys = new SceneObject("Keys").AddComponent(new PictureKeys { Message = message, Hud = [crosshair, outline], Now = () => Moment });
        return (keys, message, crosshair, outline);
    }

    [Fact]
    public void F2_asks_for_a_picture_named_by_date_and_time_and_says_where_it_went_for_a_moment()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var (_, message, _, _) = Scene();
        host.Step();
        Assert.False(message.SceneObject.Parent!.ActiveSelf);

        host.Input.TapKey(Key.F2);
        host.Step();
        Assert.True(ScreenCapture.TryTake(out var file, out var done));
        Assert.Equal(dirs.Data + "/screenshots/2026-03-04_05-06-07.png", file);
        Assert.False(message.SceneObject.Parent!.ActiveSelf); // not in its own picture

        // The message waits for this answer and appears on the step after it, which keeps it out
        // of the picture.
        done!(true);
        host.Step();
        Assert.True(message.SceneObject.Parent!.ActiveSelf);
        Assert.Equal("Screenshot saved: " + Path.GetFullPath(dirs.Data + "/screenshots/2026-03-04_05-06-07.png"), message.Text);
        host.StepSeconds(PictureKeys.MessageSeconds + 0.1f);
        Assert.False(message.SceneObject.Parent!.ActiveSelf);

        // A second picture in the same second does not overwrite the first; a failure says so.
        Directory.CreateDirectory(dirs.Data + "/screenshots");
        // Nothing wrote the first picture, so the test puts a file in its place. With the clock
        // fixed, the second request meets the same name and must take the suffix -2.
        File.WriteAllBytes(file, [1]);
        host.Input.TapKey(Key.F2);
        host.Step();
        Assert.True(ScreenCapture.TryTake(out var second, out done));
        Assert.Equal(dirs.Data + "/screenshots/2026-03-04_05-06-07-2.png", second);
        done!(false);
        host.Step();
        Assert.Equal("The screenshot could not be saved", message.Text);
    }

    [Fact]
    public void F1_hides_what_is_drawn_over_the_world_and_a_freed_pointer_brings_it_back()
    {
        using var host = new HeadlessHost();
        var (keys, message, crosshair, outline) = Scene();
        // Made after the component and absent from its Hud list, so it shows that F1 hides other
        // canvases too.
        var other = UiFactory.Canvas("Bars").SceneObject;
        // The pointer must be held first, since a free pointer brings the interface back.
        host.Input.PointerLocked = true;
        host.Step();

        host.Input.TapKey(Key.F1);
        host.Step();
        Assert.True(keys.HudHidden);
        // Asked through the hierarchy, because it makes no difference whether the crosshair or its
        // canvas was switched off.
        Assert.False(crosshair.ActiveInHierarchy);
        Assert.False(other.ActiveInHierarchy);
        Assert.False(outline.ActiveSelf);
        Assert.True(message.SceneObject.Parent!.Parent!.ActiveSelf); // the message's canvas stays
        host.Step(2);

        host.Input.TapKey(Key.F1);
        host.Step();
        Assert.False(keys.HudHidden);
        Assert.True(crosshair.ActiveInHierarchy);
        Assert.True(other.ActiveInHierarchy);
        Assert.True(outline.ActiveSelf);
        host.Step(2);

        // Hidden, then a menu frees the pointer: everything shows again.
        host.Input.TapKey(Key.F1);
        host.Step();
        Assert.True(keys.HudHidden);
        host.Input.PointerLocked = false;
        host.Step();
        Assert.False(keys.HudHidden);
        Assert.True(crosshair.ActiveInHierarchy);
    }
}
