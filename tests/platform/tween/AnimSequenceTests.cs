/*
 * Drives tween sequences through a headless host, frame by frame, and checks the values they leave
 * on scene objects. The usual path is to build a sequence, play it, step the host a counted number
 * of frames, then read the object, the sequence's state and the engine's tween count. The tests
 * cover easing, pausing, offsets, loops, rotation and the ways a sequence ends early. The host
 * must exist before the scene objects and sequences are made, and step counts are chosen from the
 * tween lengths.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Tween;

public class AnimSequenceTests
{
    /// <summary>
    /// Sixty of these frames make one second, so 30 steps are half of a one-second tween.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Progress 0.5 gives 1 - 0.5 x 0.5 = 0.75 for OutQuad and 0.5 x 0.5 = 0.25 for InQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void PositionFollowsItsEaseAndEndsExactlyOnTheDestination(Ease ease, float expectedAtHalf)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var seq = new AnimSequence().Append(Anim.Move(obj, new Vec3(100, 0, 0), 1f, ease)).Play();

        host.Step(30, Frame);
        Assert.Equal(100 * expectedAtHalf, obj.Position.x, 1);
        host.Step(30, Frame);
        // Unlike the halfway check, this one allows no rounding digits: a finished tween must sit
        // on its destination.
        Assert.Equal(new Vec3(100, 0, 0), obj.Position);
        Assert.True(seq.IsComplete);
        // A completed sequence must also leave the engine's list, or finished tweens would pile up
        // there.
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void TheProjectWideEaseIsOutQuad()
    {
        Assert.Equal(Ease.OutQuad, Easing.Default);
        Assert.Equal(0.75f, Easing.Evaluate(Easing.Default, 0.5f), 4);
    }

    [Theory]
    [InlineData(true, 100f)]
    [InlineData(false, 0f)]
    public void RealTimeSequencesRunWhileTheGameIsPaused(bool realTime, float expected)
    {
        using var host = new HeadlessHost();
        host.Time.TimeScale = 0;
        var obj = new SceneObject("o");
        new AnimSequence(realTime).Append(Anim.LocalMove(obj, new Vec3(100, 0, 0), 0.5f)).Play();
        // 40 frames are about 0.67 s, longer than the 0.5 s tween, so a real-time sequence has
        // finished while a scaled one has not moved at all.
        host.Step(40, Frame);
        Assert.Equal(expected, obj.LocalPosition.x, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APausedSequenceHoldsThenGoesOnFromWhereItStood(bool destroyTargetInThePause)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var seq = new AnimSequence().Append(Anim.LocalMove(obj, new Vec3(100, 0, 0), 1f, Ease.Linear)).Play();
        host.Step(30, Frame);
        host.Time.TimeScale = 0;
        // These frames would be 1.67 s at normal speed, enough to finish the tween, so a value
        // still at 50 shows that none of them counted.
        host.Step(100, Frame);
        Assert.Equal(50f, obj.LocalPosition.x, 1);
        Assert.True(seq.IsPlaying);
        if (destroyTargetInThePause) obj.Destroy();
        // One step still at scale zero, so a target destroyed in the pause is followed by a paused
        // frame before time resumes.
        host.Step(1, Frame);
        host.Time.TimeScale = 1;
        // Half a second remains, which is 30 frames; the extra one absorbs float rounding in the
        // summed frame times.
        host.Step(31, Frame);
        Assert.Equal(!destroyTargetInThePause, seq.IsComplete);
        Assert.Equal(destroyTargetInThePause, seq.IsKilled);
        if (!destroyTargetInThePause) Assert.Equal(100f, obj.LocalPosition.x, 3);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void AnimationsAtLaterOffsetsStartFromTheValueCurrentAtTheirStart()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        // Insert places each animation at an absolute offset, so the second starts just as the
        // first ends. The zero interval put in front shifts neither, and the total stays 0.1 + 0.1
        // = 0.2 s.
        var seq = new AnimSequence(realTime: true)
            .Insert(0f, Anim.Scale(obj, 2f, 0.1f))
            .Insert(0.1f, Anim.Scale(obj, 0.5f, 0.1f))
            .PrependInterval(0f)
            .Play();
        Assert.Equal(0.2f, seq.TotalLength, 5);
        host.Step(6, Frame);      // 0.1 s: the first has ended
        Assert.Equal(2f, obj.LocalScale.x, 3);
        host.Step(3, Frame);      // halfway through the second, from 2 towards 0.5
        // The default ease gives 0.75 at half time, so the scale is 2 - 1.5 x 0.75 = 0.875. A
        // start value of 1, taken when the sequence began, would give 0.625 instead.
        Assert.Equal(2f + (0.5f - 2f) * 0.75f, obj.LocalScale.x, 3);
        host.Step(3, Frame);
        Assert.Equal(new Vec3(0.5f, 0.5f, 0.5f), obj.LocalScale);
    }

    [Fact]
    public void OneLongFrameRunsEveryStepInOrder()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        new AnimSequence()
            .Insert(0f, Anim.Scale(obj, 1.1f, 0.08f))
            .Insert(0.08f, Anim.Scale(obj, 0.9f, 0.08f))
            .Insert(0.16f, Anim.Scale(obj, 1.0f, 0.08f))
            .Play();
        // One 0.3 s frame passes all three ends, at 0.08, 0.16 and 0.24 s. The steps must still be
        // applied in order, or the scale would be left at 1.1 or 0.9.
        host.Step(1, 0.3f);
        Assert.Equal(Vec3.One, obj.LocalScale);
    }

    [Fact]
    public void ForeverLoopsRestartFromTheBeginningWithTheFirstStartValues()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        // The two tweens overlap from 0.5 to 0.7 s, and one loop lasts until the later end, 0.5 +
        // 0.7 = 1.2 s.
        var seq = new AnimSequence(realTime: true)
            .Insert(0f, Anim.Scale(obj, 1.07f, 0.7f))
            .Insert(0.5f, Anim.Scale(obj, 1.0f, 0.7f))
            .SetLoops(-1)
            .Play();
        Assert.True(float.IsPositiveInfinity(seq.TotalLength));
        host.Step(18, 1f / 60f); // 0.3 s
        float firstLoop = obj.LocalScale.x;
        // 90 frames in total are 1.5 s, one loop of 1.2 s plus 0.3 s, so the scale must match the
        // sample taken 0.3 s into the first loop.
        host.Step(72, 1f / 60f); // + 1.2 s
        Assert.Equal(firstLoop, obj.LocalScale.x, 3);
        Assert.Equal(1, seq.CompletedLoops);
        host.Step(600, 1f / 60f);
        Assert.True(seq.IsPlaying);
    }

    [Fact]
    public void AFiniteLoopCountCompletesOnceAfterAllLoops()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        int completed = 0;
        var seq = new AnimSequence().Append(Anim.LocalMove(obj, new Vec3(10, 0, 0), 0.25f)).SetLoops(3);
        // Subscribed before Play, so a completion at any point of the run is counted.
        seq.Completed += () => completed++;
        seq.Play();
        Assert.Equal(0.75f, seq.TotalLength, 5);
        // Three loops of 0.25 s end at 0.75 s, which is frame 45. Checking at frames 44 and 46
        // keeps the test off the exact boundary, where rounding could decide.
        host.Step(44, Frame);
        Assert.Equal(0, completed);
        host.Step(2, Frame);
        Assert.Equal(1, completed);
        Assert.Equal(10, obj.LocalPosition.x, 4);
        host.Step(30, Frame);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void RotationTurnsTheShortWay()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o") { LocalRotation = Quat.Euler(0, 350, 0) };
        new AnimSequence().Append(Anim.LocalRotate(obj, new Vec3(0, 10, 0), 1f, Ease.Linear)).Play();
        host.Step(30, Frame);
        float yaw = obj.LocalEulerAngles.y;
        // From 350 to 10 degrees the short way is 20 degrees through 0, so halfway is 0; the long
        // way would be at 180. Rounding can leave the yaw just below 360, hence the two ranges.
        Assert.True(yaw < 0.5f || yaw > 359.5f, $"yaw {yaw} should pass through 0");
        host.Step(30, Frame);
        Assert.Equal(10f, obj.LocalEulerAngles.y, 2);
    }

    [Fact]
    public void DestroyingTheTargetEndsTheSequenceButDisablingItsStarterDoesNot()
    {
        using var host = new HeadlessHost();
        var starter = new SceneObject("starter").AddComponent(new AudioSource());
        var kept = new SceneObject("kept");
        var doomed = new SceneObject("doomed");
        var keptSeq = new AnimSequence().Append(Anim.LocalMove(kept, new Vec3(10, 0, 0), 1f)).Play();
        var doomedSeq = new AnimSequence().Append(Anim.LocalMove(doomed, new Vec3(10, 0, 0), 1f)).LinkTo(starter).Play();
        starter.Enabled = false;
        doomed.Destroy();
        host.Step(2);
        Assert.True(doomedSeq.IsKilled);
        Assert.True(keptSeq.IsPlaying);

        // The target here stays alive, so only the destruction of the linked starter's object can
        // kill this sequence.
        var linked = new AnimSequence().Append(Anim.LocalMove(kept, Vec3.Zero, 1f)).LinkTo(starter).Play();
        starter.SceneObject.Destroy();
        host.Step(1);
        Assert.True(linked.IsKilled);
    }

    [Fact]
    public void OfTwoSequencesOnOneValueTheLaterOneWinsAndASceneSwapStopsAll()
    {
        using var host = new HeadlessHost().WithScene(0, () => { });
        var obj = new SceneObject("o");
        new AnimSequence().Append(Anim.LocalMove(obj, new Vec3(100, 0, 0), 0.35f)).Play();
        // Six frames are 0.1 s, so the second sequence starts while the first still has 0.25 s to
        // go. The 30 frames that follow outlast both.
        host.Step(6, Frame);
        new AnimSequence().Append(Anim.LocalMove(obj, new Vec3(-100, 0, 0), 0.35f)).Play();
        host.Step(30, Frame);
        Assert.Equal(-100, obj.LocalPosition.x, 3);

        new AnimSequence().Append(Anim.LocalMove(obj, Vec3.Zero, 1f)).Play();
        host.Engine.Scenes.LoadScene(0);
        host.Step(1);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void ASequenceCannotChangeOncePlaying()
    {
        using var host = new HeadlessHost();
        var seq = new AnimSequence().AppendInterval(1f).Play();
        // Append must throw once Play has been called, even though the sequence still has most of
        // its one-second interval to run.
        Assert.Throws<InvalidOperationException>(() => seq.Append(Anim.Move(new SceneObject("o"), Vec3.One, 1f)));
    }
}
