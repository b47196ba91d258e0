/*
 * Checks that AudioManager shares a fixed set of child sources in turn, so that a new sound cuts
 * the oldest one once all are taken. The sources come into being in the manager's first frame,
 * which is why the tests step the host before they expect sound. Each play is followed by a look
 * at CurrentSource, the source that call used.
 */
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Tests.UI;

public class AudioManagerTests
{
    private static AudioClip Clip(string name) => new(name, new float[44100]); // one second

    [Fact]
    public void Nine_clips_on_eight_sources_cut_the_first()
    {
        using var host = new HeadlessHost();
        var manager = new SceneObject("Audio").AddComponent(new AudioManager());
        host.Step();
        Assert.Equal(8, manager.SceneObject.Children.Count);
        Assert.All(manager.SceneObject.Children, c => Assert.Equal("AudioSource", c.Name));

        var clips = Enumerable.Range(0, 9).Select(i => Clip("c" + i)).ToArray();
        var used = new List<AudioSource>();
        foreach (var c in clips)
        {
            manager.PlayClip(c, 0.5f);
            used.Add(manager.CurrentSource!);
        }

        // The ninth play comes round to the first source and replaces c0, which leaves c1 to c8
        // sounding.
        Assert.Same(used[0], used[8]);
        Assert.Equal(8, used.Distinct().Count());
        var sounding = manager.SceneObject.Children.Select(c => c.GetComponent<AudioSource>()!).Where(s => s.IsPlaying).Select(s => s.PlayingClip!.Name);
        // Both sides are sorted because c8 sits on the first child, so child order is not play
        // order.
        Assert.Equal(clips[1..].Select(c => c.Name).OrderBy(n => n), sounding.OrderBy(n => n));
    }

    [Fact]
    public void The_volume_goes_to_the_source_at_the_head_and_a_missing_clip_still_moves_on()
    {
        using var host = new HeadlessHost();
        var manager = new SceneObject("Audio").AddComponent(new AudioManager { SourcesCount = 2 });
        host.Step();
        var head = manager.Sources.First();

        manager.PlayClip(null, 1f);
        // A null clip still uses up its turn: the head becomes current but stays silent, and the
        // next clip goes to the other source.
        Assert.Same(head, manager.CurrentSource);
        Assert.False(head.IsPlaying);

        manager.PlayClip(Clip("hit"), 0.7f);
        Assert.NotSame(head, manager.CurrentSource);
        Assert.Equal(0.7f, manager.CurrentSource!.Volume);
        Assert.True(manager.CurrentSource.IsPlaying);
    }

    [Fact]
    public void Before_its_first_frame_or_without_sources_nothing_plays()
    {
        using var host = new HeadlessHost();
        var early = new SceneObject("Audio").AddComponent(new AudioManager());
        // No frame has run yet, so there are no sources to take and the call must pass without an
        // error.
        early.PlayClip(Clip("dig"), 0.5f);
        Assert.Null(early.CurrentSource);

        var none = new SceneObject("Silent").AddComponent(new AudioManager { SourcesCount = 0 });
        host.Step();
        none.PlayClip(Clip("dig"), 0.5f);
        Assert.Null(none.CurrentSource);
        // A second manager does not replace the one that was there first.
        Assert.Same(early, AudioManager.instance);
    }
}
