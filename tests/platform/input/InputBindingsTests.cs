/*
 * Exercises the path from a physical key, mouse button, pad button or stick to a game action. The
 * first tests work on a bare InputBindings table: remapping, refusals, resetting and loading
 * stored choices. The others set raw input on a HeadlessHost and step it, because a press becomes
 * visible to the queries only in a stepped frame. The last ones cover the listening side of a
 * remap, where the next key pressed is read or captured.
 */
using Blockhold.Platform;
using Blockhold.Platform.Tests.Physics;
using Blockhold.Testing;

namespace Blockhold.Platform.Tests.Input;

public class InputBindingsTests
{
    /// <summary>
    /// Taken names the action that already holds the key, so only those rows have a holder.
    /// Reserved is about the key and Fixed about the action, which is why both come with null.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Jump, Key.W, RebindOutcome.Taken, InputAction.MoveForward)]
    [InlineData(InputAction.Jump, Key.Up, RebindOutcome.Taken, InputAction.MoveForward)] // a fixed second key counts too
    [InlineData(InputAction.Settings, Key.I, RebindOutcome.Taken, InputAction.Inventory)]
    [InlineData(InputAction.Jump, Key.Escape, RebindOutcome.Reserved, null)]
    [InlineData(InputAction.Jump, Key.Digit3, RebindOutcome.Reserved, null)]
    [InlineData(InputAction.Jump, Key.Enter, RebindOutcome.Reserved, null)]
    [InlineData(InputAction.Jump, Key.None, RebindOutcome.Reserved, null)]
    [InlineData(InputAction.Pause, Key.P, RebindOutcome.Fixed, null)]
    [InlineData(InputAction.Dig, Key.P, RebindOutcome.Fixed, null)]
    public void ARemappingOntoAKeyInUseOrTheGamesOwnIsRefusedAndChangesNothing(InputAction action, Key key, RebindOutcome outcome, InputAction? holder)
    {
        var b = new InputBindings();
        int changes = 0;
        b.Changed += () => changes++;
        // The key is read from the table beforehand, so the check holds for any action without
        // repeating its first key here.
        var before = b.KeyOf(action);
        var result = b.Rebind(action, key);
        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(holder, result.Holder);
        Assert.Equal(before, b.KeyOf(action));
        Assert.True(b.IsDefault);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void ARemappedKeyMovesTheActionAndFreesTheOldKeyAndResetBringsTheFirstKeysBack()
    {
        var b = new InputBindings();
        int changes = 0;
        b.Changed += () => changes++;
        Assert.True(b.Rebind(InputAction.Jump, Key.J).IsBound);
        Assert.Equal(Key.J, b.KeyOf(InputAction.Jump));
        Assert.Null(b.HolderOf(Key.Space));
        Assert.Equal(InputAction.Jump, b.HolderOf(Key.J));
        // The freed key can now go to another action; its own key again is no change.
        Assert.True(b.Rebind(InputAction.Sprint, Key.Space).IsBound);
        Assert.True(b.Rebind(InputAction.Sprint, Key.Space).IsBound);
        // Three rebinds succeeded but only two raised Changed: jump to J and sprint to Space.
        // Repeating sprint on Space reports IsBound without an event. The reset below makes the
        // third.
        Assert.Equal(2, changes);
        Assert.False(b.IsDefault);
        b.Reset();
        Assert.True(b.IsDefault);
        Assert.Equal(Key.Space, b.KeyOf(InputAction.Jump));
        Assert.Equal(3, changes);
    }

    [Fact]
    public void AStoredTableLoadsAsAWholeSoKeysMovedInTurnComeBack()
    {
        var b = new InputBindings();
        // Reached one step at a time: forward to Z, jump to W, then forward to Space is refused (jump
        // holds it)... so the stored table holds forward Z and jump W, which only loads as a set.
        var dropped = b.Load([(InputAction.Jump, Key.W), (InputAction.MoveForward, Key.Z)]);
        // Jump is listed first and wants W, which is still forward's first key at that point.
        // Checking entry by entry against the first keys would drop it, so an empty result shows
        // that the moves are judged together.
        Assert.Empty(dropped);
        Assert.Equal(Key.W, b.KeyOf(InputAction.Jump));
        Assert.Equal(Key.Z, b.KeyOf(InputAction.MoveForward));
    }

    [Fact]
    public void AStoredChoiceThatClashesOrIsReservedIsDroppedAloneAndItsActionKeepsItsFirstKey()
    {
        var b = new InputBindings();
        // Sprint and Inventory both want C, and the earlier entry wins. Escape is reserved. Jump
        // wants W, but forward has no stored entry and keeps it.
        var dropped = b.Load([(InputAction.Sprint, Key.C), (InputAction.Jump, Key.W), (InputAction.Vehicle, Key.Escape), (InputAction.Inventory, Key.C)]);
        // The order is part of the check and is not the stored order: jump is second in the list
        // yet reported last, after the entries that are reserved or clash with another stored
        // choice.
        Assert.Equal([InputAction.Vehicle, InputAction.Inventory, InputAction.Jump], dropped.ToArray());
        Assert.Equal(Key.C, b.KeyOf(InputAction.Sprint));
        Assert.Equal(Key.Space, b.KeyOf(InputAction.Jump));
        Assert.Equal(Key.F, b.KeyOf(InputAction.Vehicle));
        Assert.Equal(Key.E, b.KeyOf(InputAction.Inventory));
        Assert.Equal(Key.W, b.KeyOf(InputAction.MoveForward));
    }

    [Fact]
    public void TheMoveAxesFollowTheRemappedKeysAndKeepTheArrows()
    {
        using var host = new HeadlessHost();
        Assert.True(host.Input.Bindings.Rebind(InputAction.MoveForward, Key.Z).IsBound);
        host.Input.SetKey(Key.W, true);
        host.Step(1);
        Assert.Equal(0f, host.Input.GetAxis("Vertical"));
        // W is released first, so the 1 that follows can only come from Z.
        host.Input.SetKey(Key.W, false);
        host.Input.SetKey(Key.Z, true);
        host.Step(1);
        Assert.Equal(1f, host.Input.GetAxis("Vertical"));
        host.Input.SetKey(Key.Z, false);
        // Only the main key was remapped; the arrow is a second key that a rebind leaves in place.
        host.Input.SetKey(Key.Up, true);
        host.Step(1);
        Assert.Equal(1f, host.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void PadButtonsDoTheirActionsAndSticksMoveAndLookPastTheDeadZone()
    {
        using var host = new HeadlessHost();
        // The button is never released in this test, so the second step sees it held and not newly
        // pressed.
        host.Input.SetGamepadButton(GamepadButton.South, true);
        // The first vector is the move stick, the second the look stick. 0.1 and 0.15 lie inside
        // the dead zone and must read as exactly 0.
        host.Input.SetGamepadSticks(new Vec2(0.1f, 0.15f), new Vec2(1f, 0f));
        host.Step(1, 0.1f);
        Assert.True(host.Input.GetActionDown(InputAction.Jump));
        Assert.True(host.Input.GetAction(InputAction.Jump));
        // A pad button triggers the action without posing as the keyboard key bound to it.
        Assert.False(host.Input.GetKey(Key.Space));
        // A resting stick that drifts a little moves nothing.
        Assert.Equal(0f, host.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, host.Input.GetAxis("Vertical"));
        // The look stick turns by its rate times the frame's time.
        Assert.Equal(host.Input.StickLookUnitsPerSecond * 0.1f, host.Input.GetAxis("Mouse X"), 3);
        host.Input.SetGamepadSticks(new Vec2(0, 1f), Vec2.Zero);
        host.Step(1, 0.1f);
        // Still held from the frame before: the down query is true only in the frame of the press.
        Assert.False(host.Input.GetActionDown(InputAction.Jump));
        Assert.Equal(1f, host.Input.GetAxis("Vertical"), 3);
        Assert.Equal(0f, host.Input.GetAxis("Mouse X"));
    }

    [Theory]
    [InlineData(InputAction.Dig, 0, GamepadButton.RightTrigger)]
    [InlineData(InputAction.Build, 1, GamepadButton.LeftTrigger)]
    public void DigAndBuildComeFromTheMouseButtonsOrTheTriggers(InputAction action, int pointer, GamepadButton trigger)
    {
        using var host = new HeadlessHost();
        host.Input.TapPointerButton(pointer);
        host.Step(1);
        Assert.True(host.Input.GetActionDown(action));
        // A tap lasts one frame. Stepping past it clears the action, so the trigger below counts
        // as a fresh press and not as a continued one.
        host.Step(1);
        Assert.False(host.Input.GetAction(action));
        host.Input.SetGamepadButton(trigger, true);
        host.Step(1);
        Assert.True(host.Input.GetActionDown(action));
    }

    [Fact]
    public void TheAvatarJumpsOnTheRemappedKeyAndNoLongerOnTheOldOne()
    {
        using var host = new HeadlessHost();
        BlockMeshes.AddGround((x, y, z) => y == 0);
        var player = new SceneObject("Player") { Position = new Vec3(5, 2, 5) };
        var p = player.AddComponent(new PlayerControls());
        // The player starts above the ground and needs time to fall and settle. The resting height
        // is then measured, so the jump checks do not depend on the body's dimensions.
        host.StepSeconds(1.5f);
        float ground = p.FeetPosition.y;
        Assert.True(host.Input.Bindings.Rebind(InputAction.Jump, Key.J).IsBound);
        host.Input.TapKey(Key.Space);
        // 0.3 seconds is the same wait for both keys: the old key must leave the feet at rest,
        // while the new one must have lifted them by more than half a unit in that time.
        host.StepSeconds(0.3f);
        Assert.Equal(ground, p.FeetPosition.y, 3);
        host.Input.TapKey(Key.J);
        host.StepSeconds(0.3f);
        Assert.True(p.FeetPosition.y > ground + 0.5f);
    }

    [Fact]
    public void TheFirstKeyDownIsTheOneAListeningRemapTakes()
    {
        using var host = new HeadlessHost();
        host.Step(1);
        Assert.Equal(Key.None, host.Input.FirstKeyDown());
        host.Input.TapKey(Key.K);
        host.Step(1);
        Assert.Equal(Key.K, host.Input.FirstKeyDown());
        // The key is reported for the frame of its press only, so a listener has to ask every
        // frame.
        host.Step(1);
        Assert.Equal(Key.None, host.Input.FirstKeyDown());
    }

    [Fact]
    public void ACapturedKeyIsTheCapturersAloneAndTheCaptureEndsWithIt()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        input.CapturingKey = true;
        host.Step(1);
        // Asking before a key has come returns None and leaves the capture running, so it can be
        // polled.
        Assert.Equal(Key.None, input.TakeCapturedKey());
        Assert.True(input.CapturingKey);

        input.SetKey(Key.F11, true);
        host.Step(1);
        // The captured press is hidden from key queries, from actions and from FirstKeyDown alike.
        // Otherwise choosing F11 for a remap would also switch the full screen.
        Assert.False(input.GetKeyDown(Key.F11));
        Assert.False(input.GetActionDown(InputAction.FullScreen));
        Assert.Equal(Key.None, input.FirstKeyDown());
        // The capture switches itself off in the frame that catches a key; the caller need not
        // clear the flag.
        Assert.False(input.CapturingKey);
        host.Step(1); // still down: no press seen later either
        Assert.False(input.GetKeyDown(Key.F11));
        // The key waits until it is taken, here a frame later, and is handed out once; the second
        // call returns None.
        Assert.Equal(Key.F11, input.TakeCapturedKey());
        Assert.Equal(Key.None, input.TakeCapturedKey());

        // Released and pressed again with no capture: the key is everyone's again.
        input.SetKey(Key.F11, false);
        host.Step(1);
        input.SetKey(Key.F11, true);
        host.Step(1);
        Assert.True(input.GetActionDown(InputAction.FullScreen));
    }
}
