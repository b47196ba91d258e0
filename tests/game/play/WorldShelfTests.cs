/*
 * Checks WorldShelf on real folders: a test makes worlds with MakeWorlds, calls shelf operations,
 * then compares the catalogue as read back by Listed with what lies on disk. The shelf calls take
 * no directory, so they depend on the TempWorldDirectory the test class holds while it runs. Each
 * world's position file holds the world's first name as plain text, and Marker reads it back to
 * tell which world a folder came from after a move, copy or restore.
 */
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;

namespace Blockhold.Tests.Play;

/// <summary>Renaming, copying, deleting and bringing back worlds, on real folders under a fresh data directory.</summary>
public class WorldShelfTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, rows of a theory included, so no case sees
    /// the folders or the list left by another.
    /// </summary>
    private readonly TempWorldDirectory data = new();

    public void Dispose() => data.Dispose();

    /// <summary>Worlds with a chunk file and a position each, catalogued in this order.</summary>
    private void MakeWorlds(params string[] names)
    {
        foreach (var name in names)
        {
            Directory.CreateDirectory(data.Data + "/" + name);
            File.WriteAllBytes(data.Data + "/" + name + "/Chunk_0_0_0_10_6.bytes", [1, 2, 3]);
            // The name stands in the file instead of a real position: these tests only read it
            // back as text, through Marker.
            File.WriteAllText(data.Data + "/" + name + "/" + PlayerPositionSaver.FileName, name);
        }
        // The list is saved in the order of the arguments, and the order checks below count on
        // that.
        new GameSaveData { GameSaves = names.ToList() }.SaveData();
    }

    /// <summary>
    /// Reads the catalogue afresh from storage on each call. It can hold more than MakeWorlds
    /// saved: a world folder the list does not name comes after the named ones.
    /// </summary>
    private static string[] Listed() => GameSaveData.SavedWorlds().ToArray();

    private string Marker(string folder) => File.ReadAllText(folder + "/" + PlayerPositionSaver.FileName);

    [Fact]
    public void ARenamedWorldKeepsItsPlaceInTheListAndTakesItsFilesAlong()
    {
        MakeWorlds("Alpha", "Beta", "Gamma");
        // The blanks around the name are dropped, so "  My castle " becomes the folder and list
        // entry "My castle".
        Assert.Equal(ShelfOutcome.Done, WorldShelf.Rename("Beta", "  My castle "));
        Assert.Equal(["Alpha", "My castle", "Gamma"], Listed());
        Assert.False(Directory.Exists(data.Data + "/Beta"));
        // The marker still reads "Beta" because the folder moved with its contents unchanged; a
        // newly made folder would not have it.
        Assert.Equal("Beta", Marker(data.Data + "/My castle"));
    }

    [Theory]
    [InlineData("Gamma", ShelfOutcome.Taken)]
    [InlineData("gAMMA", ShelfOutcome.Taken)] // one folder on Windows and macOS
    [InlineData("Loose", ShelfOutcome.Taken)] // a folder the list does not name yet
    [InlineData("", ShelfOutcome.BadName)]
    [InlineData("   ", ShelfOutcome.BadName)]
    [InlineData("a/b", ShelfOutcome.BadName)]
    [InlineData("..", ShelfOutcome.BadName)]
    [InlineData("../outside", ShelfOutcome.BadName)]
    [InlineData(".hidden", ShelfOutcome.BadName)]
    [InlineData("savedGameData", ShelfOutcome.BadName)]
    [InlineData("DeletedWorlds", ShelfOutcome.BadName)]
    [InlineData("prefs.json", ShelfOutcome.BadName)]
    [InlineData("a\tb", ShelfOutcome.BadName)]
    public void ARenameOntoATakenOrBadNameIsRefusedAndNothingMoves(string to, ShelfOutcome outcome)
    {
        MakeWorlds("Alpha", "Beta", "Gamma");
        // Made after the list was saved, so the name is known only from the folder on disk. A
        // rename onto it must still answer Taken.
        Directory.CreateDirectory(data.Data + "/Loose");
        File.WriteAllBytes(data.Data + "/Loose/Chunk_0_0_0_10_6.bytes", [1]);
        Assert.Equal(outcome, WorldShelf.Rename("Beta", to));
        // The outcome alone is not enough: the source folder must still be there under its old
        // name, with its own marker.
        Assert.Equal("Beta", Marker(data.Data + "/Beta"));
        Assert.Equal(["Alpha", "Beta", "Gamma", "Loose"], Listed());
        // Looks for the folder a rename to "../outside" would have made by climbing out of the
        // data directory.
        Assert.False(Directory.Exists(data.Root + "/outside"));
    }

    [Fact]
    public void ANameTooLongForAFolderIsRefused()
    {
        MakeWorlds("Alpha");
        // One character over the limit, so this is the shortest name refused for its length.
        Assert.Equal(ShelfOutcome.BadName, WorldShelf.Rename("Alpha", new string('x', WorldFolders.MaxNameLength + 1)));
        // The new name is acceptable here, so the answer can only come from the world that does
        // not exist.
        Assert.Equal(ShelfOutcome.Missing, WorldShelf.Rename("Nobody", "Someone"));
        Assert.Equal(["Alpha"], Listed());
    }

    [Fact]
    public void AChangeOfLetterCaseAloneIsARename()
    {
        MakeWorlds("castle");
        // On a file system that ignores case, "Castle" already exists as the very folder being
        // renamed. The taken check must therefore let a world's own folder pass, while still
        // refusing "gAMMA" for Beta when Gamma exists.
        Assert.Equal(ShelfOutcome.Done, WorldShelf.Rename("castle", "Castle"));
        Assert.Equal(["Castle"], Listed());
        Assert.Equal("castle", Marker(data.Data + "/Castle"));
    }

    [Fact]
    public void ADeletedWorldLeavesTheListIsKeptAsideAndComesBackWhole()
    {
        MakeWorlds("Alpha", "Beta");
        Assert.Equal(ShelfOutcome.Done, WorldShelf.Delete("Alpha"));
        // Gone from the list, and not found again as a folder the list forgot.
        Assert.Equal(["Beta"], Listed());
        Assert.False(Directory.Exists(data.Data + "/Alpha"));
        // Deleting moves the folder under deletedWorlds and leaves its files whole, which is what
        // makes a restore possible.
        Assert.Equal("Alpha", Marker(data.Data + "/deletedWorlds/Alpha"));
        Assert.Equal(["Alpha"], WorldShelf.Deleted());

        Assert.Equal(ShelfOutcome.Done, WorldShelf.Restore("Alpha", out var back));
        Assert.Equal("Alpha", back);
        // A restored world goes to the end of the list, not back to its old first place.
        Assert.Equal(["Beta", "Alpha"], Listed());
        Assert.Equal("Alpha", Marker(data.Data + "/Alpha"));
        Assert.Empty(WorldShelf.Deleted());
    }

    [Fact]
    public void TwoDeletedWorldsOfOneNameAreBothKeptAndARestoreOntoATakenNameGetsANumber()
    {
        MakeWorlds("Alpha");
        Assert.Equal(ShelfOutcome.Done, WorldShelf.Delete("Alpha"));
        MakeWorlds("Alpha");
        // A marker of its own tells the second Alpha from the first once both lie among the
        // deleted worlds.
        File.WriteAllText(data.Data + "/Alpha/" + PlayerPositionSaver.FileName, "second");
        Assert.Equal(ShelfOutcome.Done, WorldShelf.Delete("Alpha"));
        // Sorted before comparing, so the test does not depend on the order in which Deleted
        // returns the names.
        Assert.Equal(["Alpha", "Alpha 2"], WorldShelf.Deleted().Order(StringComparer.Ordinal).ToArray());
        // The world deleted later takes the number; the one already kept aside retains its plain
        // name.
        Assert.Equal("second", Marker(data.Data + "/deletedWorlds/Alpha 2"));

        // A third Alpha now holds the name on the list, so the deleted one cannot come back under
        // it.
        MakeWorlds("Alpha");
        Assert.Equal(ShelfOutcome.Done, WorldShelf.Restore("Alpha", out var back));
        // The out value reports the name really given. It is chosen against the worlds in use:
        // "Alpha" is taken and "Alpha 2" is free there, although a deleted world also bears that
        // name.
        Assert.Equal("Alpha 2", back);
        Assert.Equal(["Alpha", "Alpha 2"], Listed());
        Assert.Equal(ShelfOutcome.Missing, WorldShelf.Restore("Nobody", out _));
        Assert.Equal(ShelfOutcome.Missing, WorldShelf.Delete("Nobody"));
    }

    [Fact]
    public void EmptyingTheDeletedWorldsRemovesThemAndTouchesNoListedWorld()
    {
        MakeWorlds("Alpha", "Beta");
        WorldShelf.Delete("Alpha");
        // The result is the number of worlds removed: one was deleted, so 1.
        Assert.Equal(1, WorldShelf.EmptyDeleted());
        Assert.Empty(WorldShelf.Deleted());
        Assert.Equal(["Beta"], Listed());
        Assert.Equal("Beta", Marker(data.Data + "/Beta"));
    }

    [Fact]
    public void ACopyHoldsEveryFileOfTheWorldButHalfWrittenOnesAndIsListedNewest()
    {
        MakeWorlds("Alpha", "Beta");
        // Puts a file under the temporary name of a chunk into the source, as an interrupted write
        // would leave it. The file check below fails if the copy takes it along.
        File.WriteAllBytes(data.Data + "/Alpha/" + Storage.TemporaryName("Chunk_10_0_0_10_6.bytes"), [9]);
        Assert.Equal(ShelfOutcome.Done, WorldShelf.Copy("Alpha", out var copy));
        Assert.Equal("Alpha copy", copy);
        Assert.Equal(ShelfOutcome.Done, WorldShelf.Copy("Alpha", out var second));
        // The number follows the word "copy", since "Alpha copy" is already taken by the first
        // call.
        Assert.Equal("Alpha copy 2", second);
        Assert.Equal(["Alpha", "Beta", "Alpha copy", "Alpha copy 2"], Listed());
        Assert.Equal(["Chunk_0_0_0_10_6.bytes", PlayerPositionSaver.FileName],
            Directory.GetFiles(data.Data + "/Alpha copy").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray());
        Assert.Equal([1, 2, 3], File.ReadAllBytes(data.Data + "/Alpha copy/Chunk_0_0_0_10_6.bytes"));
        // The copy is its own world: a change to it leaves the first alone.
        File.WriteAllBytes(data.Data + "/Alpha copy/Chunk_0_0_0_10_6.bytes", [7]);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(data.Data + "/Alpha/Chunk_0_0_0_10_6.bytes"));
        // No folder with a leading dot, such as a ".copying." one, may remain once the copies are
        // done.
        Assert.Empty(Directory.GetDirectories(data.Data, ".*"));
    }

    [Fact]
    public void ACopyOfALongNameStaysWithinTheLongestName()
    {
        // The name already has the greatest length, so adding the five characters of " copy" would
        // pass the limit. The copy must shorten the front part and keep the ending.
        string name = new('n', WorldFolders.MaxNameLength);
        MakeWorlds(name);
        Assert.Equal(ShelfOutcome.Done, WorldShelf.Copy(name, out var copy));
        Assert.True(WorldFolders.IsPlainName(copy));
        Assert.EndsWith(" copy", copy);
    }

    [Theory]
    [InlineData(".creating.", true)]
    [InlineData(".copying.", true)]
    [InlineData(".somethingelse.", false)]
    public void UnfinishedFoldersOfStoppedAppsGoAndThoseOfARunningOneStay(string prefix, bool removed)
    {
        int dead = DeadProcessId();
        // The process id in the folder name decides: one folder names a process that is not
        // running, the other this test's own process.
        string stale = data.Data + "/" + prefix + dead + ".World", live = data.Data + "/" + prefix + Environment.ProcessId + ".World";
        Directory.CreateDirectory(stale);
        Directory.CreateDirectory(live);
        // Only the first two prefixes are cleaned up. With ".somethingelse." the count is 0 and
        // even the folder of the dead process stays.
        Assert.Equal(removed ? 1 : 0, WorldShelf.RemoveStaleFolders());
        Assert.Equal(!removed, Directory.Exists(stale));
        Assert.True(Directory.Exists(live));
    }

    private static int DeadProcessId()
    {
        // Counts down from 999,999 and returns the first id no process uses; the loop has no other
        // way out.
        for (int pid = 999_999; ; pid--)
            if (!Storage.IsRunning(pid)) return pid;
    }
}
