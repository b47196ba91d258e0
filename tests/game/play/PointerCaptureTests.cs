/*
 * Checks that the pointer is locked once the scene runs, that Escape frees it and shows the hint,
 * and that a click reverses both, with frames stepped after each input so the component can react.
 */
using Blockhold.Platform;
using Blockhold.Play;

namespace Blockhold.Tests.Play;

public class PointerCaptureTests
{
    [Fact]
    public void EscapeLetsThePointerGoWithAHintAndAClickTakesItBack()
    {
        using var host = new HeadlessHost();
        var hint = new SceneObject("Hint");
        new SceneObject("PointerCapture").AddComponent(new PointerCapture { ReleasedHint = hint });
        host.Step(2);
        Assert.True(host.Input.PointerLocked);
        Assert.False(hint.ActiveSelf);

        host.Input.TapKey(Key.Escape);
        host.Step(2);
        Assert.False(host.Input.PointerLocked);
        Assert.True(hint.ActiveSelf);

        host.Input.TapPointerButton(0);
        host.Step(2);
        Assert.True(host.Input.PointerLocked);
        Assert.False(hint.ActiveSelf);
    }
}
