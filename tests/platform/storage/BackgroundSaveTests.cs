/*
 * Checks that background saves land in order, hold back later loads and plain saves of the file,
 * survive a failed write and are finished before the app quits. The tests steer the writer through
 * the static hook Storage.BeforeReplace, which is called when the temp file is written and before
 * it takes the target's place. HeldWriter uses that hook to stop the writer at a known point, so
 * the state in between can be checked. The hook, the data directory and the queue of pending
 * writes are shared by the whole process, so a test waits for its writes before it clears the
 * hook.
 */
namespace Blockhold.Platform.Tests.Storage;

/// <summary>Saves whose bytes are made on the main thread and written by a worker.</summary>
public class BackgroundSaveTests
{
    private sealed class Text : IStoredKind<string>
    {
        public string What => "note";
        public int MaxLength => 64;
        public byte[] Encode(string value) => System.Text.Encoding.UTF8.GetBytes(value);
        public string Decode(byte[] bytes) => System.Text.Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Holds the writer at its first replace until let go, and notes every replace in the order they happen.</summary>
    private sealed class HeldWriter : IDisposable
    {
        /// <summary>
        /// Manual reset matters: once set, the event stays open, so only replaces before LetGo are
        /// held and later ones pass straight through.
        /// </summary>
        private readonly ManualResetEventSlim go = new();
        private readonly List<string> replaced = new();
        private readonly ManualResetEventSlim holding = new();

        public HeldWriter()
        {
            // Storage needs the Platform prefix because, inside this namespace, the bare name
            // means the namespace Tests.Storage.
            Platform.Storage.BeforeReplace = (temp, target) =>
            {
                // The hook can run on the worker while a test reads the list, hence the lock. It
                // is released before the wait below; otherwise Replaced would block while the
                // writer is held.
                lock (replaced) replaced.Add(Path.GetFileName(target) + "=" + File.ReadAllText(temp));
                holding.Set();
                go.Wait();
            };
        }

        /// <summary>Returns once the writer is at its first replace.</summary>
        public void UntilHolding() => Assert.True(holding.Wait(TimeSpan.FromSeconds(30)), "the writer never started");

        public void LetGo() => go.Set();

        public string[] Replaced
        {
            get { lock (replaced) return replaced.ToArray(); }
        }

        public void Dispose()
        {
            // The writer must be let go before FinishWrites, which would otherwise wait for a
            // write that cannot end. This also frees the worker when a test fails before LetGo.
            go.Set();
            Platform.Storage.FinishWrites();
            Platform.Storage.BeforeReplace = null;
        }
    }

    [Fact]
    public void Saves_land_in_the_order_they_were_made_and_the_main_thread_never_waits_for_the_disk()
    {
        using var d = new TempDataDirectory();
        // Declared after the directory and so disposed before it: the pending writes finish while
        // their folder still exists.
        using var held = new HeldWriter();
        var a = new StoredFile<string>(d.Path + "/world/a.txt", new Text());
        var b = new StoredFile<string>(d.Path + "/world/b.txt", new Text());

        Assert.Equal(StoreResult.Queued, a.SaveInBackground("a1"));
        held.UntilHolding();
        // The writer is stuck at the disk; the saves after it are still handed over at once.
        Assert.Equal(StoreResult.Queued, b.SaveInBackground("b1"));
        Assert.Equal(StoreResult.Queued, a.SaveInBackground("a2"));
        Assert.Equal(StoreResult.Queued, a.SaveInBackground("a3"));
        // The write held at its replace still counts as pending, so it is that one plus the three
        // queued behind it.
        Assert.Equal(4, Platform.Storage.PendingWrites);
        Assert.False(File.Exists(d.Path + "/world/a.txt"));

        held.LetGo();
        Platform.Storage.FinishWrites();
        // a2 is written although a3 was queued behind it: saves of the same file are not merged,
        // and b1 keeps its place between them.
        Assert.Equal(["a.txt=a1", "b.txt=b1", "a.txt=a2", "a.txt=a3"], held.Replaced);
        Assert.Equal("a3", File.ReadAllText(d.Path + "/world/a.txt"));
        Assert.Equal("b1", File.ReadAllText(d.Path + "/world/b.txt"));
        Assert.Equal(0, Platform.Storage.PendingWrites);
        // No temp file may stay behind. The test never creates the world folder, so the save has
        // to.
        Assert.Equal(["a.txt", "b.txt"], Directory.GetFiles(d.Path + "/world").Select(Path.GetFileName).Order());
    }

    [Fact]
    public async Task A_load_or_a_plain_save_of_the_file_comes_after_the_saves_on_their_way()
    {
        using var d = new TempDataDirectory();
        string path = d.Path + "/note.txt";
        var file = new StoredFile<string>(path, new Text());
        using var held = new HeldWriter();
        file.SaveInBackground("queued");
        held.UntilHolding();
        // The load goes through a second StoredFile on the same path, so the waiting cannot depend
        // on sharing one object.
        var load = Task.Run(() => (new StoredFile<string>(path, new Text()).Load(out var v), v));
        // The load waits for the write held at the disk (it never ends while the writer is held).
        Assert.NotSame(load, await Task.WhenAny(load, Task.Delay(200)));
        held.LetGo();
        Assert.Equal((LoadResult.Loaded, "queued"), await load);

        file.SaveInBackground("queued again");
        // Save returns Written only after the queued write has landed. Its own replace passes
        // through the hook too, which is why it shows up last in the list.
        Assert.Equal(StoreResult.Written, file.Save("plain"));
        Assert.Equal(["note.txt=queued", "note.txt=queued again", "note.txt=plain"], held.Replaced);
        Assert.Equal("plain", File.ReadAllText(path));
    }

    [Fact]
    public void A_write_that_fails_is_logged_leaves_the_old_file_whole_and_the_next_ones_still_go()
    {
        using var d = new TempDataDirectory();
        using var log = Log.Capture();
        string path = d.Path + "/note.txt";
        File.WriteAllText(path, "old");
        var file = new StoredFile<string>(path, new Text());
        int replaces = 0;
        Platform.Storage.BeforeReplace = (_, _) =>
        {
            // Only the first replace, that of "torn", throws; "whole" comes later and goes
            // through. The count is raised with Interlocked because the hook runs on the worker.
            if (Interlocked.Increment(ref replaces) == 1) throw new IOException("disk pulled");
        };
        // A file where the folder should be: that write cannot even start.
        File.WriteAllText(d.Path + "/blocked", "a file");
        var blocked = new StoredFile<string>(d.Path + "/blocked/note.txt", new Text());

        file.SaveInBackground("torn");
        blocked.SaveInBackground("nowhere");
        Platform.Storage.FinishWrites();
        Assert.Equal("old", File.ReadAllText(path));
        // Both patterns together would show a leftover temp file whose name starts with "note" or
        // with a dot.
        Assert.Equal([path], Directory.GetFiles(d.Path, "note*").Concat(Directory.GetFiles(d.Path, ".*")).ToArray());
        Assert.Equal(2, log.Errors.Count());
        Assert.Contains(log.Errors, e => e.StartsWith($"note {path} cannot be written: disk pulled", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.StartsWith($"note {d.Path}/blocked/note.txt cannot be written", StringComparison.Ordinal));

        file.SaveInBackground("whole");
        Platform.Storage.FinishWrites();
        Assert.Equal("whole", File.ReadAllText(path));
        Platform.Storage.BeforeReplace = null;
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_before_a_save_in_the_background_replaces_it_and_a_file_with_no_place_is_not_written()
    {
        using var d = new TempDataDirectory();
        using var log = Log.Capture();
        string path = d.Path + "/note.txt";
        // 100 bytes is over the 64 that Text allows, while its Decode would accept them, so it is
        // the length that makes the file unreadable.
        File.WriteAllBytes(path, new byte[100]);
        var file = new StoredFile<string>(path, new Text());
        Assert.Equal(LoadResult.Unreadable, file.Load(out _));

        Assert.Equal(StoreResult.Written, file.SaveInBackground("first")); // the keeping aside is done at once, as a plain save does it
        Assert.Equal(new byte[100], File.ReadAllBytes(path + StoredFile<string>.UnreadableSuffix));
        Assert.Equal(StoreResult.Queued, file.SaveInBackground("second"));
        Platform.Storage.FinishWrites();
        Assert.Equal("second", File.ReadAllText(path));
        // Only the first save after the unreadable load keeps a copy aside; a second copy would
        // mean that good data was treated as unreadable.
        Assert.False(File.Exists(path + StoredFile<string>.UnreadableSuffix + " 2"));

        Assert.Equal(StoreResult.NotWanted, new StoredFile<string>(null, new Text()).SaveInBackground("x"));
        Assert.Equal(0, Platform.Storage.PendingWrites);
    }

    [Fact]
    public void The_quit_waits_for_the_saves_still_on_their_way()
    {
        using var d = new TempDataDirectory();
        string path = d.Path + "/note.txt";
        var host = new HeadlessHost { SettlesWrites = false };
        var file = new StoredFile<string>(path, new Text());
        // Queued while the host is being disposed, behind "timed", so the file must end up holding
        // "at quit".
        host.Engine.SceneEnding += () => file.SaveInBackground("at quit");
        // A slow disk: without the wait the app would be gone before these writes land.
        Platform.Storage.BeforeReplace = (_, _) => Thread.Sleep(50);
        host.Step(1);
        file.SaveInBackground("timed");
        host.Dispose();
        // This test never calls FinishWrites, so a count of 0 shows that Dispose itself waited.
        Assert.Equal(0, Platform.Storage.PendingWrites);
        Assert.Equal("at quit", File.ReadAllText(path));
        Platform.Storage.BeforeReplace = null;
    }
}
