/*
 * Writes, damages and reads the options file of one world folder, with no host or scene. Save
 * takes the folder's path, while Load takes only the world's name and finds the folder under the
 * data directory. Load gives the defaults whenever the file is absent or unreadable, and moves an
 * unreadable one aside so that its content is kept.
 */
using System.Text;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;

namespace Blockhold.Tests.Play;

/// <summary>The world options file: what it keeps, and what a damaged or foreign one gives.</summary>
public class WorldOptionsTests : IDisposable
{
    private const string World = "Meadow";
    private readonly TempWorldDirectory data = new();

    public void Dispose() => data.Dispose();

    private string FilePath => data.Data + "/" + World + "/" + WorldOptionsFile.FileName;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_options_read_back_as_they_were_written(bool gather)
    {
        var options = new WorldOptions { GatherBlocks = gather };
        // Nothing makes the world folder beforehand, so Save has to create it.
        Assert.Equal(StoreResult.Written, WorldOptionsFile.Save(data.Data + "/" + World + "/", options));
        Assert.Equal(options, WorldOptionsFile.Load(World));
        // Pins the key and its spelling in the file, which a round trip alone would not notice.
        Assert.Contains("\"gatherBlocks\": " + (gather ? "true" : "false"), File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_world_without_the_file_plays_with_the_defaults()
    {
        Directory.CreateDirectory(data.Data + "/" + World);
        Assert.Equal(WorldOptions.Default, WorldOptionsFile.Load(World));
        Assert.False(WorldOptions.Default.GatherBlocks);
        Assert.Equal(WorldOptions.Default, WorldOptionsFile.Load("")); // no world chosen
    }

    [Theory]
    [InlineData("{\"gatherBlocks\": true, \"flyingPigs\": 3}", true)] // a key of a newer game is passed over
    [InlineData("{}", false)]                                         // a key from before the option existed
    public void Keys_the_game_does_not_know_or_miss_read_as_the_defaults(string json, bool gather)
    {
        Directory.CreateDirectory(data.Data + "/" + World);
        File.WriteAllText(FilePath, json);
        Assert.Equal(new WorldOptions { GatherBlocks = gather }, WorldOptionsFile.Load(World));
        // An unknown or missing key is no damage, so the file stays where it is.
        Assert.True(File.Exists(FilePath));
    }

    /// <summary>
    /// One case each for a file cut short, a value of the wrong type, a root that is not an object,
    /// and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"gatherBlocks\": tru")]
    [InlineData("{\"gatherBlocks\": \"yes\"}")]
    [InlineData("[true]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_kept_aside_and_the_defaults_are_played(string bytes)
    {
        Directory.CreateDirectory(data.Data + "/" + World);
        File.WriteAllBytes(FilePath, Encoding.UTF8.GetBytes(bytes));
        Assert.Equal(WorldOptions.Default, WorldOptionsFile.Load(World));
        // Load itself does the moving: the path is free again and the same text lies under the
        // suffixed name.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(bytes, File.ReadAllText(FilePath + StoredFile<WorldOptions>.UnreadableSuffix));
    }
}
