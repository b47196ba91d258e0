/*
 * Runs StoredFile against a real temporary directory, with a small strict text codec as the stored
 * kind. One theory puts the path in five different states, loads it and saves twice, checking the
 * result, the logged errors and what was set aside. The other test covers a null path and a path
 * whose parent is a plain file. Each test holds its own data directory and log capture until it
 * ends.
 */
namespace Blockhold.Platform.Tests.Storage;

/// <summary>The one path every stored kind takes to the disk.</summary>
public class StoredFileTests
{
    /// <summary>A text kind of at most 16 bytes that refuses anything starting with "!".</summary>
    private sealed class Text : IStoredKind<string>
    {
        public string What => "note";
        public int MaxLength => 16;
        public byte[] Encode(string value) => System.Text.Encoding.UTF8.GetBytes(value);

        public string Decode(byte[] bytes)
        {
            string s = System.Text.Encoding.UTF8.GetString(bytes);
            return s.StartsWith('!') ? throw new InvalidDataException("not a note") : s;
        }
    }

    [Theory]
    [InlineData("missing", LoadResult.Missing)]
    [InlineData("good", LoadResult.Loaded)]
    [InlineData("bad", LoadResult.Unreadable)]
    [InlineData("long", LoadResult.Unreadable)]
    [InlineData("folder", LoadResult.Unreadable)]
    public void Loads_say_what_they_found_and_the_next_save_keeps_what_could_not_be_read(string state, LoadResult expected)
    {
        using var d = new TempDataDirectory();
        using var log = Log.Capture();
        string path = d.Path + "/sub/note.txt";
        Directory.CreateDirectory(d.Path + "/sub");
        // The 1000 zero bytes of "long" would pass Decode, as they do not start with "!", so only
        // the limit of 16 can make that state unreadable. "missing" and "folder" fall through to
        // null and write no file.
        byte[]? before = state switch
        {
            "good" => "hello"u8.ToArray(),
            "bad" => "!damaged"u8.ToArray(),
            "long" => new byte[1000],
            _ => null,
        };
        if (before != null) File.WriteAllBytes(path, before);
        if (state == "folder") Directory.CreateDirectory(path);
        var file = new StoredFile<string>(path, new Text());

        Assert.Equal(expected, file.Load(out var value));
        Assert.Equal(state == "good" ? "hello" : null, value);
        Assert.Equal(expected == LoadResult.Unreadable ? 1 : 0, log.Errors.Count());

        Assert.Equal(StoreResult.Written, file.Save("new"));
        Assert.Equal("new", File.ReadAllText(path));
        string kept = path + StoredFile<string>.UnreadableSuffix;
        // "folder" has no bytes to compare, so it takes the else branch, which expects the
        // directory itself under the kept name.
        if (before != null && expected == LoadResult.Unreadable) Assert.Equal(before, File.ReadAllBytes(kept));
        else Assert.Equal(state == "folder", Directory.Exists(kept));
        if (state is "missing" or "good") Assert.False(File.Exists(kept));

        Assert.Equal(StoreResult.Written, file.Save("newer")); // kept once, not again
        Assert.False(File.Exists(kept + " 2") || Directory.Exists(kept + " 2"));
    }

    [Fact]
    public void A_file_with_no_place_is_never_written_and_a_blocked_one_says_it_failed()
    {
        using var d = new TempDataDirectory();
        using var log = Log.Capture();
        Assert.Equal(StoreResult.NotWanted, new StoredFile<string>(null, new Text()).Save("x"));
        Assert.Equal(LoadResult.Missing, new StoredFile<string>(null, new Text()).Load(out _));

        // The parent of the next path is this plain file, so no directory can be made there and
        // the save must fail.
        File.WriteAllText(d.Path + "/plain", "a file where a folder should be");
        var blocked = new StoredFile<string>(d.Path + "/plain/note.txt", new Text());
        Assert.Equal(StoreResult.Failed, blocked.Save("x"));
        Assert.Single(log.Errors, e => e.Contains("cannot be written"));
    }
}
