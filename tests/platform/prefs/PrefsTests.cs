/*
 * Checks how preferences are kept in prefs.json: what is stored, what is refused and what a
 * restart brings back. Each test opens a TempDataDirectory first, because Platform.Prefs is shared
 * static state and its file is looked for under that directory's Path. Reload plays the restart:
 * tests either Save and then Reload, or write the file by hand and Reload, and then read through
 * the getters. Where errors are counted, the log capture starts after Reload and before the first
 * read.
 */
using Blockhold.Platform.Tests.Storage;

namespace Blockhold.Platform.Tests.Prefs;

public class PrefsTests
{
    [Fact]
    public void Missing_keys_and_other_kinds_give_the_default()
    {
        using var d = new TempDataDirectory();
        Assert.Equal(1, Platform.Prefs.GetInt("GraphicsKey", 1));
        Assert.Equal(1f, Platform.Prefs.GetFloat("VolumeKey", 1f));
        Assert.Equal("none", Platform.Prefs.GetString("Name", "none"));
        Assert.False(Platform.Prefs.HasKey("GraphicsKey"));

        Platform.Prefs.SetFloat("VolumeKey", 0.25f);
        Assert.True(Platform.Prefs.HasKey("VolumeKey"));
        // The key exists but holds a float, so an int read gives the fallback 7, not 0.25 cut down
        // to 0.
        Assert.Equal(7, Platform.Prefs.GetInt("VolumeKey", 7));
        Assert.Equal(0.25f, Platform.Prefs.GetFloat("VolumeKey", 1f));

        Platform.Prefs.SetInt("VolumeKey", 3); // a key holds one kind: the latest
        // Gives the fallback 1: neither the earlier 0.25 nor the int 3 converted.
        Assert.Equal(1f, Platform.Prefs.GetFloat("VolumeKey", 1f));
        Assert.Equal(3, Platform.Prefs.GetInt("VolumeKey"));
    }

    [Fact]
    public void Saved_values_come_back_exactly_after_a_restart()
    {
        using var d = new TempDataDirectory();
        Platform.Prefs.SetInt("RatedKey", 1);
        Platform.Prefs.SetInt("Rated", 10);
        // 0.1 has no exact binary form, so the exact comparison after the reload passes only if
        // the file holds enough digits to give the same float back.
        Platform.Prefs.SetFloat("VolumeKey", 0.1f);
        Platform.Prefs.SetFloat("Odd", float.NaN);
        // A letter outside ASCII, quotes and a line break each need correct encoding or escaping
        // to survive the JSON file.
        Platform.Prefs.SetString("Text", "Wälder \"quoted\"\n");
        Platform.Prefs.Save();
        Assert.True(File.Exists(d.Path + "/prefs.json"));

        Platform.Prefs.Reload();

        Assert.Equal(1, Platform.Prefs.GetInt("RatedKey"));
        Assert.Equal(10, Platform.Prefs.GetInt("Rated"));
        Assert.Equal(0.1f, Platform.Prefs.GetFloat("VolumeKey"));
        Assert.Equal(0.5f, Platform.Prefs.GetFloat("Odd", 0.5f)); // not a number: never kept
        Assert.False(Platform.Prefs.HasKey("Odd"));
        Assert.Equal("Wälder \"quoted\"\n", Platform.Prefs.GetString("Text"));
        // Save must leave no other file beside prefs.json, such as a temporary one.
        Assert.Equal(["prefs.json"], Directory.GetFiles(d.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Changing_the_data_directory_writes_pending_values_to_the_old_one()
    {
        string first;
        using (var d = new TempDataDirectory())
        {
            first = d.Path;
            Platform.Prefs.SetInt("GraphicsKey", 2);
            using var other = new TempDataDirectory(); // switches D without an explicit save
            // The new directory has no such key, so the fallback 1 is read although 2 was set just
            // before.
            Assert.Equal(1, Platform.Prefs.GetInt("GraphicsKey", 1));
            Assert.Contains("\"GraphicsKey\"", File.ReadAllText(first + "/prefs.json"));
        }
    }

    /// <summary>
    /// The cases fail at different depths: text that is no JSON, a root that is an array, entries
    /// that parse but hold no valid value, an object never closed, and an empty file. All end the
    /// same way, with defaults, one error and the file set aside.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"RatedKey\": 1}")]
    [InlineData("{\"RatedKey\": {\"int\": \"one\"}}")]
    [InlineData("{\"RatedKey\": {\"int\": 1.5}}")]
    [InlineData("{\"RatedKey\": {\"int\": 1}")]
    [InlineData("")]
    public void An_unreadable_file_means_defaults_and_one_log_line(string content)
    {
        using var d = new TempDataDirectory();
        File.WriteAllText(d.Path + "/prefs.json", content);
        Platform.Prefs.Reload();
        // The error is expected in a capture begun after Reload, so the test relies on the file
        // being read at the first Get, not inside Reload.
        using var log = Platform.Log.Capture();

        Assert.Equal(0, Platform.Prefs.GetInt("RatedKey", 0));
        Assert.Equal(1f, Platform.Prefs.GetFloat("VolumeKey", 1f));
        // Two reads have been made by now, so the second must not log the failure again.
        Assert.Single(log.Errors);

        Platform.Prefs.SetInt("RatedKey", 1); // the next save replaces the bad file
        Platform.Prefs.Save();
        Platform.Prefs.Reload();
        Assert.Equal(1, Platform.Prefs.GetInt("RatedKey", 0));
        Assert.Single(log.Errors);
        Assert.Equal(content, File.ReadAllText(d.Path + "/prefs.json.unreadable")); // kept whole
    }

    /// <summary>
    /// Each case is the value given to RatedKey: no object at all, a value that does not match its
    /// kind, an int beyond 2147483647 (99999999999), an unknown kind, or no kind.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("{\"int\": \"one\"}")]
    [InlineData("{\"int\": 1.5}")]
    [InlineData("{\"int\": 99999999999}")]
    [InlineData("{\"float\": \"abc\"}")]
    [InlineData("{\"float\": true}")]
    [InlineData("{\"string\": 3}")]
    [InlineData("{\"bool\": true}")]
    [InlineData("{}")]
    public void One_bad_entry_is_left_out_alone_and_the_file_kept_aside(string bad)
    {
        using var d = new TempDataDirectory();
        // Doubled braces stand for single ones in an interpolated string. The bad entry sits
        // between good ones, so the reads of InvertY and ConfigUrl show that loading goes on past
        // it.
        string content = $"{{\"FieldOfView\": {{\"float\": 90}}, \"RatedKey\": {bad}, \"InvertY\": {{\"int\": 1}}, \"ConfigUrl\": {{\"string\": \"http://a\"}}}}";
        File.WriteAllText(d.Path + "/prefs.json", content);
        Platform.Prefs.Reload();
        using var log = Platform.Log.Capture();

        Assert.Equal(90f, Platform.Prefs.GetFloat("FieldOfView", 70f));
        Assert.Equal(1, Platform.Prefs.GetInt("InvertY", 0));
        Assert.Equal("http://a", Platform.Prefs.GetString("ConfigUrl"));
        Assert.False(Platform.Prefs.HasKey("RatedKey"));
        // Assert.Single returns the one error, so this checks both the count and that the message
        // names the key.
        Assert.Contains("\"RatedKey\"", Assert.Single(log.Errors));

        Platform.Prefs.SetInt("GraphicsKey", 2);
        Platform.Prefs.Save();
        Assert.Equal(content, File.ReadAllText(d.Path + "/prefs.json.unreadable")); // kept whole
        Platform.Prefs.Reload();
        // The good entries were carried into the rewritten file, and the error count stays at one
        // because the bad entry was not.
        Assert.Equal(90f, Platform.Prefs.GetFloat("FieldOfView", 70f));
        Assert.Equal(2, Platform.Prefs.GetInt("GraphicsKey"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read_whole()
    {
        using var d = new TempDataDirectory();
        File.WriteAllText(d.Path + "/prefs.json", "{\"VolumeKey\": {\"float\": 0.25}, \"RatedKey\": {\"int\": 1}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Guards the set-up: without the mark's first byte in the file, the test would pass
        // without proving anything.
        Assert.Equal(0xEF, File.ReadAllBytes(d.Path + "/prefs.json")[0]);
        Platform.Prefs.Reload();
        using var log = Platform.Log.Capture();

        Assert.Equal(0.25f, Platform.Prefs.GetFloat("VolumeKey", 1f));
        Assert.Equal(1, Platform.Prefs.GetInt("RatedKey"));
        Assert.Empty(log.Errors);
        Platform.Prefs.SetInt("GraphicsKey", 0);
        Platform.Prefs.Save();
        Assert.False(File.Exists(d.Path + "/prefs.json.unreadable"));
    }

    /// <summary>
    /// The first three are JSON strings naming non-finite floats; 1e39 is a valid JSON number but
    /// lies beyond the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"-Infinity\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("1e39")]
    public void A_float_that_is_not_a_finite_number_reads_as_absent(string stored)
    {
        using var d = new TempDataDirectory();
        File.WriteAllText(d.Path + "/prefs.json", $"{{\"VolumeKey\": {{\"float\": {stored}}}, \"GraphicsKey\": {{\"int\": 2}}}}");
        Platform.Prefs.Reload();
        Assert.Equal(0.7f, Platform.Prefs.GetFloat("VolumeKey", 0.7f));
        Assert.False(Platform.Prefs.HasKey("VolumeKey"));
        Assert.Equal(2, Platform.Prefs.GetInt("GraphicsKey"));

        Platform.Prefs.SetFloat("VolumeKey", float.PositiveInfinity);
        Assert.False(Platform.Prefs.HasKey("VolumeKey"));
    }

    [Fact]
    public void Floats_are_written_and_read_the_same_under_another_language()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Swedish formatting uses a decimal comma and can use a minus sign other than the
            // ASCII hyphen, so -0.25 tests both characters.
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("sv-SE");
            using var d = new TempDataDirectory();
            Platform.Prefs.SetFloat("VolumeKey", -0.25f);
            Platform.Prefs.Save();
            Assert.Contains("-0.25", File.ReadAllText(d.Path + "/prefs.json"));
            Platform.Prefs.Reload();
            Assert.Equal(-0.25f, Platform.Prefs.GetFloat("VolumeKey"));
        }
        finally
        {
            // In a finally block, so a failed assert cannot leave the Swedish culture set for code
            // that runs later.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_write_cut_short_by_a_kill_leaves_nothing_behind_at_the_next_start()
    {
        using var d = new TempDataDirectory();
        string stale = d.Path + "/.prefs.json.999999999.3.tmp";
        File.WriteAllText(stale, "{\"VolumeKey\": {\"fl");
        Platform.Prefs.Reload();
        Assert.Equal(1f, Platform.Prefs.GetFloat("VolumeKey", 1f));
        // Checked after both Reload and a read, so the test does not fix which of the two removes
        // the leftover.
        Assert.False(File.Exists(stale));
    }
}
